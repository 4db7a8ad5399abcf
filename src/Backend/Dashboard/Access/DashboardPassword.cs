using Microsoft.AspNetCore.Identity;

namespace MixClass.Backend.Dashboard.Access;

/// <summary>
/// The dashboard password as a salted, slow hash (the framework's own password hasher: PBKDF2 with
/// HMAC-SHA512 and many rounds), since a person chose it and a copied settings file must not give it away.
/// </summary>
public static class DashboardPassword
{
    private static readonly PasswordHasher<DashboardUser> Hasher = new();
    private static readonly DashboardUser User = new();

    public static string Hash(string password) => Hasher.HashPassword(User, password);

    public static bool Matches(string password, string hash)
    {
        try
        {
            return Hasher.VerifyHashedPassword(User, hash, password) != PasswordVerificationResult.Failed;
        }
        catch (FormatException)
        {
            // A setting that is not a hash of ours lets no one in.
            return false;
        }
    }
}
