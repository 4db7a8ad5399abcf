namespace MixClass.Backend.Games;

/// <summary>
/// What a new game hands out before anyone edits it. The client turns every flag the object leaves out into
/// false, so every member is named: progress tracking and live tuning on, legacy marketing off, the unused
/// switches off. Texts are null and the minimum version 0, which the client reads as "keep what the game
/// ships with", so a store id authored in the game is not wiped.
/// </summary>
public static class DefaultGameSettings
{
    public const string GameSettings =
        """{"adjustFirstOpenEvent":null,"adjustFirstLevelCompletedEvent":null,"adjustInterstitialAttemptEvent":null,"adjustInterstitialShowEvent":null,"adjustRewardedShowEvent":null,"adjustGiftEvent":null,"minClientVersion":0,"appStoreId":null,"trackProgress":true,"pushEnabled":false,"liveTuneEnabled":true,"leaderboardEnabled":false,"legacyMarketingEnabled":false}""";

    public const string Settings = "{}";
}
