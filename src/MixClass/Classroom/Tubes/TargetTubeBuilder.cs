using System.Numerics;
using MixClass.Classroom.Building;
using MixClass.Classroom.Variants;
using MixClass.Platform;
using MixClass.Platform.Objects;
using MixClass.Platform.Pictures;
using MixClass.Platform.Rendering;
using static MixClass.Classroom.Building.Pieces;

namespace MixClass.Classroom.Tubes;

/// <summary>
/// The goal: a smaller tube of the same shape as the main one, on a little stand with a gold star, so it reads as
/// "make this" and not as one more tube to pour. The game fills it with the goal colour and shows the goal garnish.
/// </summary>
public static class TargetTubeBuilder
{
    public const string GoalStar = "classroom/goal-star";

    public static TargetTubeParts Build(World world, Transform? parent, Vector3 basePosition, int variantIndex)
    {
        var v = ClassroomVariants.Get(variantIndex);
        world.Pictures.AddRecipe(GoalStar, () => PictureMaker.Star(GoalStar, 96, Pictures.Palette.Hex(0xFFC928)));
        var stand = Node(world, "Goal stand", parent, basePosition).Transform;
        Cylinder(world, "Plinth", stand, Materials.Lit(v.AccentC, "Goal plinth"), new Vector3(0f, -0.045f, 0f), 0.1f, 0.08f);
        Cylinder(world, "Plinth top", stand, Materials.Lit(v.Trim, "Goal plinth top"), new Vector3(0f, -0.003f, 0f), 0.092f, 0.008f);
        Picture(world, "Star", stand, Materials.Decal(GoalStar, "Goal star"), new Vector3(0f, -0.045f, 0.102f), 0.07f, 0.07f);

        var tube = Node(world, "Target tube", stand, Vector3.Zero);
        tube.Transform.LocalScale = new Vector3(TubeShapes.TargetScale);
        var liquid = tube.AddComponent<LiquidRenderer>();
        TubeShapes.Shape(liquid, TubeShapes.MainRadius, TubeShapes.MainHeight, TubeShapes.MainWall, MainTubeBuilder.Unpoured, 0.8f);
        TubeShapes.Lip(world, tube.Transform, TubeShapes.MainRadius, TubeShapes.MainHeight, 0.035f);
        var rim = MainTubeBuilder.RimNode(world, tube.Transform, TubeShapes.MainHeight, TubeShapes.TargetScale);
        rim.LocalScale *= 0.85f;
        var garnishes = GarnishBuilder.Build(world, rim, TubeShapes.MainRadius * TubeShapes.TargetScale / 0.85f);
        return new TargetTubeParts(tube, liquid, garnishes);
    }
}
