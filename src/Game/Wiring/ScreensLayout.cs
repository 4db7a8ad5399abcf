using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <summary>The level's screens as the author laid them out; the game shows, fills and binds them.</summary>
public sealed record ScreensLayout
{
    /// <summary>The screens' root: it carries the screen controller, the buttons' handlers, the keys and the pause menu.</summary>
    public required SceneObject Root { get; init; }

    public required GameScreenLayout Game { get; init; }
    public required TapHintLayout TapHint { get; init; }

    /// <summary>The garnish choice.</summary>
    public required SceneObject GarnishScreen { get; init; }

    /// <summary>Olive, lemon and umbrella, in that order.</summary>
    public required IReadOnlyList<UiButton> GarnishButtons { get; init; }

    public required FinishScreenLayout Finish { get; init; }

    /// <summary>The failed screen, and its button that plays the level again.</summary>
    public required SceneObject FailedScreen { get; init; }
    public required UiButton Restart { get; init; }

    public required PauseMenuLayout Menu { get; init; }

    /// <summary>Pictures of the finish screen's grade badge: a good grade's and a poor one's.</summary>
    public required string SuccessCircle { get; init; }
    public required string FailCircle { get; init; }
}
