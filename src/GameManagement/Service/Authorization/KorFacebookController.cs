using KorvaneLog;
using MixClass.Platform.Hosting;
using MixClass.Platform.Sdk;

namespace KorvaneGM;

/// <summary>
/// Starts the Facebook SDK when the app loads, gives it the advertiser-tracking flag from the tracking
/// authorization, and reports the app's activation, once per run. Where authorization applies and the user
/// has not answered yet, the activation waits for the answer.
/// </summary>
public static class KorFacebookController
{
    private static readonly KorLog Log = new("KorFacebookController", DebugLevels.Debug);

    private static bool _isSetUp;

    private static IFacebookSdk Sdk => ServiceWorld.Services.Facebook;

    /// <summary>Once per run, when the app loads, after the tracking authorization was set up.</summary>
    internal static void SetUpOnAppLoad()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        if (Sdk.IsInitialized)
        {
            Activate();
            Log.Debug("Facebook SDK is already INITIALIZED!", "Initialize");
            return;
        }
        Sdk.Init(OnInitComplete, OnHideGame);
        Log.Debug("Initializing Facebook SDK", "Initialize");
    }

    // Listed with the run's resets the first time this class is touched; an untouched one has nothing to forget.
    static KorFacebookController() => RunResets.Register(Reset);

    /// <summary>Back to the state of a fresh run; a host starting a new run calls it through <see cref="RunResets"/>.</summary>
    internal static void Reset()
    {
        _isSetUp = false;
    }

    private static void OnInitComplete()
    {
        bool initialized = Sdk.IsInitialized;
        Log.Debug("Facebook initialize result: " + (initialized ? "True" : "False"));
        if (initialized) Activate();
        else Log.Error("Failed to Initialize the Facebook SDK");
    }

    /// <summary>The SDK's own screens cover the game: game time stands still until the game is shown again.</summary>
    private static void OnHideGame(bool isGameShown) => ServiceWorld.Current.Time.TimeScale = isGameShown ? 1f : 0f;

    private static void Activate()
    {
        if (KorGmIDFAController.IsAuthorizationNeeded())
        {
            var status = KorGmIDFAController.IDFAAuthorizationStatus;
            if (status == IDFAAuthorizationStatus.NotDetermined)
            {
                Log.Debug("Wait for authorization!");
                KorGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
                return;
            }
            bool authorized = status == IDFAAuthorizationStatus.Authorized;
            Log.Debug("AdvertiserTrackingEnabled: " + (authorized ? "True" : "False"));
            Sdk.SetAdvertiserTrackingEnabled(authorized);
        }
        else
        {
            Sdk.SetAdvertiserTrackingEnabled(true);
        }
        ReportActivation();
    }

    private static void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status)
    {
        KorGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        bool authorized = status == IDFAAuthorizationStatus.Authorized;
        Log.Debug("FacebookAdvertiserTrackingEnabled: " + (authorized ? "True" : "False"));
        Sdk.SetAdvertiserTrackingEnabled(authorized);
        ReportActivation();
    }

    private static void ReportActivation()
    {
        Sdk.ActivateApp();
        Log.Info("Facebook activated");
    }
}
