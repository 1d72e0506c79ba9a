/*
 * Serves the players' gift form and the admin's routes for codes and promotion entries. A form
 * post passes the ticket check, then the guard's lock check, and only then is its code read and
 * redeemed; an unknown code goes back to the guard to be counted and perhaps held. The admin
 * routes validate their input with IsCode, Refusal, Checks and PromotionLimits before they call
 * GiftStore, which does the storing.
 */
using System.Globalization;
using Bastani.Services.Endpoints;
using Bastani.Services.Hosting;

namespace Bastani.Services.Gifts;

/// <summary>
/// The gift form (fields "email", the code, and "lang", "en" for English reasons), tied to the player's session ticket, and the admin's gift codes and promotion entries.
/// The form's answer is the game's line form: "done" and the gifts when the code pays now, "none"
/// otherwise (unknown, already had, used up, expired or retired), 401 without a valid ticket, and 429
/// with Retry-After while the player or the address is locked for guessing.
/// </summary>
public static class GiftEndpoints
{
    public const int MaxCodeLength = 40;

    /// <summary>
    /// The guard has to be a singleton: it remembers running locks in memory, and the sweeper must
    /// prune the same instance that the form asks.
    /// </summary>
    public static void AddServices(WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton(GiftGuardSettings.From(builder.Configuration));
        builder.Services.AddSingleton<GiftGuard>();
        builder.Services.AddSingleton<GiftStore>();
        builder.Services.AddHostedService<GiftGuessSweeper>();
    }

    /// <summary>
    /// Only ASCII digits count, so digits of other scripts are refused. Null and empty give false.
    /// </summary>
    public static bool IsCode(string? code) =>
        !string.IsNullOrEmpty(code) && code.Length <= MaxCodeLength && code.All(c => char.IsAsciiDigit(c) || c is '*' or '#');

    public static void Map(WebApplication app, RouteGroupBuilder admin)
    {
        app.MapPost("/gift", async (HttpContext http, GiftStore gifts, GiftGuard guard, SessionTickets tickets, ILoggerFactory logs, CancellationToken token) =>
        {
            var header = http.Request.Headers.Authorization.ToString();
            var player = header.StartsWith("Bearer ", StringComparison.Ordinal) ? tickets.Check(header[7..].Trim()) : null;
            if (player is null) return Problems.NotLoggedIn();
            var address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            // Asked before the form is read, so a locked player or address costs no parsing and no
            // redemption, and the refused try is not counted.
            if (await guard.LockedForAsync(player, address, token) is { } wait)
            {
                // Rounded up so that the caller does not come back too early: 61.2 seconds become
                // 62, and anything under a second becomes 1.
                http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                return Results.Text("locked\n", "text/plain", statusCode: StatusCodes.Status429TooManyRequests);
            }
            if (!http.Request.HasFormContentType) return Problems.BadRequest("a form");
            var form = await http.Request.ReadFormAsync(token);
            var code = form["email"].ToString();
            bool english = form["lang"].ToString() == "en";
            // A malformed code never reaches the store but is treated as Unknown, so it counts as
            // a wrong guess like any other.
            var (outcome, given) = IsCode(code) ? await gifts.RedeemAsync(code, player, address, english, token) : (RedeemOutcome.Unknown, []);
            if (outcome == RedeemOutcome.Paid)
            {
                logs.CreateLogger("Gifts").LogInformation("Gift code redeemed by {Player}: {Count} gifts", player, given.Count);
                return Results.Text("done\n" + GiftLines.Write(given), "text/plain; charset=utf-8");
            }
            // Only unknown codes count towards a lock. The other unpaid outcomes get the same
            // "none" answer without a count or a hold.
            if (outcome == RedeemOutcome.Unknown)
            {
                // The count takes no cancellation token, while the wait after it does: hanging up
                // ends the hold but does not undo the count. With the default settings a player's
                // 7th wrong code is 2 past the limit of 5 and is held 2 x 250 = 500 ms.
                var hold = await guard.FailedAsync(player, address);
                if (hold > TimeSpan.Zero) await Task.Delay(hold, token);
            }
            return Results.Text("none\n", "text/plain; charset=utf-8");
        }).RequireForm().MaxBody(ContentEndpoints.MaxGiftForm).Strict(StrictLimit.Gift);

        admin.MapGet("/gift-codes", async (GiftStore gifts, CancellationToken token) => Results.Ok(new { codes = await gifts.ListCodesAsync(token) }));

        admin.MapPut("/gift-codes/{code}", async (string code, GiftCodeIn? body, GiftStore gifts, CancellationToken token) =>
        {
            if (!IsCode(code)) return Problems.BadRequest($"a code of 1-{MaxCodeLength} digits, * and #");
            // Refusal also turns down a missing body, which is why body can be used as non-null
            // below.
            if (Refusal(body) is { } why) return Problems.BadRequest(why);
            await gifts.PutCodeAsync(code, body!, token);
            return Results.NoContent();
        });

        admin.MapGet("/gift-codes/{code}/redemptions", async (string code, GiftStore gifts, CancellationToken token) =>
            Results.Ok(new { code, redemptions = await gifts.CountRedemptionsAsync(code, token) }));

        // retiring keeps the record and its redemptions; the code gives nothing any more
        admin.MapDelete("/gift-codes/{code}", async (string code, GiftStore gifts, CancellationToken token) =>
            await gifts.RetireCodeAsync(code, token) ? Results.NoContent() : Problems.NotFound("NoSuchCode"));

        admin.MapGet("/promotion", async (bool? retired, GiftStore gifts, CancellationToken token) =>
        {
            // Leaving out the parameter gives null, which compares as false, so retired entries
            // are asked for only with retired=true.
            var (banners, games) = await gifts.ListEntriesAsync(retired == true, token);
            return Results.Ok(new { banners, games });
        });

        admin.MapPut("/promotion/banners/{title}", async (string title, PromoBannerIn? body, GiftStore gifts, CancellationToken token) =>
        {
            if (!Checks.IsId(title, 64) || body is null) return Problems.BadRequest("title of letters, digits, - _ .");
            if (body.Kind is < 0 or > 2 || body.Repeat < 0 || body.RepeatSeconds < 0 || body.RewardCoin is < 0 or > PromotionLimits.MaxRewardCoin)
                return Problems.BadRequest($"kind 0-2, repeat and repeatSeconds not below 0, rewardCoin 0-{PromotionLimits.MaxRewardCoin}");
            if (!PromotionLimits.AreLinks(body.ImageLandscape, body.ImagePortrait, body.ImageTop, body.CafeUrl, body.SecondUrl, body.BaseUrl))
                return Problems.BadRequest("addresses are http, https or /Products/pictures/NAME");
            // The title in the path replaces the one in the body, so the entry written is the one
            // that was addressed and validated.
            await gifts.PutBannerAsync(body with { Title = title }, token);
            return Results.NoContent();
        });

        admin.MapPut("/promotion/games/{id}", async (string id, PromoGameIn? body, GiftStore gifts, CancellationToken token) =>
        {
            if (!Checks.IsId(id, 128) || body is null) return Problems.BadRequest("id of letters, digits, - _ .");
            if (!PromotionLimits.AreLinks(body.ImageUrl, body.CafeUrl, body.SecondUrl))
                return Problems.BadRequest("addresses are http, https or /Products/pictures/NAME");
            await gifts.PutGameAsync(body with { Id = id }, token);
            return Results.NoContent();
        });

        admin.MapDelete("/promotion/{kind}/{key}", async (string kind, string key, GiftStore gifts, CancellationToken token) =>
        {
            // The path uses plurals and the store singulars; checking both names here keeps the
            // mapping below from taking any other word for a game.
            if (kind is not ("banners" or "games")) return Results.NotFound();
            return await gifts.RetireEntryAsync(kind == "banners" ? "banner" : "game", key, token) ? Results.NoContent() : Problems.NotFound("NoSuchEntry");
        });
    }

