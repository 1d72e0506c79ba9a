/*
 * Drives a running service over HTTP and checks what it answers when a client sends too often,
 * sends malformed or oversized bodies, or uploads a file that is not what it claims to be. Each
 * test starts its own RunningService, so spent allowances and stored rows don't carry over from
 * one test to the next. Most refusals go through AssertProblem, which holds the shared shape of an
 * error answer. Several tests then look at the admin statistics, a listing or a later GET to see
 * what the refused or repeated request left behind.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Bastani.Services.Tests.Support;

namespace Bastani.Services.Tests;

/// <summary>What an attacker or a careless client meets: rate limits, problem answers, content types and sizes.</summary>
[Collection(StoreCollection.Name)]
public class LimitsAndProblemsTests
{
    /// <summary>
    /// Checks one error answer: the HTTP status, the media type, the same status repeated in the
    /// JSON body, and a requestId. The error name is compared only when the caller passes one. The
    /// body is read first so that a wrong status fails with the answer's text in the message.
    /// </summary>
    private static async Task AssertProblem(HttpResponseMessage r, HttpStatusCode status, string? error = null)
    {
        var text = await r.Content.ReadAsStringAsync();
        Assert.True(r.StatusCode == status, $"{(int)r.StatusCode} (wanted {(int)status}): {text}");
        Assert.Equal("application/problem+json", r.Content.Headers.ContentType?.MediaType);
        var json = JsonDocument.Parse(text).RootElement;
        Assert.Equal((int)status, json.GetProperty("status").GetInt32());
        Assert.True(json.TryGetProperty("requestId", out _), text);
        // A .NET stack trace indents its frames with three spaces and "at", so this text finds a
        // trace even where no exception type is named.
        if (error is not null) Assert.Equal(error, json.GetProperty("error").GetString());
        // never a stack trace or an exception's type in an answer
        Assert.DoesNotContain("   at ", text);
        Assert.DoesNotContain("Exception", text);
    }

    /// <summary>
    /// The gift form carries the code in its "email" field.
    /// </summary>
    private static FormUrlEncodedContent Dial(string code) => new([new("email", code)]);

    /// <summary>
    /// The first value becomes part of the option name --RateLimits:..., the second picks the
    /// request in the test's Send. A new row needs a matching arm there, because an unknown word
    /// falls through to the clock request.
    /// </summary>
    public static TheoryData<string, string> LimitCases => new()
    {
        // setting, what is sent again and again
        { "GiftPerAddress", "gift" },
        { "LoginPerAddress", "login" },
        { "PerAddress", "clock" },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public async Task ALimit_Answers429WithRetryAfter_OnceItIsSpent(string setting, string what)
    {
        const int limit = 5;
        // Only the setting under test is lowered. With a limit of 5, requests 0 to 4 must be
        // answered normally and request 5 is the first refused.
        await using var svc = await RunningService.StartAsync(extraArgs: [$"--RateLimits:{setting}={limit}"]);
        // Each login uses a new customId, so each one let through creates another player; that is
        // what makes the player count below meaningful.
        Task<HttpResponseMessage> Send(int i) => what switch
        {
            "gift" => svc.Http.PostAsync("/gift", Dial("1234")),
            "login" => svc.Http.PostAsJsonAsync("/client/login", new { titleId = "BASTANI", customId = $"guess-{i}", createAccount = true }),
            _ => svc.Http.GetAsync("/_webservices/currenttime.php"),
        };
        // (the gift form without a ticket is answered 401 until the limit, then 429)
        for (int i = 0; i < limit; i++)
            Assert.True((await Send(i)).StatusCode is HttpStatusCode.OK or HttpStatusCode.Unauthorized, $"request {i}");
        var refused = await Send(limit);
        await AssertProblem(refused, HttpStatusCode.TooManyRequests, "TooManyRequests");
        // Retry-After must be a whole number of seconds, since a date there would fail the parse.
        var after = int.Parse(refused.Headers.GetValues("Retry-After").Single());
        Assert.InRange(after, 1, 60);
        if (what == "login")
        {
            // Six logins were sent and five players exist, so the refused login was stopped before
            // it created an account.
            var stats = await (await svc.Admin().GetAsync("/admin/stats")).Content.ReadFromJsonAsync<JsonElement>();
            Assert.Equal(limit, stats.GetProperty("players").GetInt64());
        }
        // health is never limited: a load balancer asks often
        Assert.Equal(HttpStatusCode.OK, (await svc.Http.GetAsync("/health/live")).StatusCode);
    }

    /// <summary>
    /// Player a spends the allowance of 4 and the fifth request is refused, while b, calling from
    /// the same client machine, still gets an answer. A limit counted by address would refuse b as
    /// well.
    /// </summary>
    [Fact]
    public async Task ThePlayerLimit_CountsEachPlayerApart()
    {
        await using var svc = await RunningService.StartAsync(extraArgs: ["--RateLimits:PerPlayer=4"]);
        var (_, a) = await svc.LoginAsync("install-a");
        var (_, b) = await svc.LoginAsync("install-b");
        for (int i = 0; i < 4; i++) Assert.True((await svc.As(a).GetAsync("/client/title-data?titleId=BASTANI")).IsSuccessStatusCode);
        await AssertProblem(await svc.As(a).GetAsync("/client/title-data?titleId=BASTANI"), HttpStatusCode.TooManyRequests);
        Assert.True((await svc.As(b).GetAsync("/client/title-data?titleId=BASTANI")).IsSuccessStatusCode);
    }

    [Fact]
    public async Task AGiftGuessingBurst_IsMostlyRefused_WithTheDefaultLimits()
    {
        // No settings are overridden, so the numbers below depend on the service's default limits
        // and must change along with them.
        await using var svc = await RunningService.StartAsync();
        // without a ticket, by address
        var anonymous = await Task.WhenAll(Enumerable.Range(0, 300).Select(i => svc.Http.PostAsync("/gift", Dial($"{100000 + i}"))));
        // The two counts add up to the 300 requests sent, so no other status can have occurred: 30
        // reach the ticket check and get 401, the other 270 are stopped earlier.
        Assert.Equal(30, anonymous.Count(a => a.StatusCode == HttpStatusCode.Unauthorized));
        Assert.Equal(270, anonymous.Count(a => a.StatusCode == HttpStatusCode.TooManyRequests));
        // with one, by player: the guesser is stopped, another player on the same address is not
        var (_, guesser) = await svc.LoginAsync("install-guesser");
        var (_, other) = await svc.LoginAsync("install-other");
        var guesses = await Task.WhenAll(Enumerable.Range(0, 300).Select(i => svc.As(guesser).PostAsync("/gift", Dial($"{200000 + i}"))));
        // The count is a range because only the upper bound matters: at most 10 of 300 guesses get
        // an answer, and at least one must, or the test would also pass with a form that refuses
        // everybody. The guesser is still answered although the anonymous burst has just used up
        // the address's allowance.
        Assert.InRange(guesses.Count(a => a.StatusCode == HttpStatusCode.OK), 1, 10);
        Assert.All(guesses.Where(a => !a.IsSuccessStatusCode), a => Assert.Equal(HttpStatusCode.TooManyRequests, a.StatusCode));
        Assert.Equal(HttpStatusCode.OK, (await svc.As(other).PostAsync("/gift", Dial("1234"))).StatusCode);
    }

    /// <summary>
    /// The events rows vary one thing at a time: the content type, then seq (missing, text, a
    /// quoted number, a fraction), then a null event and a body that isn't an object. The quoted
    /// "3" shows that numbers in strings are not converted.
    /// </summary>
    public static TheoryData<string, string, string?, HttpStatusCode> BadBodies => new()
    {
        // path, body, content type (null: none), answer
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[]}", "text/plain", HttpStatusCode.UnsupportedMediaType },
        { "/client/events", "sessionId=s", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[]}", null, HttpStatusCode.UnsupportedMediaType },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[{\"category\":\"ad\",\"fields\":{}}]}", "application/json", HttpStatusCode.BadRequest },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[{\"seq\":\"x\",\"category\":\"ad\",\"fields\":{}}]}", "application/json", HttpStatusCode.BadRequest },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[{\"seq\":\"3\",\"category\":\"ad\",\"fields\":{}}]}", "application/json", HttpStatusCode.BadRequest },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[{\"seq\":1.5,\"category\":\"ad\",\"fields\":{}}]}", "application/json", HttpStatusCode.BadRequest },
        { "/client/events", "{\"sessionId\":\"s\",\"events\":[null]}", "application/json", HttpStatusCode.BadRequest },
        { "/client/events", "[1,2,3]", "application/json", HttpStatusCode.BadRequest },
        { "/client/login", "{\"titleId\":\"BASTANI\",\"customId\":\"a\"}", "text/plain", HttpStatusCode.UnsupportedMediaType },
        { "/client/login", "titleId=BASTANI", "application/x-www-form-urlencoded", HttpStatusCode.UnsupportedMediaType },
        { "/client/login", "{\"titleId\":", "application/json", HttpStatusCode.BadRequest },
        { "/gift", "{\"email\":\"1234\"}", "application/json", HttpStatusCode.UnsupportedMediaType },
        { "/gift", "email=1234", null, HttpStatusCode.UnsupportedMediaType },
        { "/client/nowhere", "", null, HttpStatusCode.NotFound },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task AClientError_IsProblemDetails_NeverAStackTrace(string path, string body, string? type, HttpStatusCode status)
    {
        await using var svc = await RunningService.StartAsync();
        var (_, ticket) = await svc.LoginAsync();
        // ByteArrayContent sets no content type of its own, unlike StringContent, so a row with
        // null really goes out without the header.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        if (type is not null) content.Headers.ContentType = new(type);
        await AssertProblem(await svc.As(ticket).PostAsync(path, content), status);
        var stats = await (await svc.Admin().GetAsync("/admin/stats")).Content.ReadFromJsonAsync<JsonElement>();
        // A refused batch must not be stored in part, so the event count stays at zero.
        Assert.Equal(0, stats.GetProperty("events").GetInt64());
    }

    /// <summary>
    /// The login comes before the table is dropped, so the ticket is valid and the failure arises
    /// in the title-data request itself. The test opens services.db in the service's own folder, so
    /// it needs the default store to be SQLite.
    /// </summary>
    [Fact]
    public async Task AFailureInside_Is500ProblemDetails_WithoutTheException()
    {
        await using var svc = await RunningService.StartAsync();
        var (_, ticket) = await svc.LoginAsync();
        // the store breaks under the service: a table is gone
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(svc.Dir, "services.db")};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "DROP TABLE title_data";
            cmd.ExecuteNonQuery();
        }
        var r = await svc.As(ticket).GetAsync("/client/title-data?titleId=BASTANI");
        await AssertProblem(r, HttpStatusCode.InternalServerError);
        // SQLite's error for a missing table names that table, so its absence from the body shows
        // that the message was not passed on.
        Assert.DoesNotContain("title_data", await r.Content.ReadAsStringAsync());
    }

    [Theory]
    [MemberData(nameof(RunningService.Stores), MemberType = typeof(RunningService))]
    public async Task Analytics_AreKeyedOnThePlayerToo_SoASharedSessionIdLosesNothing(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var (a, ta) = await svc.LoginAsync("install-a");
        var (b, tb) = await svc.LoginAsync("install-b");
        // The same batch goes out three times: a's and b's first sends are each accepted although
        // session id and seq are equal, and b's second send counts as a duplicate. The key
        // therefore needs player, session and seq together.
        var batch = new { sessionId = "same-session", events = new[] { new { seq = 1, category = "ad", clientMs = 5, fields = new { x = "1" } } } };
        var first = await (await svc.As(ta).PostAsJsonAsync("/client/events", batch)).Content.ReadFromJsonAsync<JsonElement>();
        var second = await (await svc.As(tb).PostAsJsonAsync("/client/events", batch)).Content.ReadFromJsonAsync<JsonElement>();
        var again = await (await svc.As(tb).PostAsJsonAsync("/client/events", batch)).Content.ReadFromJsonAsync<JsonElement>();
        Assert.Equal(1, first.GetProperty("accepted").GetInt32());
        Assert.Equal(1, second.GetProperty("accepted").GetInt32());
        Assert.Equal(1, again.GetProperty("duplicates").GetInt32());
        var listed = await (await svc.Admin().GetAsync("/admin/events?sessionId=same-session")).Content.ReadFromJsonAsync<JsonElement>();
        // Both sides are sorted because player ids have no known order here.
        Assert.Equal(new[] { a, b }.Order(), listed.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("playerId").GetString()!).Order());
    }

    /// <summary>
    /// Each endpoint is probed with a body on the far side of its own limit, so raising or lowering
    /// one limit can break a single line here without touching the others.
    /// </summary>
    [Fact]
    public async Task Sizes_AreSetPerEndpoint()
    {
        await using var svc = await RunningService.StartAsync();
        var (_, ticket) = await svc.LoginAsync();
        // a login of 64 KB is answered 413; one of 7 MB is cut off before it is read (413 or the connection closed)
        StringContent Login(int n) => new("{\"titleId\":\"BASTANI\",\"customId\":\"" + new string('a', n) + "\"}", Encoding.UTF8, "application/json");
        // The customId alone is 65,536 characters, so with the JSON around it the body is a little
        // over 64 KB.
        await AssertProblem(await svc.Http.PostAsync("/client/login", Login(64 << 10)), HttpStatusCode.RequestEntityTooLarge);
        try { Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await svc.Http.PostAsync("/client/login", Login(7 << 20))).StatusCode); }
        catch (HttpRequestException) { }
        // one event of 250 KB of fields, inside a batch under the batch's size
        var fat = new { sessionId = "s", events = new[] { new { seq = 1, category = "ad", clientMs = 1, fields = new { blob = new string('x', 200 * 1024) } } } };
        // 200 * 1024 characters fit the request limit and fail the check on the event, giving 400;
        // the 300 * 1024 below exceed the request limit and give 413. The batch limit has to stay
        // between the two for both answers to hold.
        await AssertProblem(await svc.As(ticket).PostAsJsonAsync("/client/events", fat), HttpStatusCode.BadRequest);
        var tooBig = new { sessionId = "s", events = new[] { new { seq = 1, category = "ad", clientMs = 1, fields = new { blob = new string('x', 300 * 1024) } } } };
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await svc.As(ticket).PostAsJsonAsync("/client/events", tooBig)).StatusCode);
        await AssertProblem(await svc.As(ticket).PostAsync("/gift", Dial(new string('1', 4000))), HttpStatusCode.RequestEntityTooLarge);
        // the admin's pictures may be large, a config body may not
        var admin = svc.Admin();
        await AssertProblem(await admin.PutAsJsonAsync("/admin/config", new Dictionary<string, string> { ["Big"] = new string('x', 100 * 1024) }),
            HttpStatusCode.RequestEntityTooLarge);
        // The picture is 1,048,576 bytes, about ten times the config body just refused, and mostly
        // zeros: the leading bytes are enough for it to be accepted as image/png.
        var picture = new byte[1 << 20];
        new byte[] { 0x89, 0x50, 0x4E, 0x47 }.CopyTo(picture, 0);
        Assert.Equal(HttpStatusCode.NoContent,
            (await admin.PutAsync("/admin/files/pictures/big.png", new ByteArrayContent(picture) { Headers = { ContentType = new("image/png") } })).StatusCode);
    }

    /// <summary>
    /// An upload is judged twice. A declared type that doesn't suit the path gives 415, and a
    /// suitable type whose bytes don't match it gives 400.
    /// </summary>
    [Fact]
    public async Task StoredFiles_AreServedOnlyAsWhatTheyAre_AndNosniff()
    {
        await using var svc = await RunningService.StartAsync();
        var admin = svc.Admin();
        var html = "<html><script>alert(1)</script></html>"u8.ToArray();
        await AssertProblem(await admin.PutAsync("/admin/files/pictures/x.png", new ByteArrayContent(html) { Headers = { ContentType = new("text/html") } }),
            HttpStatusCode.UnsupportedMediaType);
        await AssertProblem(await admin.PutAsync("/admin/files/pictures/x.png", new ByteArrayContent(html) { Headers = { ContentType = new("image/png") } }),
            HttpStatusCode.BadRequest);
        await AssertProblem(await admin.PutAsync("/admin/files/eGames.xml", new ByteArrayContent(html) { Headers = { ContentType = new("text/html") } }),
            HttpStatusCode.UnsupportedMediaType);
        // Looks at the public path after both picture uploads were refused, to show that neither
        // left a file behind.
        Assert.Equal(HttpStatusCode.NotFound, (await svc.Http.GetAsync("/Products/pictures/x.png")).StatusCode);

        await admin.PutAsync("/admin/files/eGames.xml", new StringContent("Banner\n", Encoding.UTF8, "text/plain"));
        // The file is written under /admin/files and read under /Products. Despite its .xml name
        // it is served as plain text in UTF-8, and nosniff tells a browser to keep to that type
        // rather than guess one from the content.
        var served = await svc.Http.GetAsync("/Products/eGames.xml");
        Assert.Equal("text/plain", served.Content.Headers.ContentType?.MediaType);
        Assert.Equal("utf-8", served.Content.Headers.ContentType?.CharSet);
        Assert.Equal("nosniff", served.Headers.GetValues("X-Content-Type-Options").Single());
    }
}
