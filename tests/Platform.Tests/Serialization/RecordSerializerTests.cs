/*
 * Checks the serializer that turns record objects into JSON text and back. Writing compares
 * against exact text, because member order, stored names and number forms are all part of the
 * stored format. Reading covers missing, null, unknown and ill-typed values, and the error that
 * names the place of a bad one. Bad text and unsuitable types fail differently: the first makes
 * TryRead return false, the second throws from TryRead too. Tests with hooks share a journal that
 * must be reset before the calls they want to see.
 */
using MixClass.Platform.Json;
using MixClass.Platform.Serialization;
using MixClass.TestKit;

namespace MixClass.Platform.Tests.Serialization;

public class RecordSerializerTests
{
    [Fact]
    public void Members_are_written_in_declaration_order_base_first_with_null_text_as_empty()
    {
        // WrittenOnly and skipped get values of their own so that a leak into the text would show:
        // one has a private getter, the other is marked as not serialized.
        var record = new MixedRecord
        {
            first = 1, Second = null, third = 2, Fourth = true, grade = Grade.Good, ratio = 0.1f,
            big = long.MaxValue, maybe = null, WrittenOnly = 9, skipped = 4, origin = null, Label = "l",
        };
        record.SetLast(8);
        record.SetKept(6);

        var text = RecordSerializer.Write(record);

        // Null text becomes an empty string, but the null number in maybe stays null. A whole
        // double keeps its \".0\", an enum is stored as its number, and the float 0.1 is written
        // in its short form, not widened to double digits. Label comes last because it has no
        // backing field of its own to give it a place among the fields.
        Assert.Equal(
            "{\"origin\":\"\",\"first\":1,\"Second\":\"\",\"third\":2.0,\"Fourth\":true,\"grade\":3,\"ratio\":0.1," +
            "\"big\":9223372036854775807,\"maybe\":null,\"_kept\":6,\"p\":\"r\",\"Last\":8,\"Label\":\"l\"}",
            text);
    }

    [Fact]
    public void Stored_names_are_written_and_read_back()
    {
        var impression = new Impression { AdGroupType = "banner", AdNetwork = "ağ", AdUnitFormat = null, WatchCount = 3, AdRevenue = 0.25 };

        var text = RecordSerializer.Write(impression);
        var back = RecordSerializer.Read<Impression>(text);

        Assert.Equal("{\"g\":\"banner\",\"n\":\"ağ\",\"f\":\"\",\"c\":3,\"r\":0.25}", text);
        // The null format does not survive the round trip: it was stored as empty text and comes
        // back as \"\".
        Assert.Equal(("banner", "ağ", "", 3, 0.25), (back.AdGroupType, back.AdNetwork, back.AdUnitFormat, back.WatchCount, back.AdRevenue));
    }

    [Fact]
    public void Nested_records_lists_arrays_and_structs_round_trip()
    {
        var tree = new Node
        {
            name = "root",
            children = [new Node { name = "a" }, new Node { name = "b", children = [new Node { name = "b1" }] }],
            next = new Node { name = "after" },
        };
        // The second and third points each set one coordinate; the other must return as 0.
        var moving = new WithStruct { at = new Point { x = 1.5f, y = -2 }, path = [new Point { x = 3 }, new Point { y = 4 }] };

        var treeBack = RecordSerializer.Read<Node>(RecordSerializer.Write(tree));
        var movingBack = RecordSerializer.Read<WithStruct>(RecordSerializer.Write(moving));

        Assert.Equal("root", treeBack.name);
        Assert.Equal(["a", "b"], treeBack.children.Select(c => c.name));
        Assert.Equal("b1", Assert.Single(treeBack.children[1].children).name);
        Assert.Empty(treeBack.children[0].children);
        Assert.Equal("after", treeBack.next!.name);
        // Unlike text and lists, an absent nested record stays null, which is also what ends the
        // chain of a type that refers to itself.
        Assert.Null(treeBack.next.next);
        Assert.Equal((1.5f, -2f), (movingBack.at.x, movingBack.at.y));
        Assert.Equal([(3f, 0f), (0f, 4f)], movingBack.path.Select(p => (p.x, p.y)));
    }

