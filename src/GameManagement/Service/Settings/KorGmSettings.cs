namespace KorvaneGM;

/// <summary>
/// The service client's settings, as the executable reads them from its settings file, the environment and
/// the command line. The secret key never appears in <see cref="ToString"/>.
/// </summary>
public sealed class KorGmSettings
{
    /// <summary>The backend's base address; HTTPS, or plain HTTP to this machine only.</summary>
    public string BaseAddress { get; init; } = "";

    public int GameId { get; init; }

    public string SecretKey { get; init; } = "";

    public GameSettings GameSettings { get; init; } = new();

    /// <summary>The public web address of the Google Play store.</summary>
    public string PlayStoreAddress { get; init; } = "https://play.google.com";

    /// <summary>The public web address of the Apple App Store.</summary>
    public string AppStoreAddress { get; init; } = "https://apps.apple.com";

    public override string ToString() =>
        $"BaseAddress: {BaseAddress}, GameId: {GameId}, SecretKey: {(SecretKey.Length == 0 ? "(none)" : "********")}";
}
