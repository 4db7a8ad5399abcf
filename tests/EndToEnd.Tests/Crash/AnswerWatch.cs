/*
 * Wraps the request pipeline as a startup filter, so every response is looked at once the rest of
 * the pipeline has returned. The nested Counts is created by the caller, who keeps it and reads
 * the tally from its ToString.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;

namespace MixClass.EndToEnd.Tests.Crash;

/// <summary>Counts the backend's answers other than HTTP 200, by path and status, in front of its whole pipeline.</summary>
public sealed class AnswerWatch(AnswerWatch.Counts counts) : IStartupFilter
{
    public sealed class Counts
    {
        private readonly ConcurrentDictionary<string, int> _byAnswer = new(StringComparer.Ordinal);

        public void Add(string answer) => _byAnswer.AddOrUpdate(answer, 1, static (_, n) => n + 1);

        public override string ToString() => string.Join(", ", _byAnswer.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} x{p.Value}"));
    }

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (context, inner) =>
        {
            await inner(context);
            // The status is read after the inner call because handlers set it there; two 503
            // answers on /a print as "/a 503 x2".
            if (context.Response.StatusCode != 200) counts.Add($"{context.Request.Path} {context.Response.StatusCode}");
        });
        next(app);
    };
}
