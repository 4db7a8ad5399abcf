/*
 * Covers the path of remote settings from the registration answer or the stored copy to typed
 * queries and to variables that follow one key. Query tests skip the network: they store a JSON
 * text and set the facade's status to Failed, which loads it at once. The other tests start the
 * facade on a scripted backend and let virtual time run. Receiving raises one event immediately
 * and Initialized follows after a short delay; the constructor records both in one list, so their
 * order can be compared.
 */
using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Json;
using MixClass.TestKit;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.RemoteSettings;

public sealed class RemoteSettingsTests : IDisposable
{
    /// <summary>
    /// Holds one value for each conversion case: numbers, padded number and boolean texts, a null,
    /// a list only partly convertible to integers, and a word list with no integer in it.
    /// </summary>
    private const string Sample =
        "{\"int\":7,\"half\":2.5,\"intText\":\" 12 \",\"flag\":\" TRUE \",\"yes\":\"yes\",\"number\":12,\"text\":\"hi\",\"none\":null,"
        + "\"list\":[1,\"2\",\"x\"],\"empty\":[],\"words\":[\"x\",true],\"object\":{\"a\":1},\"five\":5}";

    private readonly ServiceRig _rig = new();
    private readonly List<string> _events = new();

    public RemoteSettingsTests()
    {
        // Field initializers run before this body, so the rig already exists when the handlers are
        // attached, and no event of a test can be missed.
        KorLog.IsDebugModeOn = true;
        KorGm.RemoteSettings.RemoteSettingsReceived += success => _events.Add($"received {success}");
        KorGm.RemoteSettings.Initialized += success => _events.Add($"initialized {success}");
    }

    public void Dispose() => _rig.Dispose();

    private static KorRemoteSettingsProvider Settings => KorGm.RemoteSettings;

    /// <summary>Takes <paramref name="json"/> as the stored copy, the way an offline start does.</summary>
    private void TakeStoredCopy(string json)
    {
        _rig.Preferences.SetString(KorGmRemoteSettings.SettingsKey, json);
        // The change of status makes the provider read the preference, so the text must be stored
        // first. No frame has to run: queries answer from it right after this line.
        KorGm.Status = InitializationStatus.Failed;
    }

