using BenchmarkDotNet.Attributes;

namespace MixClass.Dashboard.Benchmarks;

/// <summary>
/// One GET of each dashboard page over HTTP on 127.0.0.1, body read whole, on the large store: the time a person
/// waits for the page's HTML (the chart itself is drawn in the browser afterwards).
/// </summary>
[MemoryDiagnoser]
public class PageBenchmarks
{
    private LargeStore _store = null!;
    private HttpClient _http = null!;
    private int _game;

    [Params("/", "overview", "events", "funnel", "performance", "ab-tests", "settings", "quality")]
    public string Page { get; set; } = "";

    [GlobalSetup]
    public async Task SetUpAsync()
    {
        _store = await LargeStore.OpenAsync(Console.Out);
        _http = _store.CreateClient();
        _game = await _store.GameIdAsync();
        // The first request of a page pays for compiling it; that is not what a person waits for.
        await GetAsync();
    }

    [Benchmark]
    public async Task<int> GetAsync()
    {
        string path = Page switch
        {
            "/" => "/",
            "overview" => $"/games/{_game}",
            _ => $"/games/{_game}/{Page}",
        };
        using var response = await _http.GetAsync(path);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadAsByteArrayAsync()).Length;
    }

    [GlobalCleanup]
    public async Task CleanUpAsync()
    {
        _http.Dispose();
        await _store.DisposeAsync();
    }
}
