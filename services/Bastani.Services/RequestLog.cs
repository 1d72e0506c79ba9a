using System.Diagnostics;

namespace Bastani.Services;

/// <summary>One log line per request: method, path (no query, no headers), status, time, and an injected fault.</summary>
public sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var clock = Stopwatch.StartNew();
        try { await next(context); }
        finally
        {
            var fault = context.Items.TryGetValue("fault", out var f) ? $" fault={f}" : "";
            log.LogInformation("{Method} {Path} {Status} {Ms:0.0} ms id={RequestId}{Fault}", context.Request.Method, context.Request.Path.Value,
                context.Response.StatusCode, clock.Elapsed.TotalMilliseconds, context.TraceIdentifier, fault);
        }
    }
}
