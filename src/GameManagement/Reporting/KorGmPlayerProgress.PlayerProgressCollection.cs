namespace KorvaneGM;

public sealed partial class KorGmPlayerProgress
{
    /// <summary>The envelope the sent JSON is built from: an object with the single member "ProgressList".</summary>
    public sealed class PlayerProgressCollection
    {
        public List<PlayerProgress> ProgressList = new();
    }
}
