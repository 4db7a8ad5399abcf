using MixClass.Game.Hand;
using MixClass.Platform.Animation;
using MixClass.Platform.Objects;

namespace MixClass.Game.Characters;

/// <summary>
/// Has the teacher lean in and watch, holding still, while the hand pours (the animator's bool "Watching"), and
/// breathe again once the pour ends. Presentation only: nothing in the game reads it.
/// </summary>
public sealed class PourWatcher : Component
{
    /// <summary>The animator's bool that this sets while a pour is under way.</summary>
    public const string WatchingBool = "Watching";

    private Animator? _animator;

    /// <summary>Whether a pour is under way; by default, whether the scene's hand pours.</summary>
    public Func<bool> IsPouring { get; set; } = static () => HandGrabController.Instance is { IsPouring: true };

    protected override void OnFrame()
    {
        _animator ??= GetComponent<Animator>();
        _animator?.SetBool(WatchingBool, IsPouring());
    }
}
