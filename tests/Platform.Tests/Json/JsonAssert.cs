/*
 * Walks two JSON value trees side by side, recursing through maps and lists until it reaches plain
 * values, which must match in runtime type before they are compared.
 */
namespace MixClass.Platform.Tests.Json;

/// <summary>Compares plain JSON values by structure, type and value (1L and 1.0 differ), naming the first difference.</summary>
internal static class JsonAssert
{
    /// <summary>
    /// The path grows with each level, so a difference in the second item under key "a" is reported
    /// at $.a[1].
    /// </summary>
    public static void SameValue(object? expected, object? actual, string path = "$")
    {
        switch (expected)
        {
            case null:
                Assert.True(actual is null, $"{path}: expected null, got {actual}");
                break;
            case Dictionary<string, object?> map:
                var actualMap = Assert.IsType<Dictionary<string, object?>>(actual);
                Assert.Equal(map.Keys, actualMap.Keys); // same keys in the same order
                // The keys were compared first, so this lookup cannot miss.
                foreach (var (key, value) in map) SameValue(value, actualMap[key], $"{path}.{key}");
                break;
            case List<object?> list:
                var actualList = Assert.IsType<List<object?>>(actual);
                Assert.Equal(list.Count, actualList.Count);
                for (var i = 0; i < list.Count; i++) SameValue(list[i], actualList[i], $"{path}[{i}]");
                break;
            default:
                // Types are checked before values: 1L against 1.0 stops here with Int64 and Double
                // in the message, as do a null and a value.
                Assert.True(actual is not null && expected.GetType() == actual.GetType(),
                    $"{path}: expected {expected.GetType().Name} {expected}, got {actual?.GetType().Name} {actual}");
                Assert.Equal(expected, actual);
                break;
        }
    }
}
