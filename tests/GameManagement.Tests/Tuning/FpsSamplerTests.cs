using KorvaneGM;
using KorvaneLog;
using MixClass.Platform.Timing;
using MixClass.TestKit;

namespace MixClass.GameManagement.Tests.Tuning;

public sealed class FpsSamplerTests : IDisposable
{
    private readonly TestHost _host = TestHost.Empty();
    private readonly KorGmFpsSampler _sampler = new();
    private readonly List<(float Fps, long At)> _reports = new();

    public FpsSamplerTests() => KorLog.IsDebugModeOn = true;

    public void Dispose() => _host.Dispose();

    private void Report(float fps) => _reports.Add((fps, _host.Time.RealTicks));

    [Theory]
    [InlineData(new double[] { 30, 30, 30 }, new double[] { 30, 30, 30 }, 0.0)] // a zero bound still keeps them all
    [InlineData(new double[] { 10, 50, 50, 50, 50 }, new double[] { 50, 50, 50, 50 }, 16.0)] // mean 42: 10 lies 32 away
    [InlineData(new double[] { 30, 60 }, new double[] { 30, 60 }, 15.0)] // both exactly on the bound
    [InlineData(new double[0], new double[0], 0.0)]
    public void Outliers_lie_beyond_one_population_standard_deviation_and_the_bound_itself_is_kept(double[] values, double[] kept, double deviation)
    {
        Assert.Equal(deviation, KorGmFpsSampler.StandardDeviation(values, static v => v));
        Assert.Equal(kept, KorGmFpsSampler.SkipOutliers(values, 1.0, static v => v));
    }

    [Fact]
    public void Outliers_are_worked_out_when_first_read()
    {
        var values = new List<double> { 10, 50, 50, 50, 50 };
        var within = KorGmFpsSampler.SkipOutliers(values, 2.0, static v => v); // now 10 would lie on the bound, 32
        values.Add(50);
        Assert.Equal([50.0, 50, 50, 50, 50], within); // read with six values: mean 43.3, bound 29.8, 10 is 33.3 away
    }

    /// <summary>Frame lengths in seconds, each advancing the clock and running one frame.</summary>
    private void RunFrames(IEnumerable<double> seconds)
    {
        foreach (double s in seconds)
        {
            _host.Clock.Advance(Ticks.FromSeconds(s));
            _host.World.Loop.RunFrame();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // game time stands still; the sampling does not
    public void Readings_are_taken_in_real_time_from_the_unscaled_frame_and_a_slow_frame_is_dropped(float timeScale)
    {
        _host.Time.TimeScale = timeScale;
        _sampler.TakeSample(5, 10, Report);
        // 50 frames a second, one slow frame (10 a second) that ends the third wait: readings 50, 50, 10, 50, 50.
        RunFrames(Enumerable.Repeat(0.02, 11).Append(0.1).Concat(Enumerable.Repeat(0.02, 30)));

        var report = Assert.Single(_reports);
        Assert.Equal(50f, report.Fps);
        // Started on the frame after the request (0.02 s), then five waits of 0.1 s; the slow frame ends the third.
        Assert.Equal(Ticks.FromSeconds(0.52), report.At);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 10)]
    [InlineData(5, 0)]
    [InlineData(5, -1)]
    public void A_request_for_no_readings_or_at_no_rate_is_one_error_and_never_reports(int count, int rate)
    {
        _sampler.TakeSample(count, rate, Report);
        _host.RunFor(5f);

        Assert.Empty(_reports);
        var error = Assert.Single(_host.Log.Errors);
        Assert.StartsWith("[KorGmFpsSampler] [TakeSample]: A sample needs at least one reading at a positive rate", error);
    }

    [Fact]
    public void A_second_request_while_sampling_restarts_the_count_of_the_first_and_is_refused()
    {
        var second = new List<float>();
        _sampler.TakeSample(10, 10, Report);
        _host.RunFor(0.5f);
        _sampler.TakeSample(10, 10, second.Add);
        _host.RunFor(3f);

        Assert.Empty(second);
        var report = Assert.Single(_reports);
        Assert.Equal(50f, report.Fps);
        // Four readings were in at 0.5 s; ten more after that, not six.
        Assert.Equal(Ticks.FromSeconds(1.42), report.At);
        Assert.Contains(_host.Log.Errors, e => e.StartsWith("[CoroutineController] : Coroutine ALREADY exists! Key: KorvaneGM.KorGmFpsSampler"));
    }
}
