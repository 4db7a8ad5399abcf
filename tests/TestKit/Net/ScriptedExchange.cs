using System.Net;
using System.Text;
using MixClass.Platform.Net;

namespace MixClass.TestKit.Net;

/// <summary>A request the scripted transport received, the answer it will give, and what became of it.</summary>
public sealed class ScriptedExchange
{
    private readonly TaskCompletionSource<HttpTransportResponse> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal ScriptedExchange(HttpTransportRequest request, ScriptedAnswer answer, long sentAtTicks)
    {
        Request = request;
        Answer = answer;
        SentAtTicks = sentAtTicks;
    }

    public HttpTransportRequest Request { get; }
    public ScriptedAnswer Answer { get; }

    /// <summary>The host's real-time tick at which the request reached the transport.</summary>
    public long SentAtTicks { get; }

    public bool Delivered { get; private set; }

    /// <summary>True when the request gave up (timed out) before its answer was due.</summary>
    public bool Cancelled { get; private set; }

    public string Url => Request.Url.ToString();

    /// <summary>The body exactly as sent.</summary>
    public string BodyText => Encoding.UTF8.GetString(Request.Body);

    /// <summary>The form fields decoded, in the order sent.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields =>
        BodyText.Length == 0
            ? []
            : BodyText.Split('&').Select(static pair =>
            {
                int eq = pair.IndexOf('=');
                return eq < 0
                    ? new KeyValuePair<string, string>(WebUtility.UrlDecode(pair), "")
                    : new KeyValuePair<string, string>(WebUtility.UrlDecode(pair[..eq]), WebUtility.UrlDecode(pair[(eq + 1)..]));
            }).ToList();

    /// <summary>The value of the first field called <paramref name="name"/>, or null.</summary>
    public string? Field(string name) => Fields.FirstOrDefault(f => f.Key == name).Value;

    internal Task<HttpTransportResponse> Task => _answer.Task;

    internal void Deliver()
    {
        if (Cancelled || Delivered) return;
        Delivered = true;
        if (Answer.Error is not null) _answer.TrySetException(new HttpRequestException(Answer.Error));
        else
            _answer.TrySetResult(new HttpTransportResponse(Answer.StatusCode, Answer.ReasonPhrase, HttpVersion.Version11,
                Encoding.UTF8.GetBytes(Answer.Body), Answer.CharSet));
    }

    internal void Cancel()
    {
        if (Delivered || Cancelled) return;
        Cancelled = true;
        _answer.TrySetCanceled();
    }
}
