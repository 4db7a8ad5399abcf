namespace MixClass.Platform.Device;

/// <summary>
/// Where there is no tracking prompt, the app may not ask: the status is <see cref="TrackingAuthorization.Restricted"/>
/// and a request is answered with it in the next main-loop pump.
/// </summary>
public sealed class UnavailableTrackingPrompt(World world) : ITrackingPrompt
{
    public TrackingAuthorization Status => TrackingAuthorization.Restricted;

    public void Request(Action<TrackingAuthorization> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        world.MainLoop.Post(static state => ((Action<TrackingAuthorization>)state!)(TrackingAuthorization.Restricted), answer);
    }
}
