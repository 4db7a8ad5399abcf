using System.Reflection;

namespace MixClass.Backend.Dashboard;

/// <summary>
/// The dashboard's style sheet, script and the vendored chart library, built into the assembly so that the
/// backend serves them from wherever it runs, with nothing fetched from elsewhere. Their paths carry the
/// library's version, so a browser may keep them.
/// </summary>
public static class DashboardAssets
{
    public const string BasePath = "/dashboard-assets";
    public const string ChartLibrary = "chart-4.6.1.umd.min.js";
    public const string Stylesheet = "dashboard.css";
    public const string Script = "dashboard.js";

    private static readonly Dictionary<string, (string Resource, string ContentType)> Files = new(StringComparer.Ordinal)
    {
        [ChartLibrary] = ("dashboard/chart.umd.min.js", "text/javascript; charset=utf-8"),
        [Stylesheet] = ("dashboard/dashboard.css", "text/css; charset=utf-8"),
        [Script] = ("dashboard/dashboard.js", "text/javascript; charset=utf-8"),
    };

    private static readonly Dictionary<string, byte[]> Loaded = new(StringComparer.Ordinal);

    public static string Path(string name) => BasePath + "/" + name;

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapGet(BasePath + "/{name}", (string name, HttpContext context) =>
        {
            if (!Files.TryGetValue(name, out var file)) return Results.NotFound();
            context.Response.Headers.CacheControl = "public, max-age=3600";
            return Results.Bytes(Read(name, file.Resource), file.ContentType);
        });

    private static byte[] Read(string name, string resource)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out var bytes)) return bytes;
            using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
                               ?? throw new InvalidOperationException($"The dashboard asset {resource} is not built into the backend.");
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return Loaded[name] = copy.ToArray();
        }
    }
}
