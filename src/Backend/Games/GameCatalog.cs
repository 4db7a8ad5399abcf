using System.Collections.Concurrent;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Games;

/// <summary>
/// Games and players as the request path needs them, kept in memory for a short while: nearly every request
/// names the same few games, and a player never changes game. An edit made by the games command in another
/// process shows within <see cref="GameLifetime"/>; so do A/B tests and quality settings. Unknown ids are never remembered, so a game added a
/// moment ago is found at once.
/// </summary>
public sealed class GameCatalog
{
    public static readonly TimeSpan GameLifetime = TimeSpan.FromSeconds(5);
    internal const int MaxPlayers = 200_000;

    private readonly BackendStore _store;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<int, (GameRecord Game, long Expires)> _games = new();
    private readonly BoundedMap<long, int> _playerGames = new(MaxPlayers);
    private readonly ConcurrentDictionary<int, (AbTest? Test, long Expires)> _tests = new();
    // Device models are the clients' own texts.
    private readonly BoundedMap<(int Game, string Model), (int? Setting, long Expires)> _qualities = new(MaxPlayers);

    public GameCatalog(BackendStore store, TimeProvider time)
    {
        _store = store;
        _time = time;
    }

    public async Task<GameRecord?> FindGameAsync(int id)
    {
        long now = _time.GetTimestamp();
        if (_games.TryGetValue(id, out var cached) && cached.Expires > now) return cached.Game;
        var game = await _store.FindGameAsync(id);
        if (game is null) _games.TryRemove(id, out _);
        else _games[id] = (game, Expiry(now));
        return game;
    }

    /// <summary>The game's active A/B test, if any; an edit shows within <see cref="GameLifetime"/>.</summary>
    public async Task<AbTest?> FindActiveAbTestAsync(int gameId)
    {
        long now = _time.GetTimestamp();
        if (_tests.TryGetValue(gameId, out var cached) && cached.Expires > now) return cached.Test;
        var test = await _store.FindActiveAbTestAsync(gameId);
        _tests[gameId] = (test, Expiry(now));
        return test;
    }

    /// <summary>The quality setting for a device model, if one is set; an edit shows within <see cref="GameLifetime"/>.</summary>
    public async Task<int?> FindQualitySettingAsync(int gameId, string deviceModel)
    {
        long now = _time.GetTimestamp();
        if (_qualities.TryGetValue((gameId, deviceModel), out var cached) && cached.Expires > now) return cached.Setting;
        var setting = await _store.FindQualitySettingAsync(gameId, deviceModel);
        _qualities.Set((gameId, deviceModel), (setting, Expiry(now)));
        return setting;
    }

    /// <summary>Creates a game with a fresh secret key and the default settings.</summary>
    public static async Task<CreatedGame> CreateAsync(BackendStore store, string name, TimeProvider time)
    {
        var secret = GameSecret.Create();
        int id = await store.AddGameAsync(name, GameSecret.Hash(secret), DefaultGameSettings.GameSettings, DefaultGameSettings.Settings,
            time.GetUtcNow().ToUnixTimeMilliseconds());
        return new CreatedGame(id, name, secret);
    }

    private long Expiry(long now) => now + (long)(GameLifetime.TotalSeconds * _time.TimestampFrequency);

    /// <summary>Whether the player exists and belongs to the game.</summary>
    public async Task<bool> IsPlayerOfAsync(long playerId, int gameId)
    {
        if (_playerGames.TryGetValue(playerId, out var known)) return known == gameId;
        var game = await _store.FindPlayerGameAsync(playerId);
        if (game is not { } found) return false;
        _playerGames.Set(playerId, found);
        return found == gameId;
    }

    /// <summary>
    /// Drops the kept copies of a game, its A/B test and its quality settings, so that an edit made in this
    /// process is in force at once.
    /// </summary>
    public void Forget(int id)
    {
        _games.TryRemove(id, out _);
        _tests.TryRemove(id, out _);
        _qualities.RemoveWhere(key => key.Game == id);
    }

    /// <summary>Registration made this player; remember it so its first report needs no look-up.</summary>
    public void Remember(long playerId, int gameId)
    {
        _playerGames.Set(playerId, gameId);
    }
}
