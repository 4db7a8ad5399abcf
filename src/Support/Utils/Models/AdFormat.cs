namespace KorvaneUtils.Models;

/// <summary>Advertising formats; their names appear in the session reporting's log lines.</summary>
public enum AdFormat
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    RewardedVideo = 3,
    Native = 4,
}