    [Fact]
    public void Reading_sets_every_stored_member_kind_including_private_setters_and_ignores_unknown_members()
    {
        // Holds three kinds of entry: stored members, a name the type does not have, and members
        // that exist but are not stored, such as Doubled and _hidden. The last two kinds must be
        // skipped without an error. \"third\" is a whole number on purpose, as a double has to
        // accept it.
        const string text = """
            {"unknown": {"deep": [1]}, "origin": "o", "first": 7, "Second": null, "third": 4, "Fourth": true,
             "grade": 3, "ratio": 2.5, "big": -9223372036854775808, "maybe": 12, "_kept": 11, "p": "q",
             "Last": 13, "Label": "m", "Doubled": 99, "skipped": 99, "fixedValue": 99, "_hidden": 99, "WrittenOnly": 21}
            """;

        var record = RecordSerializer.Read<MixedRecord>(text);

        Assert.Equal(("o", 7, "", 4.0, true, Grade.Good, 2.5f, long.MinValue, 12, 11, 13),
            (record.origin, record.first, record.Second, record.third, record.Fourth, record.grade, record.ratio,
             record.big, record.maybe, record.Kept, record.Last));
        Assert.Equal("m", record.Label);
        Assert.Equal((0, 5, 1), (record.skipped, record.fixedValue, record.Hidden)); // not stored, so not read
        // Computed from first, 7 * 2, and not taken from the 99 in the text.
        Assert.Equal(14, record.Doubled);
        // Renamed is private, so writing the record again is how the test sees that \"q\" reached
        // it.
        Assert.Contains("\"p\":\"q\"", RecordSerializer.Write(record));
    }

    /// <summary>
    /// Code using a record may loop over its lists without a null check, so all three forms must
    /// give the same result.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"impressionDataList\":[],\"history\":[]}")]
    [InlineData("{\"impressionDataList\":null,\"history\":null}")]
    public void A_list_or_array_that_is_absent_empty_or_null_reads_as_empty(string text)
    {
        var box = RecordSerializer.Read<ImpressionBox>(text);

        Assert.NotNull(box.impressionDataList);
        Assert.Empty(box.impressionDataList);
        Assert.NotNull(box.history);
        Assert.Empty(box.history);
    }

    [Fact]
    public void A_null_list_is_written_as_an_empty_array()
    {
        // The null! gets past the compiler's null check to put real nulls in both members; the
        // text must match that of empty ones.
        Assert.Equal("{\"impressionDataList\":[],\"history\":[]}",
            RecordSerializer.Write(new ImpressionBox { impressionDataList = null!, history = null! }));
    }

