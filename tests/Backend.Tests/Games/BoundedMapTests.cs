/*
 * Checks that a size-limited map counts a rewritten key once, and that going past the limit drops
 * entries but keeps the key just set.
 */
using MixClass.Backend.Games;

namespace MixClass.Backend.Tests.Games;

public sealed class BoundedMapTests
{
    [Fact]
    public void It_starts_over_past_its_limit_and_a_key_set_again_is_not_counted_twice()
    {
        var map = new BoundedMap<int, string>(limit: 3);
        // The last i is 999, an odd number, so "odd" must remain.
        for (int i = 0; i < 1000; i++) map.Set(1, i % 2 == 0 ? "even" : "odd");
        map.Set(2, "two");

        Assert.Equal(2, map.CountForTests);
        Assert.True(map.TryGetValue(1, out var one));
        Assert.Equal("odd", one);

        for (int key = 10; key < 20; key++)
        {
            map.Set(key, "many");
            Assert.InRange(map.CountForTests, 1, 3);
            Assert.True(map.TryGetValue(key, out _));
        }
        map.Remove(19);
        Assert.False(map.TryGetValue(19, out _));
    }
}
