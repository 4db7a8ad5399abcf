/*
 * Covers how serializable dictionaries are written to and read from text by RecordSerializer. The
 * stored form is two parallel arrays, m_keys and m_values, paired by index, and the tests cover
 * round trips, arrays of unequal length, missing data, repeated keys and a subclass with its own
 * storage type. Tests that look at logging install a TestHost before reading, because the mismatch
 * error goes to the platform log.
 */
using KorvaneUtils.SerializableDictionary;
using MixClass.Platform.Serialization;
using MixClass.TestKit;

namespace MixClass.Support.Tests.Utils;

[Collection(StaticState.Name)]
public class SerializableDictionaryTests
{
    public sealed class Progress
    {
        public string step = "";
        public int status;
    }

    /// <summary>A record holding dictionaries, the way the progress tracker stores its records.</summary>
    public sealed class Tracker
    {
        public SerializableDictionary<string, Progress> open = new();
        public SerializableDictionary<string, int> counts = new();
    }

    [Fact]
    public void A_dictionary_is_stored_as_its_keys_then_its_values_index_for_index()
    {
        // Removing a key and adding another can make the enumeration order differ from the
        // insertion order. The expected text is therefore built from Keys and Values, not written
        // out by hand.
        var counts = new SerializableDictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        counts.Remove("a");
        counts["d"] = 4;

        // In the dictionary's own enumeration order, whatever it is.
        string keys = string.Join(",", counts.Keys.Select(k => $"\"{k}\""));
        string values = string.Join(",", counts.Values);
        Assert.Equal($"{{\"m_keys\":[{keys}],\"m_values\":[{values}]}}", RecordSerializer.Write(counts));
        Assert.Equal("{\"m_keys\":[],\"m_values\":[]}", RecordSerializer.Write(new SerializableDictionary<string, int>()));
    }

    [Fact]
    public void Nested_dictionaries_of_records_survive_a_round_trip_and_an_empty_one_reads_back_empty()
    {
        var tracker = new Tracker();
        tracker.open["L001"] = new Progress { step = "L001", status = 1 };
        tracker.open["L002"] = new Progress { step = "L002", status = 0 };

        var read = RecordSerializer.Read<Tracker>(RecordSerializer.Write(tracker));

        // Sorting by key keeps the check independent of enumeration order.
        Assert.Equal(["L001:1", "L002:0"], read.open.OrderBy(p => p.Key).Select(p => $"{p.Value.step}:{p.Value.status}"));
        Assert.Empty(read.counts);
        // Read back, the live dictionary is the whole state: writing it again gives the same text.
        Assert.Equal(RecordSerializer.Write(tracker), RecordSerializer.Write(read));
    }

    /// <summary>
    /// A missing array counts as having no elements, so two keys without m_values are reported as
    /// "2 key(s) and 0 value(s)". Any difference in length rejects the whole dictionary, including
    /// the pairs that would have matched.
    /// </summary>
    [Theory]
    [InlineData("{\"m_keys\":[\"a\",\"b\",\"c\"],\"m_values\":[1,2]}", "3 key(s) and 2 value(s)")]
    [InlineData("{\"m_keys\":[\"a\"],\"m_values\":[1,2]}", "1 key(s) and 2 value(s)")]
    [InlineData("{\"m_keys\":[\"a\",\"b\"]}", "2 key(s) and 0 value(s)")]
    [InlineData("{\"m_values\":[1]}", "0 key(s) and 1 value(s)")]
    public void Arrays_that_do_not_pair_up_restore_nothing_and_say_so_on_the_error_channel(string stored, string described)
    {
        using var host = TestHost.Empty();

        var read = RecordSerializer.Read<SerializableDictionary<string, int>>(stored);

        Assert.Empty(read);
        // The message names the .NET types, String and Int32, not the C# keywords.
        Assert.Equal([$"A stored dictionary of String to Int32 holds {described}: they do not pair up, so none of them was read."],
                     host.Log.Errors);
    }

    /// <summary>
    /// Absent, empty and null arrays all count as length zero. The two lengths then agree, so no
    /// error is logged.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"m_keys\":[],\"m_values\":[]}")]
    [InlineData("{\"m_keys\":null,\"m_values\":[]}")]
    public void Nothing_stored_is_no_loss_and_logs_nothing(string stored)
    {
        using var host = TestHost.Empty();

        Assert.Empty(RecordSerializer.Read<SerializableDictionary<string, int>>(stored));
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_repeated_stored_key_keeps_its_last_value()
    {
        // Pairs are applied in index order: "a" first gets 1 and is then overwritten by 3 from
        // index 2. A repeated key must not throw while loading.
        var read = RecordSerializer.Read<SerializableDictionary<string, int>>("{\"m_keys\":[\"a\",\"b\",\"a\"],\"m_values\":[1,2,3]}");

        Assert.Equal([("a", 3), ("b", 2)], read.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
    }

    /// <summary>
    /// Shows the extension point: the third type argument is the element type of the stored array,
    /// and the two overrides convert a single slot in each direction. They must be inverses up to
    /// the precision of the storage. Whole percents survive, but 0.126 is stored as 13 and reads
    /// back as 0.13.
    /// </summary>
    public sealed class Percentages : SerializableDictionaryBase<string, float, int>
    {
        /// <summary>
        /// The float divisor matters: integer division would turn 50 into 0.
        /// </summary>
        protected override float GetValue(int[] storage, int i) => storage[i] / 100f;
        protected override void SetValue(int[] storage, int i, float value) => storage[i] = (int)MathF.Round(value * 100f);
    }

    [Fact]
    public void A_family_member_stores_values_in_its_own_storage_type()
    {
        var shares = new Percentages { ["half"] = 0.5f };

        string text = RecordSerializer.Write(shares);

        Assert.Equal("{\"m_keys\":[\"half\"],\"m_values\":[50]}", text);
        Assert.Equal(0.5f, RecordSerializer.Read<Percentages>(text)["half"]);
    }
}
