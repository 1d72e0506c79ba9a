using Bastani.Services.Hosting;
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>The gift-code form and the promotion catalogue with its pictures, as plain web resources.</summary>
public static class ContentEndpoints
{
    public const string CatalogueFile = "eGames.xml";

    public const long MaxGiftForm = 1024;

    public static void Map(WebApplication app)
    {
        // The gift form: one field "email" holding the dialled code; the answer is the code's stored lines.
        app.MapPost("/gift", async (HttpContext http, GameStore store, CancellationToken token) =>
        {
            if (!http.Request.HasFormContentType) return Results.BadRequest(new ErrorAnswer("InvalidRequest", "a form"));
            var form = await http.Request.ReadFormAsync(token);
            var code = form["email"].ToString();
            if (code.Length is 0 or > 40 || !code.All(c => char.IsAsciiDigit(c) || c is '*' or '#'))
                return Results.Text("none\n", "text/plain");
            var answer = await store.GetGiftAnswerAsync(code, token);
            return Results.Text(answer ?? "none\n", "text/plain; charset=utf-8");
        }).RequireForm().MaxBody(MaxGiftForm).Strict(StrictLimit.Gift);

        app.MapGet("/Products/" + CatalogueFile, async (GameStore store, CancellationToken token) =>
            await store.GetFileAsync(CatalogueFile, token) is { } f ? Results.Bytes(f.Data, f.ContentType) : Results.NotFound());

        app.MapGet("/Products/pictures/{name}", async (string name, GameStore store, CancellationToken token) =>
        {
            if (!Checks.IsId(name, 100)) return Results.NotFound();
            return await store.GetFileAsync("pictures/" + name, token) is { } f ? Results.Bytes(f.Data, f.ContentType) : Results.NotFound();
        });
    }
}
