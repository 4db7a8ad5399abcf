using MixClass.Platform.Objects;
using MixClass.Platform.Rendering;

namespace MixClass.Showcase;

/// <summary>A GUI-pass label with how full the main tube is, in window pixels at the top-left corner.</summary>
public sealed class MixLabel : Component
{
    private int _shownPercent = -1;
    private string _text = "";

    public LiquidRenderer? Main { get; set; }

    protected override void OnGuiPass(GuiPass gui)
    {
        if (Main is null) return;
        int percent = (int)MathF.Round(Main.FillLevel * 100f);
        // One string per value, not per frame.
        if (percent != _shownPercent) { _shownPercent = percent; _text = $"mix {percent} %"; }
        gui.Label(12f, 10f, 200f, 30f, _text, 20, new MixClass.Platform.Mathematics.Color(0.45f, 0.24f, 0.16f, 0.8f));
    }
}
