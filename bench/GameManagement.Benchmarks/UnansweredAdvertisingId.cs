using MixClass.Platform.Device;

namespace MixClass.GameManagement.Benchmarks;

/// <summary>An advertising-identifier request that is never answered, so no identifier report joins the measured frames.</summary>
internal sealed class UnansweredAdvertisingId : IAdvertisingIdProvider
{
    public void RequestAdvertisingIdentifier(AdvertisingIdAnswer answer) { }
}
