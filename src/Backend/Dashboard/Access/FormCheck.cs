using Microsoft.AspNetCore.Antiforgery;

namespace MixClass.Backend.Dashboard.Access;

/// <summary>
/// Reads a dashboard form, refusing it unless it carries the anti-forgery token of this visitor: a page on
/// another site could otherwise make the browser of a logged-in (or local) person post it.
/// </summary>
public static class FormCheck
{
    /// <summary>The form, or null after the refusal has been answered (HTTP 400).</summary>
    public static async Task<IFormCollection?> ReadAsync(HttpContext context)
    {
        var antiforgery = context.RequestServices.GetRequiredService<IAntiforgery>();
        if (!context.Request.HasFormContentType || !await antiforgery.IsRequestValidAsync(context))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync("This form is out of date or did not come from the dashboard. Open the page again and repeat the change.");
            return null;
        }
        return await context.Request.ReadFormAsync();
    }
}
