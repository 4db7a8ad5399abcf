namespace MixClass.Platform.Net;

/// <summary>The answer a transport got: status, reason phrase, protocol version, body bytes and the body's charset if named.</summary>
public sealed record HttpTransportResponse(int StatusCode, string ReasonPhrase, Version Version, byte[] Body, string? CharSet = null);
