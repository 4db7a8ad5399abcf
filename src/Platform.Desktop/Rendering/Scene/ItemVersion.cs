namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>
/// The versions of everything that decides how one drawn thing looks, taken from the models themselves: the
/// renderer's own, the material it wears, the picture or gradient it shows and its world pose (0 where a kind has
/// none). Two frames in which these and the thing's screen rectangle agree paint the same pixels for it.
/// </summary>
internal readonly record struct ItemVersion(long Own, long Material, long Content, long Pose);
