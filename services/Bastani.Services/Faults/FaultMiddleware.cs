/*
 * Asks the fault table about each request and either passes it on untouched or plays out the fault
 * it was given. Taking a fault uses up one of its count before anything else happens, so a delay
 * that finds no free slot is spent too. Delay and Truncate still run the endpoint; the other kinds
 * end the request without calling next.
 */
using System.Text;

namespace Bastani.Services.Faults;

/// <summary>Applies the fault table to each request before (or, for a truncation, after) its endpoint.</summary>
/// <remarks>Delays hold at most <see cref="RateLimitSettings.MaxHeldByFaults"/> requests at once; past that a request goes through at once.</remarks>
public sealed class FaultMiddleware(RequestDelegate next, FaultTable faults, ServiceSettings settings)
{
    /// <summary>
    /// A negative setting would make the semaphore throw, so it becomes 0, which lets each delayed
    /// request straight through.
    /// </summary>
    private readonly SemaphoreSlim _held = new(Math.Max(0, settings.Limits.MaxHeldByFaults));

    public async Task InvokeAsync(HttpContext context)
    {
        var fault = faults.Take(context.Request.Path.Value ?? "/");
        if (fault is null)
        {
            await next(context);
            return;
        }
        context.Items["fault"] = fault.Kind.ToString();
        switch (fault.Kind)
        {
            case FaultKind.Delay:
                if (!_held.Wait(0))
                {
                    context.Items["fault"] = "Delay(not held: full)";
                    await next(context);
                    return;
                }
                // The slot is freed before the endpoint runs, so only the waiting counts against
                // the limit. A caller who hangs up during the wait never reaches the endpoint.
                try { await Task.Delay(fault.DelayMs, context.RequestAborted); }
                catch (OperationCanceledException) { return; }
                finally { _held.Release(); }
                await next(context);
                return;
            case FaultKind.Status:
                context.Response.StatusCode = fault.Status;
                context.Response.ContentType = "text/plain";
                await context.Response.WriteAsync("fault injected");
                return;
            case FaultKind.Garbage:
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                await context.Response.Body.WriteAsync(Encoding.UTF8.GetBytes("\u0001<<not what you asked for>>{\"x\":"));
                return;
            case FaultKind.Empty:
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                await context.Response.WriteAsync("{}");
                return;
            case FaultKind.Reset:
                context.Abort();
                return;
            case FaultKind.Truncate:
            {
                var real = context.Response.Body;
                using var buffer = new MemoryStream();
                context.Response.Body = buffer;
                // The real stream is put back even when the endpoint throws, so that an outer
                // error handler does not write into the buffer.
                try { await next(context); }
                finally { context.Response.Body = real; }
                var bytes = buffer.ToArray();
                var half = bytes.AsMemory(0, bytes.Length / 2);
                // Halves round down (7 bytes give 3), and the length must match what is sent,
                // replacing any the endpoint set for its full body.
                context.Response.ContentLength = half.Length;
                await real.WriteAsync(half);
                return;
            }
        }
    }
}
