using MixClass.Platform;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Showcase;

/// <summary>A scene that shows what the front end draws.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(World world)
    {
        world.CreateObject("Label").AddComponent<HelloLabel>();
    }

    private sealed class HelloLabel : Component
    {
        protected override void OnGuiPass(GuiPass gui) =>
            gui.Label(20, 20, 500, 100, $"MixClass frame {World.Time.FrameCount}\nÄpfel ✓", 40, new Color(0.3f, 0.15f, 0.1f, 1f));
    }
}
