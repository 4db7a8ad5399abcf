namespace MixClass.Platform.Sdk;

/// <summary>
/// The desktop's Facebook SDK: there is no Facebook SDK for this platform, so this one initialises in the
/// next main-loop pump, keeps the advertiser-tracking flag and counts activations, and sends nothing anywhere.
/// </summary>
public sealed class LocalFacebookSdk(World world) : IFacebookSdk
{
    public bool IsInitialized { get; private set; }

    public bool AdvertiserTrackingEnabled { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        ArgumentNullException.ThrowIfNull(onHideGame);
        world.MainLoop.Post(static state =>
        {
            var (sdk, done) = ((LocalFacebookSdk, Action))state!;
            sdk.IsInitialized = true;
            done();
        }, (this, onInitComplete));
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTrackingEnabled = enabled;

    public void ActivateApp() => Activations++;
}
