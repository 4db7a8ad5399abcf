using MixClass.Platform.Serialization;

namespace MixClass.Platform.Tests.Serialization;

// Records shaped like the ones the service client stores: short stored names, a container of a list,
// and a private store that hooks turn into parallel arrays.

public sealed class Impression
{
    [StoredName("g")] public string? AdGroupType { get; set; }
    [StoredName("n")] public string? AdNetwork { get; set; }
    [StoredName("f")] public string? AdUnitFormat { get; set; }
    [StoredName("c")] public int WatchCount { get; set; }
    [StoredName("r")] public double AdRevenue { get; set; }
}

public sealed class ImpressionBox
{
    public List<Impression> impressionDataList = new();
    public Impression[] history = [];
}

public enum Grade { None = 0, Good = 3 }

public class BaseRecord
{
    public string? origin;
}

/// <summary>Fields and properties interleaved, plus members that must not be stored.</summary>
public sealed class MixedRecord : BaseRecord
{
    public int first;
    public string? Second { get; set; }
    public double third;
    public bool Fourth { get; init; }
    public Grade grade;
    public float ratio;
    public long big;
    public int? maybe;
    public int Doubled => first * 2;
    public int WrittenOnly { private get; set; }
    [NonSerialized] public int skipped;
    public readonly int fixedValue = 5;
    public static int Shared;
    // Written and read only by reflection: readonly would hide it from the serializer for another reason, and
    // the property is reached through its stored name alone.
#pragma warning disable IDE0044, IDE0051
    private int _hidden = 1;
    [Stored] private int _kept = 2;
    [StoredName("p")] private string Renamed { get; set; } = "r";
#pragma warning restore IDE0044, IDE0051
    public int Last { get; private set; }

    public int Hidden => _hidden;
    public int Kept => _kept;
    public void SetKept(int value) => _kept = value;
    public void SetLast(int value) => Last = value;

    // Without a backing field of its own it is stored after the fields of its type.
    private string _label = "";
    public string Label { get => _label; set => _label = value; }
}

public sealed class Node
{
    public string? name;
    public List<Node> children = new();
    public Node? next;
}

/// <summary>Writes its hook calls to a journal the test sets; records created by the reader find it the same way.</summary>
public static class HookJournal
{
    private static readonly AsyncLocal<List<string>?> Current = new();
    public static List<string> Lines => Current.Value ??= new List<string>();
    public static void Reset() => Current.Value = new List<string>();
}

/// <summary>Keeps a live map and stores it as two parallel arrays, the way the serialisable dictionary does.</summary>
public sealed class PairStore : ISerializationHooks
{
    private readonly Dictionary<string, int> _live = new();
    // The serialisable dictionary's stored names, which the naming rule for private fields would change.
#pragma warning disable IDE1006
    [Stored] private string[]? m_keys;
    [Stored] private int[]? m_values;
#pragma warning restore IDE1006

    public string Label { get; set; } = "";
    public Dictionary<string, int> Live => _live;
    public bool ArraysDropped => m_keys is null && m_values is null;

    public void OnBeforeWrite()
    {
        HookJournal.Lines.Add($"{Label}:before");
        m_keys = _live.Keys.ToArray();
        m_values = _live.Values.ToArray();
    }

    public void OnAfterRead()
    {
        HookJournal.Lines.Add($"{Label}:after");
        if (m_keys is null || m_values is null || m_keys.Length != m_values.Length) return;
        _live.Clear();
        for (var i = 0; i < m_keys.Length; i++) _live[m_keys[i]] = m_values[i];
        m_keys = null;
        m_values = null;
    }
}

public sealed class StoreHolder : ISerializationHooks
{
    public string Label { get; set; } = "";
    public PairStore first = new();
    public List<PairStore> more = new();
    public int seenInHook = -1;

    public void OnBeforeWrite() => HookJournal.Lines.Add($"{Label}:before");

    public void OnAfterRead()
    {
        HookJournal.Lines.Add($"{Label}:after");
        seenInHook = first.Live.Count; // the nested record is complete by now
    }
}

public struct Point
{
    public float x;
    public float y;
}

public sealed class WithStruct
{
    public Point at;
    public List<Point> path = new();
}

public sealed class WithDictionary
{
    public Dictionary<string, int> map = new();
}

public sealed class WithDate
{
    public DateTime when;
}

public sealed class WithClash
{
    [StoredName("x")] public int a;
    public int x;
}

public abstract class Shape
{
    public int sides;
}

public sealed class WithAbstract
{
    public Shape? shape;
}

public sealed class WithoutEmptyConstructor(int value)
{
    public int value = value;
}
