using System.Numerics;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Mixing;

/// <summary>A source tube: its role in the recipe, its grip point and mouth, and the liquid left in it.</summary>
public sealed class PourableTube : Component
{
    /// <summary>The role of a source tube in the recipe.</summary>
    public enum TubeType
    {
        /// <summary>A decoy: pouring it makes the main tube explode.</summary>
        Wrong = 0,
        /// <summary>The first correct ingredient; its share of the poured total is graded.</summary>
        Right1 = 1,
        /// <summary>The second correct ingredient.</summary>
        Right2 = 2,
    }

    /// <summary>The grip point: where the hand's root sits when it holds the tube.</summary>
    public Transform handPos = null!;

    /// <summary>Remaining liquid, 0..1 of a full tube.</summary>
    public float fillLevel = 1.0f;

    /// <summary>The tube's mouth, where the pour stream starts.</summary>
    public Transform origin = null!;

    public TubeType tubeType = TubeType.Wrong;

    /// <summary>World position of the grip point at level start: where the hand holds the tube at rest.</summary>
    public Vector3 initPos;

    /// <summary>The liquid colour, set by the level set-up.</summary>
    public Color color;

    /// <summary>The object carrying the tube's liquid renderer.</summary>
    public SceneObject liquidObj = null!;

    public TubeType ThisTubeType => tubeType;

    private LiquidRenderer Liquid => liquidObj.GetComponent<LiquidRenderer>()!;

    protected override void OnStarted()
    {
        initPos = handPos.Position;
        Liquid.LiquidColor = color;
    }

    /// <summary>Lowers the remaining liquid; an empty tube stays at 0 and still pours.</summary>
    public void DecreaseLevel(float amountSpent)
    {
        fillLevel = MathF.Max(fillLevel - amountSpent, 0f);
        Liquid.FillLevel = fillLevel;
    }
}
