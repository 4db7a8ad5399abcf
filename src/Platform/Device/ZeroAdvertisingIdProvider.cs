namespace MixClass.Platform.Device;

/// <summary>
/// The desktop has no advertising identifier: every request is answered with the all-zero identifier and
/// tracking off, in the next main-loop pump, as a phone answers after the request returned.
/// </summary>
public sealed class ZeroAdvertisingIdProvider(World world) : IAdvertisingIdProvider
{
    public const string ZeroIdentifier = "00000000-0000-0000-0000-000000000000";

    public void RequestAdvertisingIdentifier(AdvertisingIdAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        world.MainLoop.Post(static state => ((AdvertisingIdAnswer)state!)(ZeroIdentifier, false, ""), answer);
    }
}
