using CsCheck;
using KorvaneGM;
using KorvaneUtils.SerializableDictionary;
using MixClass.Platform.Serialization;
using MixClass.TestKit.Fuzzing;

namespace MixClass.GameManagement.Tests.Fuzzing;

/// <summary>
/// The record serializer on every record type the client stores or reads as a record. Promises: a text is read or
/// refused with a reason (<see cref="RecordSerializer.Read{T}"/>: a <see cref="FormatException"/>), never another
/// exception; a record read writes back to a text that reads as the same record.
/// </summary>
public static class StoredRecordFuzz
{
    /// <summary>One line per stored record type, with a few of its texts for the edits to start from.</summary>
    public static IReadOnlyList<FuzzTarget> Targets { get; } =
    [
        For<KorGmGameSettings>(
            """{"adjustFirstOpenEvent":"a1","adjustFirstLevelCompletedEvent":"b2","adjustInterstitialAttemptEvent":"c3","adjustInterstitialShowEvent":"d4","adjustRewardedShowEvent":"e5","adjustGiftEvent":"f6","minClientVersion":1.7,"appStoreId":"123","trackProgress":true,"pushEnabled":false,"liveTuneEnabled":true,"leaderboardEnabled":false,"legacyMarketingEnabled":true}"""),
        For<SerializableDictionary<string, int>>("""{"m_keys":["L001","L002"],"m_values":[3,-1]}""", """{"m_keys":[],"m_values":[]}"""),
        For<SerializableDictionary<string, string>>("""{"m_keys":["a","b","a"],"m_values":["x",null,"z"]}"""),
        For<SerializableDictionary<string, PlayerProgress>>(
            """{"m_keys":["L0011","L0030"],"m_values":[{"stepName":"L001","stepCount":1,"stepDuration":42,"status":1},{"stepName":"L003","stepCount":2,"stepDuration":7,"status":0}]}"""),
        For<ImpressionDataContainer>("""{"impressionDataList":[{"g":"main","n":"net","f":"Banner","c":3,"r":0.25},{"g":null,"n":null,"f":"NaN_","c":1,"r":0}]}"""),
        For<SentSessionDataContainer>("""{"impressionDataList":[{"k":"42_1700000000","d":30,"i":"{}"},{"k":"42_1700000031","d":1,"i":null}]}"""),
    ];

    /// <summary>The game settings as the backend's "gameSettings" text reaches them: read member by member.</summary>
    public static FuzzTarget GameSettingsText { get; } = new FuzzTarget<string>("KorGmGameSettings.TryParse",
        Gen.Frequency((3, FuzzInputs.Mutated(((FuzzTarget<string>)Targets[0]).Inputs)), (1, FuzzInputs.JsonLike())), CheckGameSettings);

    private static FuzzTarget<string> For<T>(params string[] samples) where T : class =>
        new($"RecordSerializer on {Describe(typeof(T))}", Gen.Frequency((3, FuzzInputs.Mutated(samples)), (1, FuzzInputs.JsonLike())), CheckRecord<T>);

    private static void CheckRecord<T>(string text) where T : class
    {
        if (!RecordSerializer.TryRead<T>(text, out var record, out var error))
        {
            if (string.IsNullOrWhiteSpace(error)) throw new InvalidOperationException("A refusal came without a reason.");
            try
            {
                RecordSerializer.Read<T>(text);
                throw new InvalidOperationException("Read took a text that TryRead refused.");
            }
            catch (FormatException refused) when (refused.Message == error) { }
            return;
        }
        string written = RecordSerializer.Write(record);
        string again = RecordSerializer.Write(RecordSerializer.Read<T>(written));
        if (again != written) throw new InvalidOperationException($"The record written as {written} reads back as {again}.");
    }

    private static void CheckGameSettings(string text)
    {
        if (!KorGmGameSettings.TryParse(text, out var settings, out var error))
        {
            if (string.IsNullOrWhiteSpace(error)) throw new InvalidOperationException("A refusal came without a reason.");
            return;
        }
        // What was taken merges into the settings in force without a fault, whatever was left out.
        new KorGmGameSettings("id", legacyMarketingEnabled: true, persistentProgressEnabled: true).CopyFrom(settings);
        CheckRecord<KorGmGameSettings>(RecordSerializer.Write(settings));
    }

    private static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;
}
