namespace MixClass.Platform.Files;

/// <summary>What a path names, after following links.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing = 0,
    /// <summary>A plain file of bytes: the only kind that is safe to read to its end or to replace.</summary>
    Regular = 1,
    Directory = 2,
    /// <summary>A named pipe: opening it waits for a writer, reading it may never end.</summary>
    Fifo = 3,
    CharacterDevice = 4,
    BlockDevice = 5,
    Socket = 6,
    /// <summary>A link whose target is missing, or a loop of links.</summary>
    BrokenLink = 7,
    /// <summary>The path could not be examined (a folder on the way that cannot be searched, for one).</summary>
    Unknown = 8,
}
