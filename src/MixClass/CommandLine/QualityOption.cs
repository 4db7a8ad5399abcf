using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using KorvaneGM;

namespace MixClass.CommandLine;

/// <summary>
/// "--quality N": the player's own say over the render scale. It fixes the share of the window the 3D scene is
/// rendered at for one run, the share a quality setting N stands for; live tuning still runs, but the
/// resolutions it asks for are only logged. Nothing is stored, so the next run is tuned as usual.
/// </summary>
public static class QualityOption
{
    public const int Lowest = 1;
    public const int Highest = 10;

    public static Option<int?> Create() => new("--quality")
    {
        Description = $"Render the scene at the quality setting N ({Lowest} softest and fastest, half the window's resolution; " +
                      $"{Highest} the window's own) for this run, whatever tuning chooses. The screens and texts stay sharp.",
        HelpName = "N",
        CustomParser = Parse,
    };

    /// <summary>The share of the window the scene is rendered at for quality setting <paramref name="quality"/>.</summary>
    public static float SceneScale(int quality) => KorGmControllerBase.QualityMultiplier(quality);

    private static int? Parse(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int quality) && quality is >= Lowest and <= Highest)
            return quality;
        result.AddError($"--quality: '{text}' is not a quality setting; it needs a whole number from {Lowest} to {Highest}.");
        return null;
    }
}
