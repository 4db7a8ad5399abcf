using System.Numerics;
using MixClass.Platform.Desktop.Rendering;
using MixClass.TestKit.Display;
using Raylib_cs;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>A texture uploaded with its mipmap chain, drawn at an eighth of its size in a real window.</summary>
[Collection(InProcessWindow.Name)]
public sealed class MipChainUploadTests
{
    private const int Size = 64;
    private const int Drawn = Size / 8;

    /// <summary>
    /// White dots one pixel across, every fourth pixel of every fourth row, on black: a sixteenth of the picture,
    /// so its smaller levels are all 16 of 255. Drawn from the top level alone the window would show 0 or about
    /// 64 (a bilinear sample lands beside a dot), and an incomplete chain samples as black.
    /// </summary>
    [WindowFact]
    public void A_picture_drawn_at_an_eighth_of_its_size_shows_the_mean_of_its_pixels()
    {
        using var server = XServer.Start();
        InProcessWindow.UseDisplay(server.Display);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Size, Size, "mip chain");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var pixels = new byte[Size * Size * 4];
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte value = x % 4 == 0 && y % 4 == 0 ? (byte)255 : (byte)0;
                pixels.AsSpan((y * Size + x) * 4, 4).Fill(value);
                pixels[(y * Size + x) * 4 + 3] = 255;
            }

            Texture2D texture;
            using (var chain = MipChain.Of(pixels, Size, Size, channels: 4))
            {
                Assert.Equal(7, chain.Levels);
                texture = chain.Upload();
            }
            var target = Raylib.LoadRenderTexture(Drawn, Drawn);
            try
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Red);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, Size, Size), new Rectangle(0, 0, Drawn, Drawn), Vector2.Zero, 0f, Color.White);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                try
                {
                    for (int y = 0; y < Drawn; y++)
                    for (int x = 0; x < Drawn; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        Assert.True(c.R is >= 12 and <= 20 && c.G == c.R && c.B == c.R,
                            $"pixel ({x}, {y}) is {c.R} {c.G} {c.B}; the picture's mean is 16");
                    }
                }
                finally { Raylib.UnloadImage(image); }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
                Raylib.UnloadTexture(texture);
            }
        }
        finally { Raylib.CloseWindow(); }
    }
}
