namespace MixClass.Backend.Dashboard.Access;

/// <summary>The one user of the dashboard, for the password hasher, which is written for user types.</summary>
public sealed class DashboardUser;
