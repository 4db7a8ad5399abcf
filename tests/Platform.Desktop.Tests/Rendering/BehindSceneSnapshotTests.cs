/*
 * Checks that the snapshot of the UI behind the scene reports a change exactly when the backdrop
 * would paint differently. A test case takes two baseline updates, makes one named change and
 * updates twice more. Update both compares with the stored state and replaces it, so the order and
 * number of calls matter.
 */
using MixClass.Platform.Desktop.Rendering.Damage;
using MixClass.Platform.Mathematics;
using MixClass.Platform.Pictures;
using MixClass.Platform.UI;
using MixClass.TestKit;

namespace MixClass.Platform.Desktop.Tests.Rendering;

/// <summary>
/// The UI behind the scene fills every pixel the scene leaves, so any change to how it would paint makes a whole
/// frame, and a frame in which it paints the same makes none.
/// </summary>
public class BehindSceneSnapshotTests
{
    private static readonly UiRect Full = new(0f, 0f, 540f, 960f);

    /// <summary>
    /// These names select the switch case below; a new name without a case there would change
    /// nothing and fail.
    /// </summary>
    public static TheoryData<string> Changes => new("nothing", "the sky's picture's pixels", "the sky's picture set anew", "the ground's colour",
        "the sky laid out elsewhere", "the two swapped in the order", "the ground gone");

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_how_the_backdrop_paints_is_seen_and_an_unchanged_backdrop_is_not(string change)
    {
        using var host = TestHost.Empty();
        var pictures = new PictureRegistry();
        var skyPicture = pictures.Add(new Picture("sky", 2, 2));
        var sky = host.Create("sky").AddComponent<UiImage>();
        sky.PictureName = "sky";
        var ground = host.Create("ground").AddComponent<UiImage>();
        var items = new List<UiDrawItem> { new(sky, Full, Color.White, 0.5f), new(ground, Full with { Y = 600f }, Color.White, 0.5f) };
        var snapshot = new BehindSceneSnapshot();
        Assert.True(snapshot.Update(items, pictures), "The first frame has nothing to compare with.");
        // Proves the baseline is steady, so a later true comes from the change made in the switch.
        Assert.False(snapshot.Update(items, pictures));

        switch (change)
        {
            case "the sky's picture's pixels": skyPicture.MarkChanged(); break;
            // Name and size stay the same, so comparing those alone would miss the replaced
            // picture.
            case "the sky's picture set anew": pictures.Add(new Picture("sky", 2, 2)); break;
            // The draw item keeps its own white; the change is in the component, so the snapshot
            // has to look there too.
            case "the ground's colour": ground.Color = Color.Black; break;
            case "the sky laid out elsewhere": items[0] = items[0] with { Rect = Full with { X = 10f } }; break;
            // Both items are unchanged in themselves; what differs is which one paints over the
            // other.
            case "the two swapped in the order": (items[0], items[1]) = (items[1], items[0]); break;
            case "the ground gone": items.RemoveAt(1); break;
        }
        Assert.Equal(change != "nothing", snapshot.Update(items, pictures));
        // The changed state must have become the new baseline, or one change would force whole
        // frames from then on.
        Assert.False(snapshot.Update(items, pictures), $"After {change}, the next unchanged frame still counts as changed.");
    }
}
