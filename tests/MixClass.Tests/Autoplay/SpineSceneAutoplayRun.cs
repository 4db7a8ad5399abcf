using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.TestScene;

namespace MixClass.Tests.Autoplay;

/// <summary>
/// The autoplay on three classrooms of the test scene whose shelves are laid out as the game's classrooms are, so
/// the bot has to find each tube by its role; no game-management host.
/// </summary>
public sealed class SpineSceneAutoplayRun() : HeadlessAutoplayRun((_, _) =>
    SpineScene.Classrooms(LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels")),
        Enumerable.Range(0, ShelfLayouts.Count).Select(ShelfLayouts.SlotRoles).ToList()), [], hasServiceHost: false);
