/*
 * Turns a command-line word such as "preview:finish-happy:2" into a view and a classroom index.
 * TryParse splits at the colons and checks the pieces from left to right, stopping at the first
 * bad one with a message for the user. Left-out pieces fall back to the start view and classroom
 * 0.
 */
namespace MixClass.Classroom.Preview;

/// <summary>The preview named on the command line: "preview[:VIEW[:CLASSROOM]]", for example "preview:finish-happy:2".</summary>
public sealed record PreviewOptions(PreviewView View, int Classroom)
{
    public const string Prefix = "preview";

    /// <summary>The views as written on the command line: "start", "finish-happy", ...</summary>
    public static IReadOnlyList<string> ViewNames { get; } = Enum.GetNames<PreviewView>().Select(Kebab).ToArray();

    public static bool TryParse(string text, out PreviewOptions options, out string error)
    {
        // Set first so that a failed parse still hands back a usable value, never null.
        options = new PreviewOptions(PreviewView.Start, 0);
        string[] parts = text.Trim().Split(':');
        if (!parts[0].Equals(Prefix, StringComparison.OrdinalIgnoreCase))
        {
            error = $"'{text}' is not a scene; the scenes are {Prefix}[:VIEW[:CLASSROOM]].";
            return false;
        }
        var view = PreviewView.Start;
        // Hyphens are dropped and case is ignored, so "finish-happy" matches FinishHappy. An empty
        // view, as in "preview::2", is an error and not the default.
        if (parts.Length > 1 && !Enum.TryParse(parts[1].Replace("-", ""), ignoreCase: true, out view))
        {
            error = $"'{parts[1]}' is not a preview view; use one of {string.Join(", ", ViewNames)}.";
            return false;
        }
        int classroom = 0;
        if (parts.Length > 2 && !(int.TryParse(parts[2], out classroom) && classroom is >= 0 and < Variants.ClassroomVariants.Count))
        {
            error = $"'{parts[2]}' is not a classroom; use 0, 1 or 2.";
            return false;
        }
        if (parts.Length > 3)
        {
            error = $"'{text}' has too many parts; write {Prefix}[:VIEW[:CLASSROOM]].";
            return false;
        }
        options = new PreviewOptions(view, classroom);
        error = "";
        return true;
    }

    /// <summary>
    /// Puts a hyphen before each capital but the first: FinishHappy becomes "finish-happy", which
    /// TryParse reads back.
    /// </summary>
    private static string Kebab(string name) =>
        string.Concat(name.Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));
}
