using System.Numerics;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.UI;

/// <summary>A headless host with a window of a chosen size and helpers to build screens on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = TestHost.Empty();
        Host.World.Services.Screen.Resize(width, height);
    }

    public TestHost Host { get; }
    public UiSystem Ui => Host.World.Ui;

    public UiCanvas Canvas(string name, int sortOrder = 0, UiLayer layer = UiLayer.Overlay, Transform? parent = null)
    {
        var canvas = Host.Create(name, parent).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.Layer = layer;
        return canvas;
    }

    /// <summary>An element of type T at a reference rectangle (top-left anchored), under <paramref name="parent"/>.</summary>
    public T Element<T>(string name, Component parent, float x, float y, float w, float h) where T : UiElement, new()
    {
        var element = Host.Create(name, parent.Transform).AddComponent<T>();
        element.Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return element;
    }

    public UiButton Button(string name, Component parent, float x, float y, float w, float h)
    {
        var image = Element<UiImage>(name, parent, x, y, w, h);
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>A window point at reference coordinates (x, y).</summary>
    public Vector2 At(float x, float y) => Ui.Viewport.ToWindow(new Vector2(x, y));

    public void Dispose() => Host.Dispose();
}
