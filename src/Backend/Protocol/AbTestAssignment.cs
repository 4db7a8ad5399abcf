using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using MixClass.Backend.Storage;

namespace MixClass.Backend.Protocol;

/// <summary>
/// The group of a player in a test: always the same for the same player and test, spread evenly, and
/// independent between tests. Groups count from 1, since the client reads 0 as "no group".
/// </summary>
public static class AbTestAssignment
{
    public static int GroupOf(long playerId, AbTest test)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.ASCII.GetBytes($"{test.TestId}:{playerId}"), hash);
        return (int)(BinaryPrimitives.ReadUInt32BigEndian(hash) % (uint)Math.Max(1, test.GroupCount)) + 1;
    }
}
