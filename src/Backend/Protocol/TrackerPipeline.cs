using System.Data.Common;
using Microsoft.AspNetCore.Http.Features;

namespace MixClass.Backend.Protocol;

/// <summary>
/// Runs around every request under /tracker/: reads the form before anything else (so that the rate limiter
/// can tell the installation), and turns every refusal and failure into an answer of the protocol: a
/// refusal into its own answer, a form over the size limit and a failing store into "try again later"
/// (HTTP 503, code -1), which every retrying client retries; an unforeseen error into HTTP 500 with code
/// -1 as well, so that no client drops its data because of a fault of ours.
/// </summary>
public sealed class TrackerPipeline
{
    /// <summary>The largest form taken: a long offline session backlog still fits.</summary>
    public const long MaxFormBytes = 4 * 1024 * 1024;

    private readonly RequestDelegate _next;
    private readonly ILogger<TrackerPipeline> _log;

    public TrackerPipeline(RequestDelegate next, ILogger<TrackerPipeline> log)
    {
        _next = next;
        _log = log;
    }

    public static void ConfigureForms(FormOptions options)
    {
        options.ValueLengthLimit = (int)MaxFormBytes;
        options.BufferBodyLengthLimit = MaxFormBytes;
        options.MultipartBodyLengthLimit = MaxFormBytes;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        if (!context.Request.Path.StartsWithSegments(TrackerEndpoints.BasePath))
        {
            await _next(context);
            return;
        }
        try
        {
            if (context.Request.ContentLength > MaxFormBytes) throw TrackerRejection.TooLarge(MaxFormBytes);
            if (HttpMethods.IsPost(context.Request.Method))
            {
                if (!context.Request.HasFormContentType) throw TrackerRejection.BadRequest("the body must be a form (application/x-www-form-urlencoded)");
                var form = await ReadFormAsync(context);
                context.Items[InstallationPartition.ItemKey] = InstallationPartition.For(context, form);
            }
            await _next(context);
        }
        catch (TrackerRejection rejection)
        {
            _log.LogInformation("{Path}: {Reason}", context.Request.Path, rejection.Message);
            await AnswerAsync(context, rejection.Answer);
        }
        catch (DbException e)
        {
            _log.LogError(e, "{Path}: the store failed; the client is asked to try again later.", context.Request.Path);
            await AnswerAsync(context, TrackerAnswer.TryAgainLater);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is no one to answer.
        }
        catch (Exception e)
        {
            _log.LogError(e, "{Path}: the request failed.", context.Request.Path);
            await AnswerAsync(context, TrackerAnswer.Plain(StatusCodes.Status500InternalServerError, ServerReturnCode.TryAgainLater));
        }
    }

    private static async Task<IFormCollection> ReadFormAsync(HttpContext context)
    {
        try
        {
            return await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (InvalidDataException)
        {
            // The form reader's own limits: a value, or the whole body, over the size limit.
            throw TrackerRejection.TooLarge(MaxFormBytes);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw TrackerRejection.TooLarge(MaxFormBytes);
        }
        catch (BadHttpRequestException e)
        {
            throw TrackerRejection.BadRequest("the form could not be read: " + e.Message);
        }
    }

    private static Task AnswerAsync(HttpContext context, TrackerAnswer answer) =>
        context.Response.HasStarted ? Task.CompletedTask : answer.ExecuteAsync(context);
}
