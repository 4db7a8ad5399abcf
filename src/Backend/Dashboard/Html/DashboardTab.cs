namespace MixClass.Backend.Dashboard.Html;

/// <summary>The pages of one game, in the order its navigation shows them.</summary>
public enum DashboardTab
{
    None,
    Overview,
    Funnel,
    Performance,
    AbTests,
    Settings,
    Quality,
}
