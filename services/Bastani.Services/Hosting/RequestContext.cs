namespace Bastani.Services.Hosting;

/// <summary>
/// Gives each request its id (the caller's X-Request-Id when it is a plain short id, else a new
/// one), echoes it in the answer, and marks every answer nosniff so that no stored file is read as
/// another type than the one it is served as.
/// </summary>
public sealed class RequestContext(RequestDelegate next)
{
    public const string Header = "X-Request-Id";

    public Task InvokeAsync(HttpContext context)
    {
        var given = context.Request.Headers[Header].ToString();
        context.TraceIdentifier = Endpoints.Checks.IsId(given, 64) ? given : Guid.NewGuid().ToString("N");
        context.Response.OnStarting(() =>
        {
            context.Response.Headers[Header] = context.TraceIdentifier;
            context.Response.Headers.XContentTypeOptions = "nosniff";
            return Task.CompletedTask;
        });
        return next(context);
    }
}
