namespace MixClass.Backend.Dashboard.Access;

/// <summary>
/// "dashboard-password": reads a password from standard input and prints the setting that holds its hash, so
/// the password itself appears in no settings file, command line or shell history.
/// </summary>
public static class DashboardPasswordCommand
{
    public const string Name = "dashboard-password";
    private const int ShortestPassword = 12;

    public static int Run(TextReader input, TextWriter output, TextWriter error)
    {
        if (!Console.IsInputRedirected) error.WriteLine("Type the dashboard password and press Enter:");
        var password = input.ReadLine();
        if (password is null || password.Length < ShortestPassword)
        {
            error.WriteLine($"The password must have at least {ShortestPassword} characters.");
            return 1;
        }
        output.WriteLine("Dashboard:PasswordHash=" + DashboardPassword.Hash(password));
        error.WriteLine("Put this in the backend's settings, for example as the environment variable MIXCLASS_BACKEND_Dashboard__PasswordHash.");
        return 0;
    }
}
