namespace MixClass.Platform.Sdk;

/// <summary>
/// The calls of the Facebook SDK that the service client makes. The app id and client settings are the
/// SDK's own configuration, not ours.
/// </summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK. <paramref name="onInitComplete"/> runs once when it is done (successfully or not: read
    /// <see cref="IsInitialized"/>); <paramref name="onHideGame"/> runs with false when the SDK's own screens
    /// cover the game and with true when the game is shown again. Both run on the main loop.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    /// <summary>Whether the SDK may use the advertising identifier for tracking.</summary>
    void SetAdvertiserTrackingEnabled(bool enabled);

    /// <summary>Reports that the app was activated (opened or brought back).</summary>
    void ActivateApp();
}
