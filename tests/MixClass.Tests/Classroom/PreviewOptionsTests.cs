/*
 * Checks how a preview name is parsed: text such as "preview:fail:2" yields a view and a classroom
 * number, and text that does not fit is refused with a reason.
 */
using MixClass.Classroom.Preview;

namespace MixClass.Tests.Classroom;

public class PreviewOptionsTests
{
    [Theory]
    [InlineData("preview", PreviewView.Start, 0)]
    [InlineData("preview:finish-happy", PreviewView.FinishHappy, 0)]
    [InlineData("Preview:FAIL:2", PreviewView.Fail, 2)]
    [InlineData("preview:pictures:1", PreviewView.Pictures, 1)]
    public void Names_that_open_a_preview(string text, PreviewView view, int classroom)
    {
        // The parser's own error is the failure message. Parts left out fall back, so "preview"
        // alone means Start in classroom 0, and upper case is accepted.
        Assert.True(PreviewOptions.TryParse(text, out var options, out string error), error);
        Assert.Equal(new PreviewOptions(view, classroom), options);
    }

    [Theory]
    [InlineData("game", "is not a scene")]
    [InlineData("preview:dance", "is not a preview view")]
    [InlineData("preview:fail:3", "is not a classroom")]
    [InlineData("preview:fail:x", "is not a classroom")]
    [InlineData("preview:fail:1:2", "too many parts")]
    public void Names_that_do_not(string text, string reason)
    {
        Assert.False(PreviewOptions.TryParse(text, out _, out string error));
        Assert.Contains(reason, error);
    }
}
