/*
 * Turns a command line into one edit or listing of the games in the store, and its outcome into an
 * exit code. The public RunAsync splits the arguments, builds the settings and opens the store,
 * then hands the leading words to the private RunAsync, which picks the action by their number and
 * first word. Number, GameId and JsonObject check arguments before the store is called, and throw
 * UsageException when one is unfit. That exception ends in exit code 2 with the usage text; bad
 * settings, a database error or a missing game give 1, and success gives 0.
 */
using System.Data.Common;
using System.Globalization;
using System.Text.Json;
using MixClass.Backend.Hosting;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Games;

/// <summary>
/// "games ...": the games the backend serves, on the same store as the server (the same settings:
/// --ConnectionStrings:Backend=..., --Storage:SqlitePath=...). A running server sees an edit within a few seconds.
/// </summary>
public static class GamesCommand
{
    public const string Usage =
        """
        games add NAME                       create a game; prints its id and secret key, once
        games list                           the games, with their settings
        games set-game-settings ID JSON      the game settings object handed out at registration
        games set-settings ID JSON           the remote settings object handed out at registration
        games ab-test ID TEST GROUPS         run A/B test TEST with GROUPS groups (0 ends it)
        games quality ID MODEL SETTING       the quality setting (1 to 10) for a device model
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        // Everything from the first argument that starts with "--" counts as configuration, so the
        // options must come last: set-settings 3 {} --Storage:SqlitePath=x gives three words and
        // one option.
        var words = args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var options = args[words.Length..];
        BackendSettings settings;
        try
        {
            // Later sources override earlier ones: an option beats an environment variable, which
            // beats appsettings.json.
            var configuration = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
                .AddEnvironmentVariables(BackendSettings.EnvironmentPrefix)
                .AddCommandLine(options)
                .Build();
            settings = BackendSettings.From(configuration);
        }
        catch (Exception e) when (e is BackendStartupException or FormatException)
        {
            error.WriteLine(e.Message);
            return 1;
        }

        await using var store = new BackendStore(settings.CreateDialect());
        try
        {
            return await RunAsync(words, store, output);
        }
        catch (UsageException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        catch (DbException e)
        {
            // Most often a game id that names no game.
            error.WriteLine($"The store ({store.Dialect.Describe()}) refused: {e.Message}");
            return 1;
        }
    }

    private static async Task<int> RunAsync(string[] words, BackendStore store, TextWriter output)
    {
        switch (words)
        {
            case ["add", var name]:
                var game = await GameCatalog.CreateAsync(store, name, TimeProvider.System);
                output.WriteLine($"Game {game.Id} \"{game.Name}\" created.");
                output.WriteLine($"  game id:    {game.Id}");
                output.WriteLine($"  secret key: {game.SecretKey}");
                output.WriteLine("The key is shown this once: the backend keeps only its hash.");
                return 0;
            case ["list"]:
                foreach (var g in await store.ListGamesAsync())
                {
                    output.WriteLine($"{g.Id}\t{g.Name}\tgameSettings {g.GameSettings}\tsettings {g.Settings}");
                }
                return 0;
            case ["set-game-settings", var id, var json]:
                // This case and the next differ only in which argument carries the JSON; the other
                // one is null.
                return Report(await store.SetGameSettingsAsync(GameId(id), JsonObject(json), null), id, output);
            case ["set-settings", var id, var json]:
                return Report(await store.SetGameSettingsAsync(GameId(id), null, JsonObject(json)), id, output);
            case ["ab-test", var id, var test, var groups]:
                // GROUPS of 0 ends the test: the store then gets a group count of 1, through
                // Math.Max, with active false. With 4 it gets 4 and true.
                int count = Number(groups, "GROUPS", 0, 1000);
                await store.SetAbTestAsync(GameId(id), Number(test, "TEST", 1, int.MaxValue), Math.Max(count, 1), active: count > 0);
                output.WriteLine(count > 0 ? $"Game {id} runs A/B test {test} with {count} groups." : $"Game {id} ended A/B test {test}.");
                return 0;
            case ["quality", var id, var model, var setting]:
                await store.SetQualitySettingAsync(GameId(id), model, Number(setting, "SETTING", 1, 10));
                output.WriteLine($"Game {id} gives the quality setting {setting} to devices of the model \"{model}\".");
                return 0;
            default:
                // A known command with the wrong number of words lands here too: add My Game
                // without quotes is three words and matches no case.
                throw new UsageException("Unknown games command.");
        }
    }

    private static int Report(bool found, string id, TextWriter output)
    {
        output.WriteLine(found ? $"Game {id} updated." : $"There is no game {id}.");
        return found ? 0 : 1;
    }

    private static int GameId(string text) => Number(text, "ID", 1, int.MaxValue);

    /// <summary>
    /// Text that is no number, or that overflows an int such as 2147483648, fails TryParse and gets
    /// the same message as a value out of range. Both bounds are inclusive.
    /// </summary>
    private static int Number(string text, string name, int min, int max) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max
            ? value
            : throw new UsageException($"{name} must be a whole number from {min} to {max}; it is '{text}'.");

    private static string JsonObject(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            // Returns the object's text as typed, inner spacing included, not a reserialized form.
            // An array, a string or a bare null parses but falls through to the same error as
            // malformed JSON.
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement.GetRawText();
        }
        catch (JsonException)
        {
        }
        throw new UsageException("JSON must be a JSON object, such as {\"trackProgress\":true}.");
    }

    /// <summary>
    /// Being a type of its own lets RunAsync answer a mistyped command with the usage text, apart
    /// from failures of the store.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
