using MixClass.Game.Characters;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Game.Screens;

namespace MixClass.Game.Wiring;

/// <summary>The components of a wired level whose authored values a scene may set beyond their defaults.</summary>
public sealed record LevelComponents(LevelController Level, FillGuideController FillGuide, PlayerMovementController PlayerMovement, UIController Screens);
