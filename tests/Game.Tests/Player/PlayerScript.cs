using MixClass.Platform.Input;
using MixClass.Platform.Objects;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Game.Tests.Player;

/// <summary>The steps of a level that the player tests take again and again: a pour by pointer or by key, a named screen object.</summary>
internal static class PlayerScript
{
    public const float PressAt = 0.5f;

    public static SceneObject Named(this TestHost host, string name) => host.World.Objects.FindByName(name)!;

    public static UiButton Button(this TestHost host, string name) => host.Named(name).GetComponent<UiButton>()!;

    /// <summary>Taps a tube, holds the pour for <paramref name="hold"/> seconds (the button, or Space) and waits for the hand to rest.</summary>
    public static void Pour(this LevelScript play, int slot, float hold, bool bySpace = false)
    {
        play.TapTube(slot);
        var keys = play.Host.Keys;
        play.At(PressAt, () => { if (bySpace) keys.Press(Key.Space); else play.QueuePress(SpineScene.Ui.pourButton); });
        play.At(PressAt + hold, () => { if (bySpace) keys.Release(Key.Space); else play.QueueRelease(); });
        play.RunTo(PressAt + hold + 0.7f);
    }

    /// <summary>Pours past the share Done needs with the first two tubes: 3.5 and 4 units.</summary>
    public static void PourPastDone(this LevelScript play, bool bySpace = false)
    {
        play.Pour(0, 3.62f, bySpace);
        play.Pour(1, 4.12f, bySpace);
    }
}
