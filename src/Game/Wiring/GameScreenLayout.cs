using MixClass.Platform.Objects;
using MixClass.Platform.UI;

namespace MixClass.Game.Wiring;

/// <param name="Screen">the game screen, shown while the level is played</param>
/// <param name="Background">the picture behind the scene</param>
/// <param name="GoalCard">the card with the goal colour and the garnish asked for</param>
/// <param name="LevelLabel">the text that says which level is played</param>
/// <param name="Done">ends the pouring, once enough is poured</param>
/// <param name="Pour">pours while held</param>
public sealed record GameScreenLayout(SceneObject Screen, UiImage Background, TubeCardLayout GoalCard, UiText LevelLabel, UiButton Done, UiButton Pour);
