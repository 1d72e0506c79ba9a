/*
 * Exercises gift codes and the promotion catalogue over HTTP, each test on a service of its own
 * and once per store. An admin client writes the records, players log in under separate custom ids
 * to get their own tickets, and the outcome is judged by the text /gift returns and often by the
 * admin's counts as well. A code that pays nothing is still answered with success and "none", so
 * Dial insists on a success status and the checks for 401 or 429 post directly. Uses and wrong
 * guesses add up inside the service, so the order of the dials matters.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Services.Tests.Support;

namespace Bastani.Services.Tests;

/// <summary>Gift codes as records: what they give, to whom, how often, until when; races and guessing.</summary>
[Collection(StoreCollection.Name)]
public class GiftCodeTests
{
    public static TheoryData<string> Stores => RunningService.Stores;

    private static FormUrlEncodedContent Code(string code) => new([new("email", code)]);

    private static async Task<string> Dial(HttpClient player, string code)
    {
        var r = await player.PostAsync("/gift", Code(code));
        Assert.True(r.IsSuccessStatusCode, $"{(int)r.StatusCode} for {code}: {await r.Content.ReadAsStringAsync()}");
        return await r.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Each record holds two gifts, and the first has a line break in its reason, so a gift in the
    /// answer can take more than four lines and ends only at "---". maxUses 0 sets no cap: 999# is
    /// paid twice under it.
    /// </summary>
    private static object Gifts(int coins, bool perPlayer = true, int maxUses = 0, DateTimeOffset? expiresAt = null) =>
        new { gifts = new object[] { new { category = -1, item = coins, reason = "Line one\nLine two" }, new { category = 701, item = 1, reason = "" } }, perPlayer, maxUses, expiresAt };

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task ACode_PaysEachPlayerOnce_WithinItsUses_UntilItExpiresOrIsRetired(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var admin = svc.Admin();
        Assert.Equal(HttpStatusCode.NoContent, (await admin.PutAsJsonAsync("/admin/gift-codes/777", Gifts(300, maxUses: 2))).StatusCode);
        // The expiry is already a minute in the past when the code is stored, so the test need not
        // wait for it.
        Assert.Equal(HttpStatusCode.NoContent, (await admin.PutAsJsonAsync("/admin/gift-codes/888", Gifts(50, expiresAt: DateTimeOffset.UtcNow.AddMinutes(-1)))).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await admin.PutAsJsonAsync("/admin/gift-codes/999%23", Gifts(50, perPlayer: false))).StatusCode);
        var a = svc.As((await svc.LoginAsync("a")).Ticket);
        var b = svc.As((await svc.LoginAsync("b")).Ticket);
        var c = svc.As((await svc.LoginAsync("c")).Ticket);

        // The first gift gives -1, 300 and two reason lines. The second gives 701, 1 and an empty
        // line, because an empty reason still takes its line.
        Assert.Equal("done\n-1\n300\nLine one\nLine two\n---\n701\n1\n\n---\n", await Dial(a, "777"));
        Assert.Equal("none\n", await Dial(a, "777")); // once per player
        Assert.StartsWith("done\n", await Dial(b, "777"));
        Assert.Equal("none\n", await Dial(c, "777")); // both uses gone
        Assert.Equal("none\n", await Dial(a, "888")); // expired
        Assert.StartsWith("done\n", await Dial(a, "999#"));
        Assert.StartsWith("done\n", await Dial(a, "999#")); // not once per player: again
        var demo = await (await c.PostAsync("/gift", new FormUrlEncodedContent([new("email", "1234"), new("lang", "en")]))).Content.ReadAsStringAsync();
        Assert.Equal("done\n-1\n500\nA welcome gift from Amu Nasser's ice-cream stand\n---\n", demo); // the seeded demo code, in English

        var list = await (await admin.GetAsync("/admin/gift-codes")).Content.ReadFromJsonAsync<JsonElement>();
        // Single fails if the code is missing or listed twice. Of the four dials of 777 two were
        // paid, and only those count as uses.
        var seven = list.GetProperty("codes").EnumerateArray().Single(e => e.GetProperty("code").GetString() == "777");
        Assert.Equal(2, seven.GetProperty("uses").GetInt32());
        Assert.Equal(2, (await (await admin.GetAsync("/admin/gift-codes/999%23/redemptions")).Content.ReadFromJsonAsync<JsonElement>()).GetProperty("redemptions").GetInt64());

        Assert.Equal(HttpStatusCode.NoContent, (await admin.DeleteAsync("/admin/gift-codes/999%23")).StatusCode);
        // Player b never dialled this code and it has no limit, so "none" can only come from its
        // being retired.
        Assert.Equal("none\n", await Dial(b, "999#"));
        Assert.Equal(HttpStatusCode.NotFound, (await admin.DeleteAsync("/admin/gift-codes/5555")).StatusCode);

        // no ticket, no gifts; bad records are refused
        Assert.Equal(HttpStatusCode.Unauthorized, (await svc.Http.PostAsync("/gift", Code("1234"))).StatusCode);
        // The bad records in order: no gifts at all, a negative item, and a negative maxUses
        // beside an otherwise valid gift.
        foreach (var bad in new object[]
        {
            new { gifts = Array.Empty<object>() },
            new { gifts = new[] { new { category = -1, item = -5, reason = "" } } },
            new { gifts = new[] { new { category = -1, item = 5, reason = "" } }, maxUses = -1 },
        })
            Assert.Equal(HttpStatusCode.BadRequest, (await admin.PutAsJsonAsync("/admin/gift-codes/4444", bad)).StatusCode);
        // The record is valid here, so the refusal has to come from the letters in the code.
        Assert.Equal(HttpStatusCode.BadRequest, (await admin.PutAsJsonAsync("/admin/gift-codes/12ab", Gifts(5))).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await svc.Admin("wrong").GetAsync("/admin/gift-codes")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task FiftyRacingRedemptions_OfASingleUseCode_PayOnce(string store)
    {
        // one player races 50 requests at once here: the form's per-player rate limit (10 a minute) is off for it
        await using var svc = await RunningService.StartAsync(store, extraArgs: ["--RateLimits:GiftPerPlayer=0"]);
        var admin = svc.Admin();
        // Each code isolates one rule. 5050 is not bound to once per player, so only its single
        // use can stop the other 49 players; 6060 has no cap, so only the once-per-player rule can
        // stop the same player's other requests.
        await admin.PutAsJsonAsync("/admin/gift-codes/5050", Gifts(1000, perPlayer: false, maxUses: 1));
        await admin.PutAsJsonAsync("/admin/gift-codes/6060", Gifts(1000, perPlayer: true));
        var players = new List<HttpClient>();
        for (int i = 0; i < 50; i++) players.Add(svc.As((await svc.LoginAsync("racer-" + i)).Ticket));
        var one = players[0];

        using var start = new SemaphoreSlim(0);
        // ToList starts all the tasks now, and each one parks at the semaphore. Without it the
        // lazy Select would start them only when WhenAll enumerates, after the release, and the
        // requests would be less of a race.
        var singleUse = players.Select(async p => { await start.WaitAsync(); return await Dial(p, "5050"); }).ToList();
        var samePlayer = Enumerable.Range(0, 50).Select(async _ => { await start.WaitAsync(); return await Dial(one, "6060"); }).ToList();
        // The count has to equal the waiting tasks, 50 for each code. With fewer, some would wait
        // forever and WhenAll would not finish.
        start.Release(100);
        var answers = await Task.WhenAll(singleUse);
        var mine = await Task.WhenAll(samePlayer);

        Assert.Equal(1, answers.Count(a => a.StartsWith("done\n", StringComparison.Ordinal)));
        Assert.Equal(49, answers.Count(a => a == "none\n"));
        Assert.Equal(1, mine.Count(a => a.StartsWith("done\n", StringComparison.Ordinal)));
        // The stored redemptions are checked too, since the replies alone would not reveal a
        // second record written for a refused request.
        foreach (var code in new[] { "5050", "6060" })
        {
            var r = await (await admin.GetAsync($"/admin/gift-codes/{code}/redemptions")).Content.ReadFromJsonAsync<JsonElement>();
            Assert.Equal(1, r.GetProperty("redemptions").GetInt64());
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task AThousandWrongCodes_AreSlowedThenRefused_WhileAnotherPlayersRightCodeWorks(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        await svc.Admin().PutAsJsonAsync("/admin/gift-codes/31415", Gifts(100));
        var guesser = svc.As((await svc.LoginAsync("guesser")).Ticket);
        var honest = svc.As((await svc.LoginAsync("honest")).Ticket);

        var statuses = new List<HttpStatusCode>();
        var slowest = TimeSpan.Zero;
        for (int i = 0; i < 1000; i++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The guesses run from 100000 to 100999. All have six digits, so none can hit the real
            // code 31415.
            var r = await guesser.PostAsync("/gift", Code((100000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            // Only the first ten answers are timed, because those after them are refusals and say
            // nothing about the slowing.
            if (i < 10 && watch.Elapsed > slowest) slowest = watch.Elapsed;
            statuses.Add(r.StatusCode);
            if (r.StatusCode == HttpStatusCode.TooManyRequests)
                Assert.True(r.Headers.RetryAfter?.Delta is { TotalSeconds: > 0 }, "a refusal says when to try again");
        }
        // Counts the successes before the first refusal. All later statuses must be 429, so the
        // lock may not lift while the loop is running.
        int answered = statuses.TakeWhile(s => s == HttpStatusCode.OK).Count();
        Assert.Equal(10, answered); // the player's limit
        Assert.All(statuses.Skip(answered), s => Assert.Equal(HttpStatusCode.TooManyRequests, s));
        Assert.True(slowest >= TimeSpan.FromMilliseconds(900), $"answers past the fifth wrong code are held back (slowest {slowest.TotalMilliseconds:F0} ms)");

        // the locked player's right code is refused too; another player behind the same address is paid
        Assert.Equal(HttpStatusCode.TooManyRequests, (await guesser.PostAsync("/gift", Code("31415"))).StatusCode);
        Assert.StartsWith("done\n", await Dial(honest, "31415"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task PromotionEntries_MakeTheCatalogue_AndAreAddedListedAndRetired(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var admin = svc.Admin();
        var seeded = await svc.Http.GetStringAsync("/Products/eGames.xml");
        var lines = seeded.Split('\n');
        // The catalogue is plain text read by line position. These fixed indexes, like the offsets
        // from a game's id further down, shift as soon as a line is added or dropped before them.
        Assert.Equal("2", lines[2]); // the seeded banner gives coins for following our channel
        Assert.Equal("*", lines[15]);
        Assert.Contains("rur.orudevuziru.Brelvik", lines);
        var english = (await svc.Http.GetStringAsync("/Products/eGames.xml?lang=en")).Split('\n');
        Assert.Equal("Follow our channel and get 300 coins", english[5]);
        // A game's title stands on the line just before its id, so the id is found first and the
        // title read one line up.
        Assert.Equal("Brelvik", english[Array.IndexOf(english, "rur.orudevuziru.Brelvik") - 1]);
        foreach (var picture in lines.Where(l => l.StartsWith("/Products/pictures/", StringComparison.Ordinal)).Distinct())
        {
            var bytes = await svc.Http.GetByteArrayAsync(picture);
            // The expected start is the same four bytes that ApiTests uploads as image/png.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        }

        var game = new { position = 9, title = "Line\nbreak", isNew = true, imageUrl = "https://pictures.example/x.png", cafeUrl = "https://store.example/x", secondUrl = "", available = true, buttonText = "*Play" };
        Assert.Equal(HttpStatusCode.NoContent, (await admin.PutAsJsonAsync("/admin/promotion/games/rur.example.New", game)).StatusCode);
        // The copy changes only cafeUrl, so the refusal must be due to that address and its
        // javascript scheme.
        Assert.Equal(HttpStatusCode.BadRequest, (await admin.PutAsJsonAsync("/admin/promotion/games/rur.example.Bad", game with { cafeUrl = "javascript:alert(1)" })).StatusCode);
        var catalogue = (await svc.Http.GetStringAsync("/Products/eGames.xml")).Split('\n');
        // A missing id gives -1, and the lookups below then throw, so the test fails in that case
        // as well.
        int at = Array.IndexOf(catalogue, "rur.example.New");
        Assert.Equal("Line break", catalogue[at - 1]); // one value a line, whatever the admin typed
        // The button text is stored as "*Play" but served without its star; elsewhere in the
        // catalogue a star stands alone on a line.
        Assert.Equal("Play", catalogue[at + 6]);

        Assert.Equal(HttpStatusCode.NoContent, (await admin.DeleteAsync("/admin/promotion/games/rur.example.New")).StatusCode);
        Assert.DoesNotContain("rur.example.New", (await svc.Http.GetStringAsync("/Products/eGames.xml")).Split('\n'));
        // Deleting retires the entry and does not erase it: it leaves the public catalogue but is
        // still listed here with its retired flag set.
        var listed = await (await admin.GetAsync("/admin/promotion?retired=true")).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Contains(listed.GetProperty("games").EnumerateArray(), g => g.GetProperty("id").GetString() == "rur.example.New" && g.GetProperty("retired").GetBoolean());
        Assert.Equal(HttpStatusCode.NoContent, (await admin.DeleteAsync("/admin/promotion/banners/freecoin-channel")).StatusCode);
        // Without its banner the whole catalogue answers 404, although the seeded games were not
        // retired.
        Assert.Equal(HttpStatusCode.NotFound, (await svc.Http.GetAsync("/Products/eGames.xml")).StatusCode);
    }
}
