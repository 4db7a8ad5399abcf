using KorvaneUtils.SerializableDictionary;
using MixClass.TestKit;

namespace MixClass.Support.Tests.Utils;

[Collection(StaticState.Name)]
public class SerializableDictionaryTests
{
    [Fact]
    public void Before_write_lays_the_pairs_out_index_for_index_and_after_read_rebuilds_them_and_drops_the_arrays()
    {
        var written = new SerializableDictionary<string, int> { ["b"] = 2, ["a"] = 1, ["c"] = 3 };
        written.Remove("a");
        written["d"] = 4;

        written.OnBeforeWrite();

        Assert.Equal(written.Keys, written.m_keys!);
        Assert.Equal(written.Values, written.m_values!);
        var read = new SerializableDictionary<string, int> { m_keys = written.m_keys, m_values = written.m_values };
        read.OnAfterRead();
        Assert.Equal(written.OrderBy(p => p.Key), read.OrderBy(p => p.Key));
        Assert.Null(read.m_keys);
        Assert.Null(read.m_values);
    }

    [Fact]
    public void An_empty_dictionary_is_stored_as_two_empty_arrays_and_reads_back_empty()
    {
        var empty = new SerializableDictionary<string, string>();
        empty.OnBeforeWrite();
        Assert.Equal((0, 0), (empty.m_keys!.Length, empty.m_values!.Length));

        var read = new SerializableDictionary<string, string> { m_keys = [], m_values = [] };
        read.OnAfterRead();
        Assert.Empty(read);
    }

    public static TheoryData<string[]?, int[]?, string> Unpaired => new()
    {
        { ["a", "b", "c"], [1, 2], "3 item(s) and 2 item(s)" },
        { ["a"], [1, 2], "1 item(s) and 2 item(s)" },
        { ["a", "b"], null, "2 item(s) and no array" },
        { null, [1], "no array and 1 item(s)" },
    };

    [Theory]
    [MemberData(nameof(Unpaired))]
    public void Arrays_that_do_not_pair_up_restore_nothing_and_say_so(string[]? keys, int[]? values, string described)
    {
        using var host = TestHost.Empty();
        var read = new SerializableDictionary<string, int> { m_keys = keys, m_values = values };

        read.OnAfterRead();

        Assert.Empty(read);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(described, error);
    }

    [Fact]
    public void Nothing_stored_at_all_is_not_a_loss_and_logs_nothing()
    {
        using var host = TestHost.Empty();
        var read = new SerializableDictionary<string, int> { m_keys = null, m_values = [] };

        read.OnAfterRead();

        Assert.Empty(read);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_and_a_null_key_is_skipped_with_an_error()
    {
        using var host = TestHost.Empty();
        var read = new SerializableDictionary<string, int> { m_keys = ["a", null!, "a", "b"], m_values = [1, 2, 3, 4] };

        read.OnAfterRead();

        Assert.Equal(new Dictionary<string, int> { ["a"] = 3, ["b"] = 4 }, read.OrderBy(p => p.Key).ToDictionary());
        Assert.Contains("1 pair(s) without a key", Assert.Single(host.Log.Errors));
    }

    private sealed class Scaled : SerializableDictionaryBase<string, float, int>
    {
        protected override float GetValue(int[] storage, int i) => storage[i] / 100f;
        protected override void SetValue(int[] storage, int i, float value) => storage[i] = (int)MathF.Round(value * 100f);
    }

    [Fact]
    public void A_family_member_converts_values_to_and_from_their_stored_type()
    {
        var written = new Scaled { ["half"] = 0.5f };
        written.OnBeforeWrite();
        Assert.Equal([50], written.m_values!);

        var read = new Scaled { m_keys = ["quarter"], m_values = [25] };
        read.OnAfterRead();
        Assert.Equal(0.25f, read["quarter"]);
    }
}
