using MixClass.Classroom.Room;
using MixClass.Classroom.Variants;
using MixClass.Content;
using MixClass.Game.Levels;
using MixClass.Game.Mixing;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Scenes;

/// <summary>
/// Chalks the level's own sum on the board before the first frame: a classroom hosts several levels, each
/// mixing other colours, so the board cannot carry one written for the room.
/// </summary>
public sealed class ChalkboardEquation : Component
{
    /// <summary>The board's writing surface.</summary>
    public MeshRenderer board = null!;

    public ClassroomVariant variant = null!;

    /// <summary>What the board says for this level, once started.</summary>
    public string Equation { get; private set; } = "";

    protected override void OnStarted()
    {
        var level = LevelController.Instance!;
        var roles = level.pourableTubes.Select(t => t.GetComponent<PourableTube>()!.tubeType).ToArray();
        Equation = BoardEquation.Of(level.GetCurrentLevelInfo(), roles);
        board.Material.PictureName = RoomPictures.AddBoard(World.Pictures, variant, Equation);
        RegisterNextBoard(level);
    }

    /// <summary>
    /// Registers the board that Next opens (the next level in the next classroom, as the next button goes), so it is
    /// made in the background while this level is played and the next classroom opens without painting; that board
    /// and the next classroom's own floor, rug and sky are read into memory too, so its first frame reads no files.
    /// </summary>
    private void RegisterNextBoard(LevelController level)
    {
        int count = World.Scenes.SceneCount;
        if (count == 0 || level.levels.Count == 0) return;
        int nextScene = (World.Scenes.ActiveSceneIndex + 1) % count;
        int nextLevel = level.currentLevel < level.levels.Count ? level.currentLevel + 1 : 1;
        if (nextScene >= ShelfLayouts.Count || nextScene >= ClassroomVariants.Count) return;
        string equation = BoardEquation.Of(level.levels[nextLevel - 1], ShelfLayouts.SlotRoles(nextScene));
        var next = ClassroomVariants.Get(nextScene);
        string board = RoomPictures.AddBoard(World.Pictures, next, equation);
        World.Loop.RunAfterFrame(() =>
        {
            World.Pictures.PrepareInBackground();
            World.Pictures.LoadInBackground([board, RoomPictures.Floor(next), RoomPictures.Rug(next), next.Sky]);
        });
    }
}