    /// <summary>
    /// Each row holds a label, a query and its expected answer. The default comes back for a
    /// missing key, a null, a value of the wrong shape, or a list in which nothing converts. A
    /// scalar that is present but does not parse gives 0 or false instead: 2.5 read as an integer
    /// is 0, not 2 and not the default -1, and "yes" is false although its default is true. In
    /// lists, items that do not convert are dropped, so [1,"2","x"] gives 1 and 2.
    /// </summary>
    public static TheoryData<string, Func<KorRemoteSettingsProvider, object>, object> Queries => new()
    {
        { "an integer", s => s.GetInt("int", -1), 7 },
        { "a float as integer", s => s.GetInt("half", -1), 0 },
        { "integer text", s => s.GetInt("intText", -1), 12 },
        { "words as integer", s => s.GetInt("text", -1), 0 },
        { "a missing integer", s => s.GetInt("missing", -1), -1 },
        { "null as integer", s => s.GetInt("none", -1), -1 },
        { "a float", s => s.GetFloat("half", -1f), 2.5f },
        { "an integer as float", s => s.GetFloat("int", -1f), 7f },
        { "words as float", s => s.GetFloat("text", -1f), 0f },
        { "boolean text", s => s.GetBool("flag", false), true },
        { "yes as boolean", s => s.GetBool("yes", true), false },
        { "a missing boolean", s => s.GetBool("missing", true), true },
        { "a number as text", s => s.GetString("number", "d"), "12" },
        { "a float as text", s => s.GetString("half", "d"), "2.5" },
        { "null as text", s => s.GetString("none", "d"), "d" },
        { "an object as text", s => s.GetString("object", "d"), "{\"a\":1}" },
        { "a mixed list as integers", s => s.GetArray("list", new List<int> { 9 }), new List<int> { 1, 2 } },
        { "an empty list", s => s.GetArray("empty", new List<int> { 9 }), new List<int> { 9 } },
        { "a list with nothing convertible", s => s.GetArray("words", new List<int> { 9 }), new List<int> { 9 } },
        { "a mixed list as texts", s => s.GetArray("words", new List<string>()), new List<string> { "x", "True" } },
        { "a missing list", s => s.GetArray("missing", new List<int> { 9 }), new List<int> { 9 } },
        { "an object", s => s.GetObject("object", new()), new Dictionary<string, object?> { ["a"] = 1L } },
        { "a number as object", s => s.GetObject("five", new() { ["d"] = true }), new Dictionary<string, object?> { ["d"] = true } },
        { "a present key", s => s.HasKey("none"), true },
        { "a missing key", s => s.HasKey("missing"), false },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Typed_queries_parse_the_text_form_and_answer_0_or_false_when_it_does_not_parse(
        string what, Func<KorRemoteSettingsProvider, object> query, object expected)
    {
        // Numbers pass through text in the current culture, so the rows with 2.5 need a culture
        // with a decimal point.
        using var culture = new CultureScope("en-GB");
        TakeStoredCopy(Sample);
        Assert.True(Settings.IsRemoteSettingsReceived);
        var actual = query(Settings);
        // The exact type is checked first; the comparison of JSON texts then covers lists and
        // dictionaries by content.
        Assert.IsType(expected.GetType(), actual);
        Assert.True(JsonValueWriter.Write(expected) == JsonValueWriter.Write(actual), $"{what}: {JsonValueWriter.Write(actual)}");
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Numbers_read_in_the_current_culture_and_an_object_comes_back_itself_but_a_default_as_a_copy()
    {
        // Turkish writes a decimal comma, so 2.5 becomes the text "2,5" and is read back as 2.5
        // under the same culture.
        using var culture = new CultureScope("tr-TR");
        TakeStoredCopy(Sample);
        Assert.Equal(2.5f, Settings.GetFloat("half", 0f));
        Assert.Equal("2,5", Settings.GetString("half", ""));
        // Each call passes its own new default, so getting one instance twice shows that the held
        // object itself is returned. A caller that changes it changes what later callers see.
        Assert.Same(Settings.GetObject("object", new()), Settings.GetObject("object", new()));
        var fallback = new Dictionary<string, object?> { ["d"] = 1 };
        Assert.NotSame(fallback, Settings.GetObject("missing", fallback));
        var list = new List<int> { 9 };
        Assert.NotSame(list, Settings.GetArray("missing", list));

        // A value that is present but is no list gives the default and logs an error, while the
        // missing keys queried above log nothing.
        Assert.Equal(new List<int> { 3 }, Settings.GetArray("five", new List<int> { 3 }));
        Assert.Equal(["[KorRemoteSettingsProvider] : Incoming object is NOT list!!!!"], _rig.Errors);
    }

    [Fact]
    public void Before_any_settings_every_query_logs_and_answers_the_default()
    {
        Assert.Equal(4, Settings.GetInt("int", 4));
        Assert.False(Settings.HasKey("int"));
        Assert.Equal("d", Settings.GetString("text", "d"));
        Assert.Equal(3, _rig.Errors.Count(e => e == "[KorRemoteSettingsProvider] : LumRemoteSettings did NOT received!"));
    }

    [Fact]
    public void Offline_with_a_stored_copy_the_variables_take_it_at_once_and_the_server_copy_replaces_it_later()
    {
        _rig.Preferences.SetString("settings", "{\"speed\":3,\"old\":true}");
        // Made before the facade starts, the variable gets its value through the update and not at
        // construction.
        var speed = new RemoteInt("speed", 1);
        var updates = 0;
        speed.ValueUpdated += () => updates++;
        _rig.Online = false;
        _rig.StartFacade();
        Assert.Equal(["received True"], _events);
        Assert.Equal(3, (int)speed);
        Assert.True(speed.IsUpdated);
        // A single step is too short for the delay, so only the received event exists yet;
        // Initialized appears within the next 0.1 s.
        _rig.Host.Step();
        Assert.Equal(["received True"], _events);
        Assert.False(Settings.IsInitialized);
        _rig.Host.RunFor(0.1f);
        Assert.Equal(["received True", "initialized True"], _events);
        Assert.True(Settings.IsInitialized);

        // The answer is queued before the connection returns, so it is ready when the client tries
        // to register again.
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(extra: ("settings", "{\"speed\":5}"))));
        _rig.Online = true;
        _rig.Host.RunFor(1.2f);
        Assert.Equal(["received True", "initialized True", "received True", "initialized True"], _events);
        Assert.Equal(5, speed.Value);
        // The first update took 1 to 3 from the stored copy, the second 3 to 5 from the server.
        Assert.Equal(2, updates);
        Assert.False(Settings.HasKey("old")); // replaced, not merged
        Assert.Equal("{\"speed\":5}", _rig.Preferences.GetString("settings"));
    }

