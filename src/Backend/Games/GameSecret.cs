using System.Security.Cryptography;
using System.Text;

namespace MixClass.Backend.Games;

/// <summary>
/// A game's secret key: 32 random bytes, shown once as URL-safe text. Only its SHA-256 hash is kept. A plain
/// hash is enough here (a slow password hash would cost milliseconds on every request): the key is random,
/// not something a person chose, so there is nothing to guess from the hash.
/// </summary>
public static class GameSecret
{
    public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>Whether <paramref name="secret"/> hashes to <paramref name="storedHash"/>, in time that does not depend on where they differ.</summary>
    public static bool Matches(string secret, string storedHash)
    {
        Span<byte> given = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(secret), given);
        Span<byte> stored = stackalloc byte[SHA256.HashSizeInBytes];
        if (storedHash.Length != SHA256.HashSizeInBytes * 2 || Convert.FromHexString(storedHash, stored, out _, out int written) != System.Buffers.OperationStatus.Done
            || written != stored.Length)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(given, stored);
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
