using System.Collections;

// Deliberately outside any namespace and class: a routine no class encloses.

/// <summary>A hand-written routine type that no class encloses; it never ends.</summary>
internal sealed class LooseRoutine : IEnumerator
{
    public object? Current => null;
    public bool MoveNext() => true;
    public void Reset() { }
}