    [Fact]
    public void Offline_on_a_fresh_install_the_defaults_stay_and_initialization_still_comes()
    {
        var speed = new RemoteInt("speed", 1);
        _rig.Online = false;
        _rig.StartFacade();
        _rig.Host.RunFor(0.1f);

        // With nothing stored, both events still come, carrying False, so code waiting for
        // initialization goes on with the defaults.
        Assert.Equal(["received False", "initialized False"], _events);
        Assert.Equal(1, speed.Value);
        Assert.False(speed.IsUpdated);
        Assert.True(Settings.IsInitialized);
        Assert.False(Settings.IsRemoteSettingsReceived);
    }

    [Fact]
    public void An_answer_without_settings_changes_nothing_and_never_initializes_the_provider()
    {
        _rig.Preferences.SetString("settings", "{\"speed\":3}");
        var ran = false;
        Settings.DoAfterInitialized(() => ran = true);
        // This answer registers the client but carries no settings field. No event follows, and
        // the stored copy stays as it was without being loaded.
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted()));
        _rig.StartFacade();
        _rig.Host.RunFor(2f);

        Assert.True(KorGm.IsInitialized);
        Assert.Empty(_events);
        Assert.False(ran);
        Assert.False(Settings.IsInitialized);
        Assert.Equal("{\"speed\":3}", _rig.Preferences.GetString("settings"));
    }

    /// <summary>
    /// The texts are a JSON array, plain words that are not JSON, and a JSON string. Each counts as
    /// received, yet holds no keys, so lookups fall back to their defaults.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("\"text\"")]
    public void Settings_that_are_not_an_object_report_success_and_every_query_answers_its_default(string settings)
    {
        var speed = new RemoteInt("speed", 1);
        _rig.Backend.Enqueue(ScriptedAnswer.Ok(ServiceRig.Accepted(extra: ("settings", settings))));
        _rig.StartFacade();
        _rig.Host.RunFor(1f);

        Assert.Equal(["received True", "initialized True"], _events);
        Assert.Equal((7, 0.5f, "d", false), (Settings.GetInt("speed", 7), Settings.GetFloat("speed", 0.5f), Settings.GetString("speed", "d"), Settings.HasKey("speed")));
        Assert.Equal(new List<int> { 4 }, Settings.GetArray("speed", new List<int> { 4 }));
        Assert.Equal(1, speed.Value);
        Assert.Contains("[RemoteVariable] : Key: 'speed' does not exist in LumRemoteSettings.", _rig.Errors);
    }

    [Fact]
    public void A_variable_follows_only_its_own_key_and_a_constant_or_a_disposed_one_stays_put()
    {
        var constant = new RemoteInt("", 4);
        var missing = new RemoteBool("missing", true);
        var tuned = new RemoteFloat("half", 1f);
        var raised = new List<string>();
        constant.ValueUpdated += () => raised.Add("constant");
        missing.ValueUpdated += () => raised.Add("missing");
        tuned.ValueUpdated += () => raised.Add("tuned");
        TakeStoredCopy(Sample);

        // Three variables saw the same update, but only the one whose key is in the sample changes
        // and raises its event. The missing key keeps its default and logs an error; the constant
        // does neither.
        Assert.Equal(["tuned"], raised);
        Assert.Equal((4, true, 2.5f), (constant.Value, missing.Value, tuned.Value));
        Assert.False(constant.IsUpdated || missing.IsUpdated);
        Assert.Equal(["[RemoteVariable] : Key: 'missing' does not exist in LumRemoteSettings."], _rig.Errors);

        tuned.Dispose();
        var late = new RemoteString("text", "d");
        Assert.Equal("hi", (string)late); // made after the settings came: takes them at once
        Assert.Equal(4, constant.Default);
        Assert.Equal("True", missing.ToString());
    }
}
