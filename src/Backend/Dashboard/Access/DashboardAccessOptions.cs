namespace MixClass.Backend.Dashboard.Access;

/// <summary>The dashboard's access settings ("Dashboard" section).</summary>
public sealed class DashboardAccessOptions
{
    public const string Section = "Dashboard";

    /// <summary>
    /// The hash of the dashboard's password ("Dashboard:PasswordHash"), made by the dashboard-password command;
    /// the password itself is never stored. Without it a dashboard that needs a login stays locked.
    /// </summary>
    public string? PasswordHash { get; set; }

    /// <summary>
    /// The listen addresses the access rule judges; null (the default) takes the server's own. Only for running
    /// the rule as a public server would, without binding to a public address.
    /// </summary>
    public IReadOnlyList<string>? ListenAddresses { get; set; }
}
