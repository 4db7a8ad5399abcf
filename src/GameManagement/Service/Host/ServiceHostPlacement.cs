using MixClass.Platform;

namespace KorvaneGM;

/// <summary>
/// Puts the service client into a world from its settings: the game's first scene builder calls
/// <see cref="AddTo"/>, which hands the settings to the facade, runs the service's app-load step (once per run)
/// and places the host component with its authored values.
/// </summary>
public static class ServiceHostPlacement
{
    public const string ObjectName = "KorGmController";

    public static KorGmController AddTo(World world, KorGmSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        KorGm.KorGmTrackerUrl = settings.BaseAddress;
        KorGm.PlayStoreAddress = settings.PlayStoreAddress;
        KorGm.AppStoreAddress = settings.AppStoreAddress;
        ServiceAppLoad.Run();

        // Made hidden so the authored values are in place before the creation hook reads them, whether or
        // not this runs inside a scene build.
        var obj = world.CreateObject(ObjectName);
        obj.SetActive(false);
        var host = obj.AddComponent<KorGmController>();
        host.gameId = settings.GameId;
        host.secretKey = settings.SecretKey;
        host.gameSettings = new GameSettings
        {
            AppStoreId = settings.GameSettings.AppStoreId,
            PersistentProgressEnabled = settings.GameSettings.PersistentProgressEnabled,
            LegacyMarketingEnabled = settings.GameSettings.LegacyMarketingEnabled,
        };
        obj.SetActive(true);
        return host;
    }
}
