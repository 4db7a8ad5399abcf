/*
 * Runs the service's fuzz targets as ordinary tests, each with a fixed seed and number of inputs;
 * the constructor installs the counting world that the targets log into, and Dispose clears it
 * again.
 */
namespace MixClass.GameManagement.Tests.Fuzzing;

public sealed class ServiceFuzzTests : IDisposable
{
    public ServiceFuzzTests() => ServiceFuzzWorld.Install();

    public void Dispose() => MixClass.Platform.World.Current = null;

    /// <summary>
    /// Rows carry only the target's name, and the test finds the target again with Single, so two
    /// targets with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> StoredRecords => new(StoredRecordFuzz.Targets.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(StoredRecords))]
    public void Every_stored_record_type_reads_or_refuses_random_and_edited_text_and_writes_back_what_it_read(string target) =>
        StoredRecordFuzz.Targets.Single(t => t.Name == target).RunSeeded("0000sZgzqty1", 1500);

    [Fact]
    public void The_backends_game_settings_text_is_taken_member_by_member_without_a_fault() =>
        StoredRecordFuzz.GameSettingsText.RunSeeded("0000aBcDeFg1", 1500);

    [Fact]
    public void Backend_answers_succeed_only_on_return_code_0_and_every_refusal_is_logged() =>
        ServerAnswerFuzz.Target.RunSeeded("0000hIjKlMn1", 3000);
}
