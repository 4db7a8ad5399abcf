namespace MixClass.Platform.Net;

/// <summary>Thrown by a transport that stopped reading an answer whose body is over the caller's size cap.</summary>
public sealed class HttpResponseTooLargeException(int statusCode, long limitBytes)
    : Exception($"The response body is larger than {limitBytes} bytes.")
{
    public int StatusCode { get; } = statusCode;
    public long LimitBytes { get; } = limitBytes;
}
