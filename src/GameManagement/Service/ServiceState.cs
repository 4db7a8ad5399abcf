namespace KorvaneGM;

/// <summary>The resets of every static part of the service client, for the test host: each host is a new run.</summary>
internal static class ServiceState
{
    internal static void Reset()
    {
        KorGm.Reset();
        KorGmConfig.Reset();
        KorGmRemoteSettings.Reset();
        KorGmControllerBase.Reset();
        KorGmIDFAController.Reset();
        KorFacebookController.Reset();
    }
}
