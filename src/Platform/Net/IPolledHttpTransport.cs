namespace MixClass.Platform.Net;

/// <summary>
/// A transport whose answers fall due by the host's clock rather than by real I/O, as a scripted one does.
/// The HTTP service polls it once per frame, before it looks at its requests, so an answer due in a frame
/// is seen in that same frame.
/// </summary>
public interface IPolledHttpTransport : IHttpTransport
{
    void Poll();
}
