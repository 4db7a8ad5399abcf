using System.Globalization;
using MixClass.Game.Decoration;
using MixClass.Game.Grading;
using MixClass.Game.Mixing;
using MixClass.Platform.Mathematics;
using MixClass.Platform.UI;

namespace MixClass.Game.Screens;

/// <summary>The finish screen's contents: percentage, grade colours, circle, the player's tube and the garnish verdict.</summary>
public sealed partial class UIController
{
    // The bytes 0, 166, 22 and 166, 20, 0.
    private static readonly Color _successColor = new(0f, 0.6509804f, 0.08627451f, 1f);
    private static readonly Color _failColor = new(0.6509804f, 0.078431375f, 0f, 1f);

    private Color _finishUIColor;
    private string? _finishGradeCircle;

    /// <summary>The two-letter grade.</summary>
    public UiText gradeText = null!;

    /// <summary>The match percentage.</summary>
    public UiText gradePercentageText = null!;

    /// <summary>The garnish verdict sign.</summary>
    public UiText plusOrMinusText = null!;

    /// <summary>The circle behind the grade.</summary>
    public UiImage circleImage = null!;

    /// <summary>Painted with the player's mixed colour.</summary>
    public UiImage theTubeColorImage = null!;

    /// <summary>Background of the player's tube picture; with a <see cref="DecorateUIController"/> that shows the chosen garnish.</summary>
    public UiImage theTubeBackground = null!;

    /// <summary>Picture names of the circle for a good and for a poor grade.</summary>
    public string successCircle = "";
    public string failCircle = "";

    public void FinishUISet()
    {
        var match = ColorMatchController.Instance!;
        // The percent sign comes first, and the grade is cut to whole percent: 87.6 reads "%87 MATCH".
        gradePercentageText.Text = "%" + ((int)match.grade).ToString(CultureInfo.InvariantCulture) + " MATCH";
        _finishUIColor = match.isGoodGrade ? _successColor : _failColor;
        _finishGradeCircle = match.isGoodGrade ? successCircle : failCircle;
        theTubeBackground.GetComponent<DecorateUIController>()!.Decorate(DecorateTubeController.Instance!.selectedDecoration);
        FinishUIColorSet(_finishUIColor, _finishGradeCircle);
    }

    public void FinishUIColorSet(Color finishUIColor, string? finishGradeCircle)
    {
        var match = ColorMatchController.Instance!;
        gradeText.Color = finishUIColor;
        gradePercentageText.Color = finishUIColor;
        theTubeColorImage.Color = ColorMixerController.Instance!.theTubeColor;
        plusOrMinusText.Text = match.isDecorationMatch ? "+" : "-";
        // The sign's colour follows the grade, not the garnish.
        plusOrMinusText.Color = match.isGoodGrade ? _successColor : _failColor;
        circleImage.PictureName = finishGradeCircle;
    }
}
