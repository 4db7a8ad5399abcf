namespace MixClass.Platform.Device;

/// <summary>What the app says about itself.</summary>
public interface IAppInfo
{
    /// <summary>The app's version text, such as "1.7"; the service client reads it as a decimal number.</summary>
    string Version { get; }

    /// <summary>The app's package identifier (its store id on the phones), such as "com.example.game".</summary>
    string PackageIdentifier { get; }
}
