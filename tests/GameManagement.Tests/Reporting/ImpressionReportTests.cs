/*
 * Follows a session record through its two deliveries. A pause, a loss of focus or the interval
 * routine turns the elapsed seconds into a record, which stays under SentImpressionDataKey until
 * updateSessionData is accepted; its key then waits under UpdatedSessionDataKeysKey until
 * updateSessionDataSuccess is accepted. Tests script the backend with Standing, which answers a
 * request name until it is removed, or with Enqueue, which gives answers in turn. They then move
 * the host's clock and compare the requests, the stored texts and the error lines.
 */
using KorvaneGM;
using MixClass.Platform.Serialization;
using MixClass.TestKit.Net;

namespace MixClass.GameManagement.Tests.Reporting;

/// <summary>
/// Impression-based session reporting on the virtual clock. The host is ready at 0.1 s; the interval routine
/// runs from 0.08 s, so without pauses the first interval report comes at 30.08 s.
/// </summary>
public sealed class ImpressionReportTests : IDisposable
{
    private const string SessionData = "updateSessionData";
    private const string Confirmation = "updateSessionDataSuccess";

    private readonly ReportingRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Takes the zero-based position of a request in sending order and gives the durations of the
    /// records it carried; it throws if that request was not sent.
    /// </summary>
    private List<int> Durations(int request) => ReportingRig.Records(_rig.Sent(SessionData)[request]).Select(r => r.Duration).ToList();

    /// <summary>
    /// One entry for each confirmation request. An entry can hold several keys joined by commas, so
    /// "a,b" is one confirmation of two records.
    /// </summary>
    private List<string?> ConfirmedKeys => _rig.Sent(Confirmation).Select(r => r.Field("keys")).ToList();

