using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <param name="Screen">the finish screen</param>
/// <param name="Circle">the grade's badge</param>
/// <param name="Grade">the two-letter grade</param>
/// <param name="Percentage">the match percentage</param>
/// <param name="PlayerCard">the card with the player's mix and garnish</param>
/// <param name="GoalColor">the goal colour beside it</param>
/// <param name="PlusOrMinus">the garnish verdict</param>
/// <param name="Next">goes on to the next level</param>
public sealed record FinishScreenLayout(
    SceneObject Screen,
    UiImage Circle,
    UiText Grade,
    UiText Percentage,
    TubeCardLayout PlayerCard,
    UiImage GoalColor,
    UiText PlusOrMinus,
    UiButton Next);
