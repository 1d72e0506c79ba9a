using Bastani.Services.Hosting;
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>The promotion catalogue with its pictures, as plain web resources.</summary>
public static class ContentEndpoints
{
    public const string CatalogueFile = "eGames.xml";

    public const long MaxGiftForm = 1024;

    public static void Map(WebApplication app)
    {
        // a catalogue file put by the admin, else the one made from the promotion's entries (?lang=en: in English)
        app.MapGet("/Products/" + CatalogueFile, async (string? lang, GameStore store, Gifts.GiftStore entries, CancellationToken token) =>
            await store.GetFileAsync(CatalogueFile, token) is { } f ? Results.Bytes(f.Data, f.ContentType)
            : await entries.RenderCatalogueAsync(lang == "en", token) is { } made ? Results.Text(made, "text/plain; charset=utf-8")
            : Results.NotFound());

        app.MapGet("/Products/pictures/{name}", async (string name, GameStore store, CancellationToken token) =>
        {
            if (!Checks.IsId(name, 100)) return Results.NotFound();
            return await store.GetFileAsync("pictures/" + name, token) is { } f ? Results.Bytes(f.Data, f.ContentType)
                : Gifts.SeedPictures.Find(name) is { } seed ? Results.Bytes(seed, "image/png")
                : Results.NotFound();
        });
    }
}