    /// <summary>
    /// Start ends at 0.1 s, so 29.9 s more reaches 30.0 s, just short of the report at 30.08 s, and
    /// the next 0.2 s passes it.
    /// </summary>
    [Fact]
    public void At_start_up_with_nothing_stored_nothing_is_sent_and_the_first_record_follows_30_s_later_and_is_confirmed()
    {
        _rig.Start();
        _rig.Host.RunFor(29.9f);
        Assert.Empty(_rig.Sent(SessionData));

        _rig.Host.RunFor(0.2f);
        var report = Assert.Single(_rig.Sent(SessionData));
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "sessionData"], report.Fields.Select(f => f.Key));
        Assert.Equal("42", report.Field("playerId"));
        // The key depends on the moment the record is made, so it is worked out for 30.08 s and
        // not for 30.2 s, where the clock stands now.
        string key = ReportingRig.KeyAt(30.08);
        Assert.Equal("{\"impressionDataList\":[{\"k\":\"" + key + "\",\"d\":30,\"i\":\"{}\"}]}", report.Field("sessionData"));
        Assert.False(report.Request.UseHttpContinue);

        var confirmation = Assert.Single(_rig.Sent(Confirmation));
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "keys"], confirmation.Fields.Select(f => f.Key));
        Assert.Equal(key, confirmation.Field("keys"));
        _rig.Host.Step();
        Assert.Equal("{}", _rig.Stored(KorGmSessionReporting.SentImpressionDataKey));
        Assert.Equal("", _rig.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey));
        // The default of -1 tells a stored zero from a missing key: the duration must have been
        // written back as 0.
        Assert.Equal(0, _rig.Preferences.GetInt(KorGmSessionReporting.DurationKey, -1));
        Assert.DoesNotContain(_rig.Errors, e => e.StartsWith("[KorGmSessionReporting]") || e.StartsWith("[CoroutineController]"));
    }

    [Theory]
    [InlineData(true, true)] // pause, pause
    [InlineData(false, true)] // focus lost, then pause
    public void A_second_stop_in_a_row_reports_nothing(bool firstIsPause, bool secondIsPause)
    {
        _rig.Start();
        _rig.Host.RunFor(5f);
        if (firstIsPause) _rig.Host.Pause(true); else _rig.Host.Focus(false);
        _rig.Host.Step();
        // These 3 s pass after the first stop. The record still says 5, so time spent stopped is
        // not counted.
        _rig.Host.AdvanceRealTime(3f);
        if (secondIsPause) _rig.Host.Pause(true); else _rig.Host.Focus(false);
        _rig.Host.StepFrames(5);

        Assert.Single(_rig.Sent(SessionData));
        Assert.Equal([5], Durations(0));
        Assert.Single(_rig.Sent(Confirmation));
    }

    /// <summary>
    /// The report made at 10 s is answered at 15 s. The pause at 13 s finds it running and is
    /// refused, and the one at 17 s comes after the answer and can report.
    /// </summary>
    [Fact]
    public void A_pause_while_a_report_is_in_flight_is_refused_and_its_seconds_go_into_the_next_record()
    {
        _rig.Standing[SessionData] = ScriptedAnswer.Ok(ReportingRig.Accepted, delaySeconds: 5);
        _rig.Start();
        _rig.Host.RunFor(10f);
        _rig.PauseFor(0f); // report of 10 s, answered 5 s later
        _rig.Host.RunFor(3f);
        _rig.Host.Pause(true);
        _rig.Host.Step();

        Assert.Contains("[KorGmSessionReporting] : Task Is Already Running!", _rig.Errors);
        // The refused pause still saves its 3 s, which is what lets the next record reach 3 + 4 =
        // 7.
        Assert.Equal(3, _rig.Preferences.GetInt(KorGmSessionReporting.DurationKey));
        Assert.Single(_rig.Sent(SessionData));

        _rig.Host.Pause(false);
        _rig.Host.Step();
        _rig.Host.RunFor(4f); // the first report is accepted meanwhile
        _rig.Host.Pause(true);
        _rig.Host.Step();

        Assert.Equal(2, _rig.Sent(SessionData).Count);
        Assert.Equal([10], Durations(0));
        Assert.Equal([3 + 4], Durations(1)); // only the new record: the first left the store when accepted
    }

    /// <summary>
    /// Three pauses make records of 5, 3 and 2 s, and each attempt fails. The first failure
    /// schedules a retry under the key RetrySessionData; a later failure finds that key taken and
    /// logs it, so retries do not pile up.
    /// </summary>
    [Fact]
    public void With_the_network_down_records_stay_stored_and_go_out_together_in_creation_order_once_it_returns()
    {
        _rig.Standing[SessionData] = ScriptedAnswer.Fail("Network is unreachable");
        _rig.Start();
        _rig.Host.RunFor(5f);
        _rig.PauseFor(2f);
        _rig.Host.RunFor(3f);
        _rig.PauseFor(2f);
        _rig.Host.RunFor(2f);
        _rig.PauseFor(2f);
        Assert.Contains(_rig.Errors, e => e.StartsWith("[KorGmSessionReporting] : ReportSessionForNewMarketing FAILED!\nresponseCode: 0\nerror: Network is unreachable"));
        Assert.Contains(_rig.Errors, e => e.StartsWith("[CoroutineController] : Coroutine ALREADY exists! Key: RetrySessionData"));

        // Without the standing failure the rig goes back to its default answer, which accepts the
        // report.
        _rig.Standing.Remove(SessionData);
        _rig.Host.RunFor(12f); // the pending retry goes out

        var reports = _rig.Sent(SessionData);
        var last = ReportingRig.Records(reports[^1]);
        Assert.Equal([5, 3, 2], last.Select(r => r.Duration));
        Assert.Equal(3, last.Select(r => r.Key).Distinct().Count());
        // Every attempt carried the records made so far, oldest first; no pause made more than one.
        foreach (var report in reports)
        {
            var keys = ReportingRig.Records(report).Select(r => r.Key).ToList();
            // Checks that each attempt is a prefix of the final list: a request with two records
            // must carry the first two keys of the last one, in the same order.
            Assert.Equal(last.Select(r => r.Key).Take(keys.Count), keys);
        }
        Assert.Equal("{}", _rig.Stored(KorGmSessionReporting.SentImpressionDataKey));
        Assert.Equal([string.Join(",", last.Select(r => r.Key))], ConfirmedKeys);
    }

    /// <summary>
    /// The start-up report finds no new seconds but two stored records. It must send the stored
    /// text character for character, with the nested impression text untouched and no third record
    /// added.
    /// </summary>
    [Fact]
    public void A_report_with_nothing_new_resends_the_stored_records_exactly_as_stored()
    {
        var stored = RecordSerializer.Write(new SentSessionDataContainer
        {
            SentImpressionDataList =
            [
                new SentSessionData { Key = "42_1700000000", Duration = 12, ImpressionData = "{}" },
                new SentSessionData { Key = "42_1700000100", Duration = 4, ImpressionData = "{\"impressionDataList\":[]}" },
            ],
        });
        _rig.Preferences.SetString(KorGmSessionReporting.SentImpressionDataKey, stored);
        _rig.Start();

        var report = Assert.Single(_rig.Sent(SessionData));
        Assert.Equal(stored, report.Field("sessionData"));
        _rig.Host.Step();
        Assert.Equal(["42_1700000000,42_1700000100"], ConfirmedKeys);
    }

    [Fact]
    public void A_stop_within_half_a_second_of_the_last_report_is_refused_as_too_short()
    {
        _rig.Start();
        _rig.Host.RunFor(5f);
        _rig.PauseFor(0f);
        // Almost no time has passed since the report of 5 s, so the duration comes out below 1 and
        // no record is made.
        _rig.Host.Pause(true);
        _rig.Host.Step();

        Assert.Contains("[KorGmSessionReporting] : Duration can NOT be lower than 1!", _rig.Errors);
        Assert.Single(_rig.Sent(SessionData));
        // The interval routine goes on: the next slice still arrives.
        _rig.Host.Pause(false);
        _rig.Host.RunFor(31f);
        Assert.Equal(2, _rig.Sent(SessionData).Count);
    }

    /// <summary>
    /// Record A is accepted at 5 s and its confirmation is answered at 10 s; record B is accepted
    /// at 7 s, in between. When the answer comes only A's key may be removed, because clearing the
    /// whole list would lose B.
    /// </summary>
    [Fact]
    public void Keys_accepted_while_a_confirmation_is_in_flight_go_with_the_next_confirmation_once()
    {
        _rig.Standing[Confirmation] = ScriptedAnswer.Ok(ReportingRig.Accepted, delaySeconds: 5);
        _rig.Start();
        _rig.Host.RunFor(5f);
        _rig.PauseFor(0f); // record A accepted; its confirmation is in flight for 5 s
        _rig.Host.RunFor(2f);
        _rig.PauseFor(0f); // record B accepted meanwhile
        string a = ReportingRig.Records(_rig.Sent(SessionData)[0])[0].Key!;
        string b = ReportingRig.Records(_rig.Sent(SessionData)[1])[0].Key!;
        Assert.Equal(a + "," + b, _rig.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey));

        _rig.Host.RunFor(4f);
        // B's key does not start a confirmation of its own when the first one ends; it waits until
        // record C is accepted and goes out as "b,c".
        Assert.Equal([a], ConfirmedKeys);
        Assert.Equal(b, _rig.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey));

        _rig.Host.RunFor(31f); // the next interval record, then its confirmation
        string c = ReportingRig.Records(_rig.Sent(SessionData)[2])[0].Key!;
        Assert.Equal([a, b + "," + c], ConfirmedKeys);
        // The standing answer delays this confirmation by 5 s too, so the store is read only after
        // 6 s.
        _rig.Host.RunFor(6f);
        Assert.Equal("", _rig.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey));
    }

    /// <summary>
    /// The first confirmation fails at 5 s and leaves a retry due at 15 s. At 7 s the second
    /// carries both keys. If it fails, the waiting retry sends both again; if it succeeds, the
    /// retry still runs but finds the list empty.
    /// </summary>
    [Theory]
    [InlineData(500)] // the second confirmation fails too: its retry is refused, the pending one sends both keys
    [InlineData(200)] // the second confirmation takes both keys: the pending retry finds none
    public void A_failed_confirmation_keeps_its_keys_and_is_tried_again_10_s_later_under_its_key(int secondStatus)
    {
        // The two queued answers serve the first two confirmations in turn; a third gets the rig's
        // default answer.
        _rig.Enqueue(Confirmation, ScriptedAnswer.Status(500, "busy"), ScriptedAnswer.Status(secondStatus, ReportingRig.Accepted));
        _rig.Start();
        _rig.Host.RunFor(5f);
        _rig.PauseFor(0f);
        _rig.Host.RunFor(2f);
        Assert.Contains("[KorGmSessionReporting] : NotifyServer FAILED!\nresponseCode: 500\nerror: HTTP/1.1 500 Internal Server Error\ntext: busy", _rig.Errors);
        string a = ReportingRig.Records(_rig.Sent(SessionData)[0])[0].Key!;

        _rig.PauseFor(0f); // record B accepted: a confirmation with both keys, while the retry waits
        _rig.Host.RunFor(0.1f);
        string b = ReportingRig.Records(_rig.Sent(SessionData)[1])[0].Key!;
        Assert.Equal([a, a + "," + b], ConfirmedKeys);

        _rig.Host.RunFor(10f);
        if (secondStatus == 500)
        {
            Assert.Contains(_rig.Errors, e => e.StartsWith("[CoroutineController] : Coroutine ALREADY exists! Key: RetrySessionSuccess"));
            Assert.Equal([a, a + "," + b, a + "," + b], ConfirmedKeys);
        }
        else
        {
            Assert.Contains("[KorGmSessionReporting] [NotifyServer]: No keys to notify server!", _rig.Errors);
            Assert.Equal([a, a + "," + b], ConfirmedKeys);
        }
        Assert.Equal("", _rig.Stored(KorGmSessionReporting.UpdatedSessionDataKeysKey));
    }

    /// <summary>
    /// The rows are a JSON text cut short, a record whose key is a number instead of a string, and
    /// a text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData(KorGmSessionReporting.SentImpressionDataKey, "{\"impressionDataList\":[{\"k\":")]
    [InlineData(KorGmSessionReporting.SentImpressionDataKey, "{\"impressionDataList\":[{\"k\":5}]}")]
    [InlineData(KorGmSessionReporting.RawImpressionDataKey, "not json")]
    public void A_stored_text_that_does_not_read_is_set_aside_once_and_reporting_goes_on_from_nothing(string key, string text)
    {
        _rig.Preferences.SetString(key, text);
        _rig.Start();

        // The closing quote is part of the search, so the name with ".corrupt" added does not
        // match by itself.
        var lines = _rig.Errors.Where(e => e.Contains('"' + key + '"')).ToList();
        Assert.Single(lines);
        Assert.StartsWith($"[KorGmSessionReporting] : The stored \"{key}\" cannot be read and is set aside as \"{key}.corrupt\"", lines[0]);
        Assert.Equal(text, _rig.Stored(key + ".corrupt"));
        Assert.Empty(_rig.Sent(SessionData));

        _rig.Host.RunFor(30.1f);
        var report = Assert.Single(_rig.Sent(SessionData));
        var record = Assert.Single(ReportingRig.Records(report));
        Assert.Equal((30, "{}"), (record.Duration, record.ImpressionData));
        // A failed read must also leave the reporter free to run: if it still counted as busy, the
        // interval report would be refused with this line.
        Assert.DoesNotContain("[KorGmSessionReporting] : Task Is Already Running!", _rig.Errors);
    }

    [Fact]
    public void Once_destroyed_it_follows_neither_pauses_nor_the_interval()
    {
        _rig.Start();
        _rig.Host.RunFor(5f);
        KorGm.Reporting.SessionReporting.Dispose();
        _rig.PauseFor(1f);
        // Long enough to pass the 30 s interval, so this covers the interval routine as the pause
        // above covers the pause handler.
        _rig.Host.RunFor(40f);
        Assert.Empty(_rig.Sent(SessionData));
    }
}
