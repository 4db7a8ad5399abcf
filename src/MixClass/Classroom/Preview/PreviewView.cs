namespace MixClass.Classroom.Preview;

/// <summary>What the preview shows: one moment of a level, the whole room, or the content pictures.</summary>
public enum PreviewView
{
    /// <summary>The level as it starts: full tubes on the rack, the hand at rest, the main tube empty.</summary>
    Start,
    /// <summary>The hand closed round the middle tube on the rack, as it takes it.</summary>
    Grab,
    Mixing,
    Garnish,
    Follow,
    FinishHappy,
    FinishAngry,
    Fail,
    Overview,
    Pictures,
}
