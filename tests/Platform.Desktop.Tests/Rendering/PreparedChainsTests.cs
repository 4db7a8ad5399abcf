using MixClass.Platform.Desktop.Rendering;
using MixClass.Platform.Pictures;

namespace MixClass.Platform.Desktop.Tests.Rendering;

public sealed class PreparedChainsTests
{
    private static Picture Plain(string name, int width, int height) => new(name, width, height, Enumerable.Repeat((byte)90, width * height * 4).ToArray());

    [Fact]
    public void AChainIsHandedOutOnceAndOnlyForThePictureAsItWasWhenMade()
    {
        var sky = Plain("sky", 8, 4);
        var floor = Plain("floor", 4, 4);
        var twin = Plain("sky", 8, 4);
        var changed = Plain("board", 2, 2);
        using var prepared = new PreparedChains();
        prepared.Make([sky, floor, changed]);
        changed.MarkChanged();

        // Another picture of the same name and pixels is not the one the chain was made from.
        Assert.Null(prepared.Take(twin));
        using (var chain = prepared.Take(sky))
        {
            Assert.NotNull(chain);
            Assert.Equal(MipChain.LevelCount(8, 4), chain.Levels);
        }
        Assert.Null(prepared.Take(sky));
        // Made before the change: its upload must make the chain again.
        Assert.Null(prepared.Take(changed));
        Assert.Equal(1, prepared.Count);

        prepared.Clear();
        Assert.Null(prepared.Take(floor));
    }
}
