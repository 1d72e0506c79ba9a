using Microsoft.AspNetCore.Diagnostics;

namespace Bastani.Services.Hosting;

/// <summary>
/// Every error the service answers is problem details (application/problem+json): a status, a
/// title, and "error", the short code the game and the tools read. One exception handler turns
/// anything thrown into a 500 (or the status a bad request carries) with no stack trace.
/// </summary>
public static class Problems
{
    public static IResult Of(int status, string error, string? detail = null) =>
        Results.Problem(statusCode: status, title: error, detail: detail, extensions: new Dictionary<string, object?> { ["error"] = error });

    public static IResult BadRequest(string? detail = null, string error = "InvalidRequest") => Of(StatusCodes.Status400BadRequest, error, detail);

    public static IResult NotFound(string error = "NotFound", string? detail = null) => Of(StatusCodes.Status404NotFound, error, detail);

    public static IResult NotLoggedIn() => Of(StatusCodes.Status401Unauthorized, "NotLoggedIn");

    public static IResult TooLarge(long limit) => Of(StatusCodes.Status413PayloadTooLarge, "TooLarge", $"at most {limit} bytes");

    public static IResult UnsupportedType(string wanted) => Of(StatusCodes.Status415UnsupportedMediaType, "UnsupportedMediaType", $"send {wanted}");

    public static void AddServiceProblems(this IServiceCollection services) =>
        services.AddProblemDetails(o => o.CustomizeProblemDetails = ctx =>
        {
            ctx.ProblemDetails.Extensions.Remove("traceId");
            ctx.ProblemDetails.Extensions["requestId"] = ctx.HttpContext.TraceIdentifier;
            ctx.ProblemDetails.Extensions.TryAdd("error", ctx.ProblemDetails.Title?.Replace(" ", "", StringComparison.Ordinal) ?? "Error");
        });

    /// <summary>The exception handler and problem details for bare error statuses (a 404 of no endpoint, a 405, a 413 from the server).</summary>
    public static void UseServiceProblems(this WebApplication app)
    {
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            StatusCodeSelector = e => e is BadHttpRequestException bad ? bad.StatusCode : StatusCodes.Status500InternalServerError,
            // the log line names the exception; the answer never carries it
            SuppressDiagnosticsCallback = ctx => ctx.Exception is BadHttpRequestException,
        });
        app.UseStatusCodePages();
    }

    /// <summary>Writes a problem answer from middleware (the rate limiter, the admin check).</summary>
    public static async Task WriteAsync(HttpContext http, int status, string error, string? detail = null)
    {
        http.Response.StatusCode = status;
        var writer = http.RequestServices.GetRequiredService<IProblemDetailsService>();
        await writer.WriteAsync(new ProblemDetailsContext
        {
            HttpContext = http,
            ProblemDetails = { Status = status, Title = error, Detail = detail, Extensions = { ["error"] = error } },
        });
    }
}