    /// <summary>
    /// Gives the first reason to refuse the code's body, or null when it is acceptable. The pattern
    /// fails alike for a missing body, a missing list, an empty list and one that is too long.
    /// </summary>
    private static string? Refusal(GiftCodeIn? body)
    {
        if (body?.Gifts is not { Count: > 0 and <= GiftLines.MaxGifts } list) return $"1 to {GiftLines.MaxGifts} gifts";
        if (body.MaxUses < 0) return "maxUses is 0 (no limit) or more";
        foreach (var g in list)
        {
            if (g.Category is < -1 or > 100_000) return "category -1 to 100000";
            if (g.Item is < 0 or > 1_000_000) return "item 0 to 1000000";
            // A missing reason counts as length 0 and passes.
            if ((g.Reason?.Length ?? 0) > 500 || (g.ReasonEn?.Length ?? 0) > 500) return "reason of at most 500 characters";
        }
        return null;
    }
}

/// <summary>What the promotion's entries may hold.</summary>
public static class PromotionLimits
{
    public const int MaxRewardCoin = 100_000;

    /// <summary>Empty, an absolute http(s) address, or one of the service's own pictures.</summary>
    public static bool AreLinks(params string?[] links)
    {
        foreach (var l in links)
        {
            // Links are optional, so an empty one is skipped and the rest are still checked; the
            // first bad one fails the whole set.
            if (string.IsNullOrEmpty(l)) continue;
            // The name follows the same rule and length as the pictures route. IsId allows no
            // slash, so a deeper path such as /Products/pictures/a/b.png does not match.
            if (l.StartsWith("/Products/pictures/", StringComparison.Ordinal) && Checks.IsId(l["/Products/pictures/".Length..], 100)) continue;
            // The scheme check matters for rooted paths too, since some platforms parse them as
            // file addresses. A newline is looked for separately because URI parsing trims white
            // space at the ends and would accept it there.
            if (Uri.TryCreate(l, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !l.Contains('\n')) continue;
            return false;
        }
        return true;
    }
}
