namespace MixClass.Platform.Net;

/// <summary>What a transport is asked to send: one POST of an encoded body.</summary>
/// <param name="Url">absolute http or https address</param>
/// <param name="Body">the encoded form</param>
/// <param name="ContentType">the media type of <paramref name="Body"/></param>
/// <param name="ChunkedTransfer">send the body in chunks without a Content-Length header</param>
/// <param name="UseHttpContinue">ask the server for "100 Continue" (an Expect header) before the body</param>
/// <param name="MaxResponseBytes">the largest body the caller accepts; a transport stops reading beyond it</param>
public sealed record HttpTransportRequest(
    Uri Url,
    byte[] Body,
    string ContentType,
    bool ChunkedTransfer,
    bool UseHttpContinue,
    long MaxResponseBytes);
