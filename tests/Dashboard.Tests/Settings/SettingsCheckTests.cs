/*
 * Pins down which settings texts SettingsCheck.Problems lets through and how it words each
 * refusal. An empty result means the text may be saved. The tests go from fitting objects, through
 * texts that are not one JSON object, to the default game settings with one member altered at a
 * time.
 */
using MixClass.Backend.Dashboard.Settings;
using MixClass.Backend.Dashboard.Storage;
using MixClass.Backend.Games;

namespace MixClass.Dashboard.Tests.Settings;

public sealed class SettingsCheckTests
{
    [Theory]
    [InlineData(SettingsKind.Remote, "{}")]
    [InlineData(SettingsKind.Remote, "{\"idfaAuthorizationEnabled\":true,\"nested\":{\"a\":[1,2]}}")]
    [InlineData(SettingsKind.Game, DefaultGameSettings.GameSettings)]
    public void A_fitting_object_may_be_saved(SettingsKind kind, string text) => Assert.Empty(SettingsCheck.Problems(kind, text));

    /// <summary>
    /// Single also demands that the check stops there: a game text of null gives one problem, not a
    /// further one for each missing member.
    /// </summary>
    [Theory]
    [InlineData(SettingsKind.Remote, "{\"a\":", "This is not JSON")]
    [InlineData(SettingsKind.Remote, "", "This is not JSON")]
    [InlineData(SettingsKind.Remote, "{\"a\":1} {\"b\":2}", "This is not JSON")]
    [InlineData(SettingsKind.Remote, "[]", "must be one JSON object ({ ... }), not a list")]
    [InlineData(SettingsKind.Remote, "\"text\"", "not a text")]
    [InlineData(SettingsKind.Game, "null", "not null")]
    public void Anything_but_one_JSON_object_is_refused(SettingsKind kind, string text, string problem) =>
        Assert.Contains(problem, Assert.Single(SettingsCheck.Problems(kind, text)));

    /// <summary>
    /// A null problem marks an edit that must be accepted: a text where text or null is allowed,
    /// and a member the check does not know.
    /// </summary>
    [Theory]
    [InlineData("\"trackProgress\":true,", "", "\"trackProgress\" is missing: the game would read it as false.")]
    [InlineData("\"liveTuneEnabled\":true", "\"liveTuneEnabled\":1", "\"liveTuneEnabled\" must be true or false, not a number.")]
    [InlineData("\"minClientVersion\":0", "\"minClientVersion\":null", "\"minClientVersion\" must be a number, not null.")]
    [InlineData("\"minClientVersion\":0,", "", "\"minClientVersion\" is missing; give it a number.")]
    [InlineData("\"appStoreId\":null", "\"appStoreId\":42", "\"appStoreId\" must be a text or null, not a number.")]
    [InlineData("\"adjustGiftEvent\":null", "\"adjustGiftEvent\":\"tok3n\"", null)]
    [InlineData("\"pushEnabled\":false", "\"pushEnabled\":false,\"futureSwitch\":true", null)]
    public void The_game_settings_need_every_member_the_game_reads_with_its_type(string replace, string with, string? problem)
    {
        // Replace returns the text unchanged when it finds nothing, so without this line a row
        // that expects no problem could pass without testing its edit.
        Assert.Contains(replace, DefaultGameSettings.GameSettings);
        var problems = SettingsCheck.Problems(SettingsKind.Game, DefaultGameSettings.GameSettings.Replace(replace, with));
        if (problem is null) Assert.Empty(problems);
        else Assert.Equal(problem, Assert.Single(problems));
    }
}
