using System.Numerics;
using MixClass.Game.Hand;
using MixClass.Platform.Physics;
using MixClass.Platform.Rendering;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Play;

/// <summary>Clicks that go down and up between two frames, from a device that reports its edges as a window does.</summary>
public sealed class InstantClickTests : IDisposable
{
    private readonly TestHost _host = SpineScene.Host();
    private readonly LatchedPointerDevice _device = new();

    public InstantClickTests()
    {
        _host.World.Input.PointerSource = _device;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private Vector2 Centre(Platform.Objects.SceneObject button)
    {
        _host.World.Ui.Layout();
        return button.GetComponent<UiElement>()!.WindowRect.Centre;
    }

    [Fact]
    public void An_instant_click_taps_a_tube_presses_pour_for_no_time_and_presses_Done()
    {
        var ui = SpineScene.Ui;
        var tube = SpineScene.Levels.pourableTubes[0];
        var drawn = Camera.FindMain(_host.World)!.WorldToScreenPoint(tube.GetComponent<BoxCollider>()!.WorldCenter);

        _device.Click(new Vector2(drawn.X, drawn.Y));
        _host.Step();
        Assert.False(TapController.Instance!.isTapable);
        _host.RunUntil(() => ui.pourButton.ActiveSelf, 1f);
        Assert.Same(tube, GrabController.Instance!.grabbedObject);

        // Pressed and let go at once: the pour starts and ends in one frame, nothing flows, the tube goes back.
        _device.Click(Centre(ui.pourButton));
        _host.Step();
        Assert.False(ui.pourButton.ActiveSelf);
        _host.RunUntil(() => TapController.Instance.isTapable, 1f);
        Assert.Null(GrabController.Instance.grabbedObject);
        Assert.Equal(0f, SpineScene.Mixer.totalRight[0]);

        int garnishChoices = 0;
        SpineScene.Garnish.AddDecorationEvent(() => garnishChoices++);
        ui.doneButton.SetActive(true);
        _device.Click(Centre(ui.doneButton));
        _host.Step();
        Assert.Equal(1, garnishChoices);
        Assert.Empty(_host.Log.Errors);
    }
}
