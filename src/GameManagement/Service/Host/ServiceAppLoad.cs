namespace KorvaneGM;

/// <summary>
/// What the service client does when the app loads, before the first scene: the tracking authorization and
/// the Facebook activation set themselves up, in that order, once per run.
/// </summary>
public static class ServiceAppLoad
{
    /// <summary>Call once the world is installed and before the first scene is built; later calls do nothing.</summary>
    public static void Run()
    {
        KorGmIDFAController.SetUpOnAppLoad();
        KorFacebookController.SetUpOnAppLoad();
    }
}
