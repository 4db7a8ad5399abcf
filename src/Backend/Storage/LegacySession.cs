namespace MixClass.Backend.Storage;

/// <summary>A session reported the old way: seconds and the ads watched per format.</summary>
public sealed record LegacySession(int Duration, int RewardedWatched, int InterstitialWatched, int BannerWatched);
