/*
 * Checks how a remote settings provider turns reports into delayed Initialized events, using a
 * provider that reports on demand and the virtual clock of an empty test host. Each test reports,
 * moves the host's time on, then reads the events and flags. Only the host's steps let the delay
 * pass, so an event is expected after RunFor and not straight after Report.
 */
using KorvaneGM;
using MixClass.TestKit;

namespace MixClass.GameManagement.Tests.RemoteSettings;

public sealed class DelayedReportTests : IDisposable
{
    /// <summary>A provider that reports on demand, to put two reports into one fixed time step.</summary>
    private sealed class ReportingProvider : KorRemoteSettingsProvider
    {
        public void Report(bool success) => SetRemoteSettingsReceived(success);

        public override bool HasKey(string key) => false;
        public override int GetInt(string key, int defaultValue) => defaultValue;
        public override float GetFloat(string key, float defaultValue) => defaultValue;
        public override bool GetBool(string key, bool defaultValue) => defaultValue;
        public override string GetString(string key, string defaultValue) => defaultValue;
        public override Dictionary<string, object?> GetObject(string key, Dictionary<string, object?> defaultValue) => defaultValue;
        public override List<T> GetArray<T>(string key, List<T> defaultValue) => defaultValue;
    }

    private readonly TestHost _host = TestHost.Empty();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Two_reports_within_one_fixed_step_end_initialized_with_one_delayed_report_for_the_last(bool first, bool last)
    {
        var provider = new ReportingProvider();
        var initialized = new List<bool>();
        var waiting = 0;
        provider.Initialized += initialized.Add;
        provider.DoAfterInitialized(() => waiting++);

        provider.Report(first);
        // A step of 0.01 s is too short for the first delayed report to go out, so the second
        // report arrives while it is still pending.
        _host.Step(0.01f);
        provider.Report(last);
        _host.RunFor(0.2f);

        // For (false, true) the list is [true]; a separate event for the first report would make
        // it [false, true].
        Assert.Equal([last], initialized);
        Assert.True(provider.IsInitialized);
        Assert.Equal(last, provider.IsRemoteSettingsReceived);
        Assert.Equal(1, waiting);
        // Once the provider is initialized the callback runs inside the call, so the count goes
        // from 1 to 2 without another step.
        provider.DoAfterInitialized(() => waiting++);
        Assert.Equal(2, waiting);
        Assert.Empty(_host.Log.Errors);
    }

    [Fact]
    public void Reports_a_step_apart_each_get_their_delayed_report()
    {
        var provider = new ReportingProvider();
        var initialized = new List<bool>();
        provider.Initialized += initialized.Add;
        provider.Report(false);
        // The 0.2 s gap lets the first delayed report go out before the second is made, so neither
        // replaces the other.
        _host.RunFor(0.2f);
        provider.Report(true);
        _host.RunFor(0.2f);
        Assert.Equal([false, true], initialized);
    }

    [Fact]
    public void The_delayed_report_counts_scaled_time()
    {
        var provider = new ReportingProvider();
        provider.Report(true);
        // At scale 0 a whole second of running does not use up the delay; at scale 1, 0.1 s is
        // enough.
        _host.Time.TimeScale = 0f;
        _host.RunFor(1f);
        Assert.False(provider.IsInitialized);
        _host.Time.TimeScale = 1f;
        _host.RunFor(0.1f);
        Assert.True(provider.IsInitialized);
    }
}
