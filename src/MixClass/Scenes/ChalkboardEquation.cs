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
    }
}
