using System.Text;
using MixClass.Backend.Protocol;

namespace MixClass.Backend.Faults;

/// <summary>
/// Serves the fault mode's faults in front of the protocol. A faulted request is not handled at all, so
/// nothing of it is stored, except the held answer: that request is handled and stored as usual and only
/// its answer comes too late, so the client sends it again.
/// </summary>
public sealed class FaultMiddleware
{
    private static readonly byte[] NotJson = Encoding.UTF8.GetBytes("<html><body>Internal Server Error</body></html>");

    private readonly RequestDelegate _next;
    private readonly FaultMode _mode;
    private readonly TimeProvider _time;

    public FaultMiddleware(RequestDelegate next, FaultMode mode, HoldClock clock)
    {
        _next = next;
        _mode = mode;
        _time = clock.Time;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path;
        if (!path.StartsWithSegments(TrackerEndpoints.BasePath, out var rest))
        {
            await _next(context);
            return;
        }
        string endpoint = rest.Value?.Trim('/') ?? "";
        switch (_mode.Draw(endpoint))
        {
            case null:
                await _next(context);
                break;
            case FaultKind.ServiceUnavailable:
                await TrackerAnswer.TryAgainLater.ExecuteAsync(context);
                break;
            case FaultKind.BadGateway:
                context.Response.StatusCode = StatusCodes.Status502BadGateway;
                context.Response.ContentLength = 0;
                break;
            case FaultKind.ServerErrorText:
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                context.Response.ContentType = "text/html";
                context.Response.ContentLength = NotJson.Length;
                await context.Response.Body.WriteAsync(NotJson);
                break;
            case FaultKind.ConnectionReset:
                context.Abort();
                break;
            case FaultKind.HeldPastTimeout:
                await HoldAsync(context, endpoint, ClientTimeouts.For(endpoint)!.Value + FaultMode.HoldMargin);
                break;
        }
    }

    private async Task HoldAsync(HttpContext context, string endpoint, TimeSpan hold)
    {
        var wire = context.Response.Body;
        using var answer = new MemoryStream();
        context.Response.Body = answer;
        try
        {
            await _next(context);
        }
        finally { context.Response.Body = wire; }

        // The wait starts before anyone hears of the hold: whoever moves the clock on once told must find it running.
        var waiting = Task.Delay(hold, _time, context.RequestAborted);
        _mode.OnHolding(endpoint);
        try
        {
            await waiting;
            answer.Position = 0;
            await answer.CopyToAsync(wire, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            // The client gave up and went: nobody is left to answer.
        }
        finally { _mode.OnHoldEnded(endpoint); }
    }
}
