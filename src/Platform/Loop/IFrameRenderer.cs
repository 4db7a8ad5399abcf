namespace MixClass.Platform.Loop;

/// <summary>What draws a world: the 3D scene, then the UI, then the GUI pass's labels.</summary>
public interface IFrameRenderer
{
    void Render(World world, Rendering.GuiPass gui);
}
