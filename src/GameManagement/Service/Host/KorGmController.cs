namespace KorvaneGM;

/// <summary>The service host as placed in the game's first scene.</summary>
public class KorGmController : KorGmControllerBase
{
    protected override void OnCreate() => base.OnCreate();

    protected override void OnAppPause(bool paused) => base.OnAppPause(paused);

    protected override void OnAppFocus(bool focused) => base.OnAppFocus(focused);

    protected override void OnQualitySettingsApplied(int qualitySetting) => base.OnQualitySettingsApplied(qualitySetting);
}
