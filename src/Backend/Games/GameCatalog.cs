using System.Collections.Concurrent;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Games;

/// <summary>
/// Games and players as the request path needs them, kept in memory for a short while: nearly every request
/// names the same few games, and a player never changes game. An edit made by the games command in another
/// process shows within <see cref="GameLifetime"/>. Unknown ids are never remembered, so a game added a
/// moment ago is found at once.
/// </summary>
public sealed class GameCatalog
{
    public static readonly TimeSpan GameLifetime = TimeSpan.FromSeconds(5);
    private const int MaxPlayers = 200_000;

    private readonly BackendStore _store;
    private readonly TimeProvider _time;
    private readonly ConcurrentDictionary<int, (GameRecord Game, long Expires)> _games = new();
    private readonly ConcurrentDictionary<long, int> _playerGames = new();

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
        else _games[id] = (game, now + (long)(GameLifetime.TotalSeconds * _time.TimestampFrequency));
        return game;
    }

    /// <summary>Creates a game with a fresh secret key and the default settings.</summary>
    public static async Task<CreatedGame> CreateAsync(BackendStore store, string name, TimeProvider time)
    {
        var secret = GameSecret.Create();
        int id = await store.AddGameAsync(name, GameSecret.Hash(secret), DefaultGameSettings.GameSettings, DefaultGameSettings.Settings,
            time.GetUtcNow().ToUnixTimeMilliseconds());
        return new CreatedGame(id, name, secret);
    }

    /// <summary>Whether the player exists and belongs to the game.</summary>
    public async Task<bool> IsPlayerOfAsync(long playerId, int gameId)
    {
        if (_playerGames.TryGetValue(playerId, out var known)) return known == gameId;
        var game = await _store.FindPlayerGameAsync(playerId);
        if (game is not { } found) return false;
        if (_playerGames.Count >= MaxPlayers) _playerGames.Clear();
        _playerGames[playerId] = found;
        return found == gameId;
    }

    /// <summary>Drops the kept copy of a game, so that an edit made in this process is in force at once.</summary>
    public void Forget(int id) => _games.TryRemove(id, out _);

    /// <summary>Registration made this player; remember it so its first report needs no look-up.</summary>
    public void Remember(long playerId, int gameId)
    {
        if (_playerGames.Count >= MaxPlayers) _playerGames.Clear();
        _playerGames[playerId] = gameId;
    }
}
