using MixClass.Classroom.Pictures;
using MixClass.Game.Levels;
using MixClass.Platform.Pictures;

namespace MixClass.Tests.Classroom;

public class ContentPicturesTests
{
    [Fact]
    public void Every_picture_a_level_file_names_is_made()
    {
        var pictures = new PictureRegistry();
        ContentPictures.AddTo(pictures);
        var levels = LevelFileLoader.LoadDirectory(Path.Combine(AppContext.BaseDirectory, "Levels"));

        Assert.NotEmpty(levels);
        var named = levels.SelectMany(l => new[] { l.sceneBackground, l.tubeUIBackground }).Distinct().ToList();
        Assert.All(named, name => Assert.True(pictures.Contains(name), $"No picture '{name}' for the level files."));
        // And the other way round: each background and card is used by some level, so none is painted for nothing.
        Assert.Equal(PictureNames.SceneBackgrounds.Concat(PictureNames.TubeCards).Order(), named.Order());
    }
}
