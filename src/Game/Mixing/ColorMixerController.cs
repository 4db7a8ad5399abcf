using MixClass.Game.Base;
using MixClass.Game.Diagnostics;
using MixClass.Game.Grading;
using MixClass.Game.Screens;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Game.Mixing;

/// <summary>
/// The main tube's liquid model: every mixing step is remembered, and the shown colour is the volume-weighted
/// sum of all of them, scaled down so the brightest channel is at most 1. All arithmetic is single precision.
/// </summary>
public sealed class ColorMixerController : MonoSingleton<ColorMixerController>
{
    /// <summary>Seconds of each fill and colour animation.</summary>
    public const float PourTime = 0.2f;

    /// <summary>
    /// Mixing steps the history holds before it has to grow: a brim-full tube poured at the default rate is 500
    /// steps of one physics step each, so a level's pours never make the lists grow (and allocate) mid-pour.
    /// </summary>
    public const int ReservedSteps = 1024;

    private readonly List<Color> _tubeColors = new(ReservedSteps);
    private readonly List<float> _colorsVolume = new(ReservedSteps);
    private readonly float _capacity = 10f;
    private readonly float _requiredOccupancyRate = 0.7f;

    /// <summary>Poured volume per correct role: [0] first ingredient, [1] second.</summary>
    public float[] totalRight = new float[2];

    /// <summary>The object carrying the main tube's liquid renderer.</summary>
    public SceneObject liquidObj = null!;

    /// <summary>The mixed colour of the last applied step, shown on the finish screen.</summary>
    public Color theTubeColor = new(0f, 0f, 0f, 0f);

    public float Capacity => _capacity;

    /// <summary>The share of <see cref="Capacity"/> that must be poured, and passed, before Done is offered.</summary>
    public float RequiredOccupancyRate => _requiredOccupancyRate;

    /// <summary>Poured volume of both right roles: what fills the main tube.</summary>
    public float PouredVolume => totalRight[0] + totalRight[1];

    /// <summary>Colours of every mixing step of the level, in order.</summary>
    public IReadOnlyList<Color> TubeColors => _tubeColors;

    /// <summary>Volumes of every mixing step, parallel to <see cref="TubeColors"/>.</summary>
    public IReadOnlyList<float> ColorsVolume => _colorsVolume;

    /// <summary>The main tube's renderer: its shown level and colour trail the model by the fill animation.</summary>
    public LiquidRenderer Liquid => liquidObj.GetComponent<LiquidRenderer>()!;

    /// <summary>One mixing step of <paramref name="vol"/> units of <paramref name="color"/> from a tube of the given role.</summary>
    public void PourTube(PourableTube.TubeType tubeType, Color color, float vol)
    {
        _tubeColors.Add(color);
        _colorsVolume.Add(vol);
        switch (tubeType)
        {
            case PourableTube.TubeType.Wrong:
                return;
            case PourableTube.TubeType.Right2:
                totalRight[1] += vol;
                GameDebugLog.Write(totalRight[1]);
                break;
            case PourableTube.TubeType.Right1:
                totalRight[0] += vol;
                GameDebugLog.Write(totalRight[0]);
                break;
            default:
                GameDebugLog.Write("null");
                break;
        }

        float total = totalRight[0] + totalRight[1];
        if (total > _capacity) return; // overfilled: the main tube no longer changes

        Color mixed = WeightedMix();
        GameDebugLog.Write(total);
        var liquid = Liquid;
        Color current = liquid.LiquidColor;
        float fill = total / _capacity;

        if (total > _capacity * _requiredOccupancyRate) UIController.Instance!.DoneButtonActivator();

        if (fill >= 0.99f)
        {
            FillTheTube(current, mixed, 1f);
            theTubeColor = mixed;
            ColorMatchController.Instance!.MatchController();
            UIController.Instance!.DoneButton();
        }
        else
        {
            FillTheTube(current, mixed, fill);
            theTubeColor = mixed;
            ColorMatchController.Instance!.MatchController();
        }
    }

    /// <summary>Σ colour × volume over every step (alpha ignored), brightest channel scaled to 1 once it passes 1.</summary>
    private Color WeightedMix()
    {
        float r = 0f, g = 0f, b = 0f;
        for (int i = 0; i < _tubeColors.Count; i++)
        {
            var c = _tubeColors[i];
            float v = _colorsVolume[i];
            r += (float)(c.R * v);
            g += (float)(c.G * v);
            b += (float)(c.B * v);
        }
        float brightest = MathF.Max(r, MathF.Max(g, b));
        float k = brightest > 1f ? 1f / brightest : 1f;
        return new Color(r * k, g * k, b * k, 1f);
    }

    /// <summary>Two linear tweens of <see cref="PourTime"/>: the shown level, and on this object the shown colour.</summary>
    private void FillTheTube(Color current, Color mixed, float newLevel)
    {
        var liquid = Liquid;
        World.Tweens.Float(liquid, liquid.FillLevel, newLevel, PourTime, static (l, level) => l.FillLevel = level).SetLink(SceneObject);
        World.Tweens.Color(liquid, current, mixed, PourTime, static (l, color) => l.LiquidColor = color).SetLink(SceneObject);
    }
}
