/*
 * Checks how the loader layers its sources: shipped file, user file, prefixed environment
 * variables, then command line, with the later one winning. It also checks that a malformed value
 * is reported by its full key and that the settings' text hides the secret. Tests write their JSON
 * into a temporary folder, which the loader receives as the shipped folder, and pass the user
 * file's path separately.
 */
using KorvaneGM;
using MixClass.Service;

namespace MixClass.Tests.Service;

public sealed class ServiceSettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so files written by one case are not seen
    /// by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mixclass-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, string json)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// Nothing creates this file, so passing it leaves the user layer out.
    /// </summary>
    private string NoUserFile => Path.Combine(_folder, "none.json");

    [Fact]
    public void The_shipped_settings_name_the_local_backend_and_no_secret()
    {
        // Environment variables with the loader's prefix still apply here, so these values hold
        // only where none overrides them.
        var settings = ServiceSettingsLoader.Load([], Path.Combine(AppContext.BaseDirectory, "Shipped"), NoUserFile);
        // The backend of this repository, run on the same machine; it writes the game id and key into the user file.
        Assert.Equal("http://127.0.0.1:5080/tracker", settings.BaseAddress);
        Assert.Equal("", settings.SecretKey);
        Assert.Equal("https://play.google.com", settings.PlayStoreAddress);
        Assert.Equal("https://apps.apple.com", settings.AppStoreAddress);
    }

    [Fact]
    public void The_user_file_overrides_the_shipped_one_the_environment_the_user_file_and_the_command_line_everything()
    {
        // GameId goes 1, 2, 4 through file, user file and command line; SecretKey goes "file",
        // "user", "from-environment". BaseAddress and AppStoreId are missing from the user file
        // and must survive the merge.
        Write(ServiceSettingsLoader.SettingsFileName,
            "{\"Service\":{\"BaseAddress\":\"https://file.example/tracker\",\"GameId\":1,\"SecretKey\":\"file\",\"GameSettings\":{\"AppStoreId\":\"42\"}}}");
        var user = Write("user.json", "{\"Service\":{\"GameId\":2,\"SecretKey\":\"user\",\"GameSettings\":{\"LegacyMarketingEnabled\":true}}}");
        // The double underscore stands for the colon of a configuration key, so this sets
        // Service:SecretKey.
        const string variable = ServiceSettingsLoader.EnvironmentPrefix + "Service__SecretKey";
        // The environment belongs to the whole process, so the old value is put back in the
        // finally block; a null there removes the variable again.
        var before = Environment.GetEnvironmentVariable(variable);
        Environment.SetEnvironmentVariable(variable, "from-environment");
        try
        {
            var fromFiles = ServiceSettingsLoader.Load([], _folder, user);
            Assert.Equal(("https://file.example/tracker", 2, "from-environment"), (fromFiles.BaseAddress, fromFiles.GameId, fromFiles.SecretKey));
            Assert.Equal("42", fromFiles.GameSettings.AppStoreId);
            Assert.True(fromFiles.GameSettings.LegacyMarketingEnabled);

            // Covers both switch forms: the short alias with a separate value, and the full
            // configuration key with an equals sign.
            var fromArgs = ServiceSettingsLoader.Load(["--game-id", "4", "--Service:BaseAddress=http://127.0.0.1:5000/tracker"], _folder, user);
            Assert.Equal(("http://127.0.0.1:5000/tracker", 4, "from-environment"), (fromArgs.BaseAddress, fromArgs.GameId, fromArgs.SecretKey));
        }
        finally { Environment.SetEnvironmentVariable(variable, before); }
    }

    [Theory]
    [InlineData("\"GameId\":\"seven\"", "Service:GameId")]
    [InlineData("\"GameSettings\":{\"PersistentProgressEnabled\":\"sometimes\"}", "Service:GameSettings:PersistentProgressEnabled")]
    public void A_value_of_the_wrong_form_stops_with_its_key_named(string entry, string key)
    {
        Write(ServiceSettingsLoader.SettingsFileName, "{\"Service\":{" + entry + "}}");
        var error = Assert.Throws<FormatException>(() => ServiceSettingsLoader.Load([], _folder, NoUserFile));
        Assert.Contains(key, error.Message);
    }

    [Fact]
    public void The_settings_never_show_their_secret()
    {
        var settings = new KorGmSettings { BaseAddress = "https://gm.example.com/tracker", GameId = 3, SecretKey = "hush" };
        // The mask has eight characters for a four-letter secret, so it does not give away the
        // length.
        Assert.Equal("BaseAddress: https://gm.example.com/tracker, GameId: 3, SecretKey: ********", settings.ToString());
    }
}
