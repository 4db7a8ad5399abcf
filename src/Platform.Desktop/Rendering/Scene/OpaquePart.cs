namespace MixClass.Platform.Desktop.Rendering.Scene;

/// <summary>Which of the frame's opaque things to draw.</summary>
internal enum OpaquePart
{
    All,

    /// <summary>Those that held still long enough to live in the still layer.</summary>
    Still,

    /// <summary>The rest, drawn over the still layer every frame.</summary>
    Moving,
}
