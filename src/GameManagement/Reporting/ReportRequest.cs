using KorvaneLog;
using MixClass.Platform.Net;

namespace KorvaneGM;

/// <summary>The reporting endpoints' way of sending: the envelope's POST with a timeout, sent at once.</summary>
internal static class ReportRequest
{
    /// <summary>What a call that could not be sent (the base address was refused) is taken as: a failed exchange.</summary>
    public static readonly HttpFormResult NotSent = new(0, "The request was not sent: the base address is not allowed.", "");

    /// <summary>The sent request, or null (with the refusal logged) when the base address is not allowed.</summary>
    public static HttpFormRequest? Send(string urlFormat, WebForm form, KorLog log, int timeoutSeconds)
    {
        var request = KorGm.CreatePost(urlFormat, form, log);
        if (request is null) return null;
        request.TimeoutSeconds = timeoutSeconds;
        request.Send();
        return request;
    }
}
