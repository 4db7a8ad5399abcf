using MixClass.Backend.Storage;

namespace MixClass.Backend.Games;

/// <summary>
/// On a developer's machine, the first start makes a game and points the game client at it through the
/// client's own settings file, so that the game reports here with no file edited and no key in the repository.
/// </summary>
public static class DevelopmentGame
{
    public const string Name = "Development";

    /// <summary>Makes the development game if the backend has no game yet; says what it did in one line.</summary>
    public static async Task<CreatedGame?> EnsureAsync(BackendStore store, string trackerAddress, string clientSettingsPath, TimeProvider time, TextWriter output)
    {
        if ((await store.ListGamesAsync()).Count > 0) return null;
        var game = await GameCatalog.CreateAsync(store, Name, time);
        var outcome = ClientSettingsFile.TryWrite(clientSettingsPath, trackerAddress, game.Id, game.SecretKey);
        output.WriteLine(outcome switch
        {
            ClientSettingsFile.Outcome.Written =>
                $"Development game {game.Id} created; its id, secret key and {trackerAddress} are in {clientSettingsPath}, where the game finds them.",
            ClientSettingsFile.Outcome.AlreadySet =>
                $"Development game {game.Id} created with secret key {game.SecretKey} (shown once); {clientSettingsPath} already names a game, so it was left as it is.",
            _ =>
                $"Development game {game.Id} created with secret key {game.SecretKey} (shown once); {clientSettingsPath} is not a JSON object, so it was left as it is.",
        });
        return game;
    }
}