    [Fact]
    public void Hooks_run_before_each_record_is_written_and_after_each_is_read_inner_records_first()
    {
        HookJournal.Reset();
        var holder = new StoreHolder
        {
            Label = "holder",
            first = new PairStore { Label = "first" },
            more = [new PairStore { Label = "more0" }],
        };
        holder.first.Live["a"] = 1;
        holder.first.Live["b"] = 2;

        var text = RecordSerializer.Write(holder);

        // Outer before inner: a record's hook may still fill the members that are about to be
        // written, so it has to run before they are visited.
        Assert.Equal(["holder:before", "first:before", "more0:before"], HookJournal.Lines);
        Assert.Equal(
            "{\"Label\":\"holder\",\"first\":{\"m_keys\":[\"a\",\"b\"],\"m_values\":[1,2],\"Label\":\"first\"}," +
            "\"more\":[{\"m_keys\":[],\"m_values\":[],\"Label\":\"more0\"}],\"seenInHook\":-1}",
            text);

        // Clears the lines left by writing, so the next check sees only the reading hooks.
        HookJournal.Reset();
        var back = RecordSerializer.Read<StoreHolder>(text);

        // Reading turns the order round, so that a record's hook finds its nested records
        // finished. The labels appear because each hook runs after the members of its own record
        // are set.
        Assert.Equal(["first:after", "more0:after", "holder:after"], HookJournal.Lines);
        // The text held -1. The holder's hook ran after that value was read and replaced it with
        // the two entries of first.Live.
        Assert.Equal(2, back.seenInHook);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, back.first.Live);
        Assert.True(back.first.ArraysDropped);
        Assert.Empty(back.more[0].Live);
    }

    [Fact]
    public void A_store_with_only_one_of_its_arrays_reads_back_empty()
    {
        HookJournal.Reset();

        var store = RecordSerializer.Read<PairStore>("{\"m_keys\":[\"a\"],\"Label\":\"x\"}");

        Assert.Empty(store.Live); // the absent array reads as empty, so the lengths differ
        // The hook notes its call before it compares the lengths (1 key, 0 values), so the line
        // shows that it ran and then left the map empty.
        Assert.Equal(["x:after"], HookJournal.Lines);
    }

    /// <summary>
    /// Places are given by stored name, so WatchCount appears as $.c. Numbers are not converted
    /// loosely: quoted text, a fraction, null and 3000000000, which is above the Int32 maximum of
    /// 2147483647, are all refused for an int.
    /// </summary>
    [Theory]
    [InlineData("", "Malformed JSON text")]
    [InlineData("{\"c\":", "Malformed JSON text")]
    [InlineData("[{\"c\":1}]", "The JSON text holds an array, not an object for Impression.")]
    [InlineData("null", "The JSON text holds null, not an object for Impression.")]
    [InlineData("{\"c\":\"3\"}", "$.c: expected a whole number that fits Int32, found the text \"3\".")]
    [InlineData("{\"c\":2.5}", "$.c: expected a whole number that fits Int32, found the number 2.5.")]
    [InlineData("{\"c\":3000000000}", "$.c: expected a whole number that fits Int32, found the number 3000000000.")]
    [InlineData("{\"c\":null}", "$.c: expected a whole number that fits Int32, found null.")]
    [InlineData("{\"g\":5}", "$.g: expected text, found the number 5.")]
    [InlineData("{\"r\":true}", "$.r: expected a number that fits Double, found true.")]
    public void Bad_text_gives_false_and_an_error_naming_the_place(string text, string expected)
    {
        Assert.False(RecordSerializer.TryRead<Impression>(text, out var record, out var error));
        Assert.Null(record);
        // Compares only the start, since the message for malformed text may go on with details of
        // the parse.
        Assert.StartsWith(expected, error);
        // Read must fail with the very message that TryRead hands out, so callers of either see
        // the same error.
        Assert.Equal(error, Assert.Throws<FormatException>(() => RecordSerializer.Read<Impression>(text)).Message);
    }

    /// <summary>
    /// Element numbers start at 0: in the first case the second impression is the bad one, hence
    /// [1].
    /// </summary>
    [Theory]
    [InlineData("{\"impressionDataList\":[{\"c\":1},{\"c\":\"x\"}]}", "$.impressionDataList[1].c: expected a whole number")]
    [InlineData("{\"impressionDataList\":{}}", "$.impressionDataList: expected an array, found an object.")]
    [InlineData("{\"history\":[7]}", "$.history[0]: expected an object, found the number 7.")]
    public void Errors_inside_lists_name_the_element(string text, string expected)
    {
        Assert.False(RecordSerializer.TryRead<ImpressionBox>(text, out _, out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Stored_numbers_are_read_the_same_in_any_culture()
    {
        // Turkish writes a decimal comma, so a serializer that used the current culture would
        // produce 1234,5, which breaks the JSON. Writing and reading both happen inside the scope.
        using (new CultureScope("tr-TR"))
        {
            var impression = new Impression { AdRevenue = 1234.5 };
            var text = RecordSerializer.Write(impression);

            Assert.Contains("\"r\":1234.5", text);
            Assert.Equal(1234.5, RecordSerializer.Read<Impression>(text).AdRevenue);
        }
    }

    [Fact]
    public void Reading_honours_the_json_limits_given()
    {
        var tight = new JsonValueReader(new JsonParseOptions { MaxDepth = 2 });
        // Three levels deep: the outer object, the array and the object in it. That is one more
        // than the tight reader allows, while the default limits accept it.
        const string text = "{\"children\":[{\"name\":\"deep\"}]}";

        Assert.True(RecordSerializer.TryRead<Node>(text, out _, out _));
        Assert.False(RecordSerializer.TryRead<Node>(text, out _, out var error, tight));
        Assert.Contains("deeper than 2 levels", error);
    }

    [Theory]
    [InlineData(typeof(WithDictionary), "Dictionary")]
    [InlineData(typeof(WithDate), "DateTime")]
    [InlineData(typeof(WithAbstract), "abstract")]
    [InlineData(typeof(WithoutEmptyConstructor), "constructor without parameters")]
    [InlineData(typeof(WithClash), "two members under the name \"x\"")]
    public void Record_types_that_cannot_be_stored_are_refused_on_first_use(Type type, string reason)
    {
        // The text is an empty object, so nothing in it can be at fault: the refusal comes from
        // the type's shape alone, and it is thrown instead of being returned as an error.
        var refused = Assert.Throws<NotSupportedException>(() => RecordSerializer.TryRead("{}", type, out _, out _));
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void Only_records_are_written_or_read_as_a_whole()
    {
        // A list is fine as a member, but at the top only a record will do; the same goes for a
        // plain number below.
        Assert.Throws<ArgumentException>(() => RecordSerializer.Write(new List<Impression>()));
        Assert.Throws<ArgumentException>(() => RecordSerializer.Read<int>("{}"));
    }
}
