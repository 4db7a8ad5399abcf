using System.Buffers;
using System.Text.Json;

namespace MixClass.Backend.Protocol;

/// <summary>An answer of the protocol: a JSON object that starts with "ServerReturnCode", with its HTTP status.</summary>
public sealed class TrackerAnswer : IResult
{
    public static readonly TrackerAnswer Success = Plain(StatusCodes.Status200OK, ServerReturnCode.Success);
    public static readonly TrackerAnswer TryAgainLater = Plain(StatusCodes.Status503ServiceUnavailable, ServerReturnCode.TryAgainLater);

    private readonly byte[] _body;

    private TrackerAnswer(int status, byte[] body)
    {
        Status = status;
        _body = body;
    }

    public int Status { get; }

    /// <summary>An answer whose object holds the code and, when given, an "error" text for the developer reading it.</summary>
    public static TrackerAnswer Plain(int status, int code, string? error = null) =>
        Build(status, code, writer =>
        {
            if (error is not null) writer.WriteString("error", error);
        });

    /// <summary>An answer with the code first and then whatever <paramref name="members"/> writes into the object.</summary>
    public static TrackerAnswer Build(int status, int code, Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("ServerReturnCode", code);
            members(writer);
            writer.WriteEndObject();
        }
        return new TrackerAnswer(status, buffer.WrittenSpan.ToArray());
    }

    public Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = Status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = _body.Length;
        return response.Body.WriteAsync(_body).AsTask();
    }
}
