/*
 * Drives the service's HTTP endpoints as a client would, with each test starting its own service
 * through RunningService and judging the answers it gets. Data goes in through the admin client
 * and is read back through the anonymous `svc.Http` or through a player client made by
 * `svc.As(ticket)`, so a login has to come before any player call. Tests fed by Stores run once
 * per store name, the others on the default store of StartAsync. Most answers pass through the
 * Json helper, which fails the test on a non-success status; checks that expect a refusal
 * therefore look at the raw response.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Bastani.Services.Tests.Support;

namespace Bastani.Services.Tests;

/// <summary>The game-facing endpoints, each on SQLite and on PostgreSQL.</summary>
[Collection(StoreCollection.Name)]
public class ApiTests
{
    public static TheoryData<string> Stores => RunningService.Stores;

    /// <summary>
    /// Besides parsing, this is the success check for the admin writes whose result is thrown away.
    /// It needs a JSON body, so an endpoint that answers 204 with no content cannot go through it.
    /// </summary>
    private static async Task<JsonElement> Json(HttpResponseMessage r)
    {
        // The message is built before the assertion runs, so the body is read as text on success
        // too. The content stays buffered after that, which is why it can be read a second time as
        // JSON below.
        Assert.True(r.IsSuccessStatusCode, $"{(int)r.StatusCode}: {await r.Content.ReadAsStringAsync()}");
        return await r.Content.ReadFromJsonAsync<JsonElement>();
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Login_CreatesTheAccountOnce_PerTitleAndCustomId(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        async Task<JsonElement> Login(string title, string custom, bool create = true) =>
            await Json(await svc.Http.PostAsJsonAsync("/client/login", new { titleId = title, customId = custom, createAccount = create }));

        // The three logins differ in one thing at a time. The second may not create an account, so
        // it succeeds only by finding the first one; the third reuses the custom id under another
        // title and must get a different player id.
        var first = await Login("BASTANI", "install-1");
        var again = await Login("BASTANI", "install-1", create: false);
        var otherTitle = await Login("OTHER", "install-1");
        Assert.True(first.GetProperty("newlyCreated").GetBoolean());
        Assert.False(again.GetProperty("newlyCreated").GetBoolean());
        Assert.Equal(first.GetProperty("playerId").GetString(), again.GetProperty("playerId").GetString());
        Assert.NotEqual(first.GetProperty("playerId").GetString(), otherTitle.GetProperty("playerId").GetString());

        // With creation switched off, an unknown id has to give 404 instead of quietly making an
        // account.
        var missing = await svc.Http.PostAsJsonAsync("/client/login", new { titleId = "BASTANI", customId = "never-seen", createAccount = false });
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
    }

    /// <summary>
    /// The bodies in order: no customId, an empty titleId, a customId with a quote and SQL in it,
    /// an overlong customId, and text that is not JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"titleId\":\"BASTANI\"}")]
    [InlineData("{\"titleId\":\"\",\"customId\":\"a\"}")]
    [InlineData("{\"titleId\":\"BASTANI\",\"customId\":\"a'; DROP TABLE players; --\"}")]
    [InlineData("{\"titleId\":\"BASTANI\",\"customId\":\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"}")]
    [InlineData("not json")]
    public async Task Login_RefusesMissingOrUnsafeIds(string body)
    {
        await using var svc = await RunningService.StartAsync();
        var r = await svc.Http.PostAsync("/client/login", new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
        // A 400 alone would not show that nothing was written, so the player count is read as
        // well. Zero is the right number because a new service starts without players.
        var stats = await Json(await svc.Admin().GetAsync("/admin/stats"));
        Assert.Equal(0, stats.GetProperty("players").GetInt64());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task TitleData_NeedsATicket_AndGivesTheAskedKeysOrAll(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        await Json(await svc.Admin().PutAsJsonAsync("/admin/title-data/BASTANI", new Dictionary<string, string?>
        {
            ["DiscountPrice_Bastani"] = "0.8", ["Nowruz"] = "1", ["WantedPoster"] = "23",
        }));
        // The other title holds the same key with a different value, so a lookup that ignored
        // titleId could show up as "0" where "1" is expected.
        await Json(await svc.Admin().PutAsJsonAsync("/admin/title-data/OTHER", new Dictionary<string, string?> { ["Nowruz"] = "0" }));
        var (_, ticket) = await svc.LoginAsync();
        var player = svc.As(ticket);

        // An asked key that does not exist is left out of the answer, not returned as null. The
        // raw text is compared, so an extra member or a number in place of the string "1" would
        // fail.
        var some = await Json(await player.GetAsync("/client/title-data?titleId=BASTANI&keys=Nowruz&keys=Missing"));
        Assert.Equal("{\"Nowruz\":\"1\"}", some.GetProperty("data").GetRawText());
        var all = await Json(await player.GetAsync("/client/title-data?titleId=BASTANI"));
        Assert.Equal(3, all.GetProperty("data").EnumerateObject().Count());

        // a null value removes the key
        await Json(await svc.Admin().PutAsJsonAsync("/admin/title-data/BASTANI", new Dictionary<string, string?> { ["Nowruz"] = null }));
        var after = await Json(await player.GetAsync("/client/title-data?titleId=BASTANI&keys=Nowruz"));
        Assert.Empty(after.GetProperty("data").EnumerateObject());

        // Four ways to lack a valid ticket: no header, a made-up token, a real ticket with its
        // last character changed, and a real ticket with its dots turned into commas. The swap
        // picks '1' when the last character is '0' and '0' otherwise, so the altered ticket
        // differs from the real one whatever it ends in.
        foreach (var bad in new[] { "", "Bearer nonsense", "Bearer " + ticket[..^1] + (ticket[^1] == '0' ? '1' : '0'), "Bearer " + ticket.Replace('.', ',') })
        {
            using var c = new HttpClient { BaseAddress = new Uri(svc.BaseUrl) };
            // Adding without validation sends the malformed values exactly as written; the empty
            // case sends no header at all.
            if (bad.Length > 0) c.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", bad);
            Assert.Equal(HttpStatusCode.Unauthorized, (await c.GetAsync("/client/title-data?titleId=BASTANI")).StatusCode);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task RemoteConfig_IsPublic_AndFollowsTheAdmin(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        await Json(await svc.Admin().PutAsJsonAsync("/admin/config", new Dictionary<string, string?>
        {
            ["CServer"] = "BASTANI", ["ForceUV"] = "1.3", ["UpdateURL"] = "none",
        }));
        var config = await Json(await svc.Http.GetAsync("/client/config"));
        Assert.Equal("1.3", config.GetProperty("config").GetProperty("ForceUV").GetString());
        // Exactly three entries also means that a new service has no config values of its own;
        // seeding one would break this count.
        Assert.Equal(3, config.GetProperty("config").EnumerateObject().Count());
    }

    [Fact]
    public async Task TheClock_IsMillisecondsSince1970_AsTextAndAsTheFunctionResult()
    {
        await using var svc = await RunningService.StartAsync();
        // The two readings bracket both clock requests, so no tolerance is needed. This relies on
        // the test and the service reading the same clock.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var text = await svc.Http.GetStringAsync("/_webservices/currenttime.php");
        var (_, ticket) = await svc.LoginAsync();
        var fn = await Json(await svc.As(ticket).PostAsync("/client/function/getUTC", null));
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(long.Parse(text), before, after);
        Assert.InRange(fn.GetProperty("messageValue").GetInt64(), before, after);

        // The first call has a good ticket and an unknown function name, the second a known name
        // and no ticket, so each status has a single cause.
        Assert.Equal(HttpStatusCode.NotFound, (await svc.As(ticket).PostAsync("/client/function/deleteEverything", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await svc.Http.PostAsync("/client/function/getUTC", null)).StatusCode);
    }

    /// <summary>
    /// The property names here are the wire names the endpoint reads. clientMs follows from the
    /// sequence number (3 gives 1003) and the fields are the same for each event, so a resent event
    /// is identical to its first sending.
    /// </summary>
    private static object Batch(string session, params (long Seq, string Category)[] events) => new
    {
        sessionId = session,
        events = events.Select(e => new { seq = e.Seq, category = e.Category, clientMs = 1000 + e.Seq, fields = new { currency = "Coin", amount = 5 } }),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task AnalyticsBatches_AreIdempotentOnSessionAndSequence(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var (playerId, ticket) = await svc.LoginAsync();
        var player = svc.As(ticket);

        var first = await Json(await player.PostAsJsonAsync("/client/events", Batch("session-a", (1, "resource"), (2, "ad"))));
        // a retry of the same batch and one more event after it; another session's numbers are its own
        var retry = await Json(await player.PostAsJsonAsync("/client/events", Batch("session-a", (1, "resource"), (2, "ad"), (3, "progression"))));
        var other = await Json(await player.PostAsJsonAsync("/client/events", Batch("session-b", (1, "design"))));
        // Batch one brings 1 and 2, both new: (2, 0). The retry brings 1, 2 and 3, of which only 3
        // is new: (1, 2). Number 1 of session-b is accepted although session-a already has a 1,
        // since the session is part of the key.
        Assert.Equal((2, 0), (first.GetProperty("accepted").GetInt32(), first.GetProperty("duplicates").GetInt32()));
        Assert.Equal((1, 2), (retry.GetProperty("accepted").GetInt32(), retry.GetProperty("duplicates").GetInt32()));
        Assert.Equal(1, other.GetProperty("accepted").GetInt32());

        var listed = await Json(await svc.Admin().GetAsync("/admin/events?sessionId=session-a"));
        var events = listed.GetProperty("events").EnumerateArray().ToList();
        // The comparison is ordered, so the listing has to come back by ascending sequence number.
        Assert.Equal([1L, 2L, 3L], events.Select(e => e.GetProperty("seq").GetInt64()));
        Assert.All(events, e => Assert.Equal(playerId, e.GetProperty("playerId").GetString()));
        // The stored body is JSON text inside a JSON string. The search has no space after the
        // colon, so it also depends on the body being kept in compact form.
        Assert.Contains("\"currency\":\"Coin\"", events[0].GetProperty("body").GetString());
        var byPlayer = await Json(await svc.Admin().GetAsync($"/admin/events?playerId={playerId}"));
        // Three events of session-a and one of session-b make four; the two duplicates left no
        // records.
        Assert.Equal(4, byPlayer.GetProperty("events").GetArrayLength());
    }

    [Fact]
    public async Task AnalyticsBatches_RefuseBadEventsWhole()
    {
        await using var svc = await RunningService.StartAsync();
        var (_, ticket) = await svc.LoginAsync();
        var player = svc.As(ticket);
        // The first case puts a valid event before the bad one. If the service stored the good
        // part of a batch, the event count at the end would be 1 and not 0.
        var cases = new (string Why, object Body)[]
        {
            ("unknown category", Batch("s", (1, "resource"), (2, "purchase"))),
            ("negative sequence", Batch("s", (-1, "resource"))),
            ("too many", Batch("s", Enumerable.Range(0, 501).Select(i => ((long)i, "design")).ToArray())),
            ("bad session id", Batch("s/../x", (1, "resource"))),
        };
        // Each body is declared as object, and the serializer then writes the properties of its
        // runtime type. The case's label is the failure message, which tells which one got
        // through.
        foreach (var (why, body) in cases)
            Assert.True((await player.PostAsJsonAsync("/client/events", body)).StatusCode == HttpStatusCode.BadRequest, why);
        Assert.Equal(HttpStatusCode.Unauthorized, (await svc.Http.PostAsJsonAsync("/client/events", Batch("s", (1, "ad")))).StatusCode);
        var stats = await Json(await svc.Admin().GetAsync("/admin/stats"));
        Assert.Equal(0, stats.GetProperty("events").GetInt64());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task GiftForm_AndPromotionFiles_ServeWhatTheAdminPut(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var admin = svc.Admin();
        var gift = new { gifts = new[] { new { category = -1, item = 250, reason = "A gift from the stand" } } };
        // %23 is an escaped '#'. Unescaped, it would start a URL fragment and never reach the
        // service, and the code would be stored as "1234*5".
        Assert.Equal(HttpStatusCode.NoContent, (await admin.PutAsJsonAsync("/admin/gift-codes/1234*5%23", gift)).StatusCode);
        var (_, ticket) = await svc.LoginAsync();
        var player = svc.As(ticket);
        // The dialled code travels in the form field named email. The status is not checked here;
        // the exact body is what the assertions compare.
        async Task<string> Dial(string code) =>
            await (await player.PostAsync("/gift", new FormUrlEncodedContent([new("email", code)]))).Content.ReadAsStringAsync();
        // A paid answer is "done", then for each gift its category, item and reason on separate
        // lines, closed by "---". An unknown code and one with a quote in it both get the plain
        // "none".
        Assert.Equal("done\n-1\n250\nA gift from the stand\n---\n", await Dial("1234*5#"));
        Assert.Equal("none\n", await Dial("999"));
        Assert.Equal("none\n", await Dial("12' OR 1=1"));

        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        await admin.PutAsync("/admin/files/eGames.xml", new StringContent("Banner\nrur.x\n1\n", Encoding.UTF8, "text/plain"));
        // The content type given at upload must come back with the file, and the bytes must match
        // exactly. Files written under /admin/files are served under /Products without a ticket.
        await admin.PutAsync("/admin/files/pictures/banner.png", new ByteArrayContent(png) { Headers = { ContentType = new("image/png") } });
        Assert.StartsWith("Banner\n", await svc.Http.GetStringAsync("/Products/eGames.xml"));
        var picture = await svc.Http.GetAsync("/Products/pictures/banner.png");
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(png, await picture.Content.ReadAsByteArrayAsync());
        // The escaped slashes keep the whole path in one segment, so the client does not resolve
        // the ".." itself and the service gets to see it.
        Assert.Equal(HttpStatusCode.BadRequest, (await admin.PutAsync("/admin/files/..%2Fetc%2Fpasswd", new StringContent("x"))).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task Health_ReportsTheStore(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var health = await Json(await svc.Http.GetAsync("/health"));
        Assert.Equal("ok", health.GetProperty("status").GetString());
        // The store names used as theory data are the same strings /health reports, so renaming
        // one means changing both.
        Assert.Equal(store, health.GetProperty("storage").GetString());
    }
}
