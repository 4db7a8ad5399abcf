namespace MixClass.Classroom.Preview;

/// <summary>What the preview shows: one moment of a level, the whole room, or the content pictures.</summary>
public enum PreviewView
{
    Mixing,
    Garnish,
    Follow,
    FinishHappy,
    FinishAngry,
    Fail,
    Overview,
    Pictures,
}
