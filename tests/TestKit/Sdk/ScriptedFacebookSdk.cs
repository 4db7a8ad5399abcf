using MixClass.Platform.Sdk;

namespace MixClass.TestKit.Sdk;

/// <summary>A Facebook SDK whose initialisation the test completes; it records every call.</summary>
public sealed class ScriptedFacebookSdk : IFacebookSdk
{
    private Action? _onInitComplete;

    public bool IsInitialized { get; set; }

    public Action<bool>? HideGameCallback { get; private set; }

    public int InitCalls { get; private set; }

    /// <summary>Every value the advertiser-tracking flag was set to, in order.</summary>
    public List<bool> AdvertiserTracking { get; } = new();

    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        InitCalls++;
        _onInitComplete = onInitComplete;
        HideGameCallback = onHideGame;
    }

    /// <summary>Ends the initialisation with the given outcome.</summary>
    public void CompleteInit(bool succeeded)
    {
        IsInitialized = succeeded;
        var done = _onInitComplete;
        _onInitComplete = null;
        done?.Invoke();
    }

    public void SetAdvertiserTrackingEnabled(bool enabled) => AdvertiserTracking.Add(enabled);

    public void ActivateApp() => Activations++;
}
