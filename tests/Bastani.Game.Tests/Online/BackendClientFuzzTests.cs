/*
 * Feeds broken and random answers to BackendClient and counts the callbacks of each call. The fuzz
 * test needs no full game: a bare GameWorld with a scripted web client is enough, and stepping its
 * frames delivers the answers. The routes read the body and status variables when a request comes,
 * so each round sets those first, then makes one call and steps the world. A second test runs a
 * whole game against ScriptedService to check how one config value becomes a store address.
 */
using System.Text;
using Bastani.Engine;
using Bastani.Engine.Net;
using Bastani.Game.Online;

namespace Bastani.Game.Tests.Online;

/// <summary>Whatever the service answers, every call ends in exactly one of its callbacks, and nothing throws.</summary>
public sealed class BackendClientFuzzTests
{
    /// <summary>
    /// Pieces of JSON, the field names the client looks for, and awkward characters. Joined at
    /// random they often come close to a valid answer, which reaches deeper into the parsing than
    /// plain noise does.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", "\"", ":", ",", "null", "true", "1e999", "-0", "\"data\"", "\"config\"", "\"playerId\"", "\"ticket\"",
        "\"accepted\"", "\"duplicates\"", "\"messageValue\"", "{\"data\":", "{\"config\":{", "\\u0000", "\u0001", "ی", "\uFEFF", " ",
    ];

    /// <summary>
    /// One body in four is 0 to 63 raw bytes, which need not be valid UTF-8; the others join 0 to
    /// 11 fragments. Both kinds can be empty.
    /// </summary>
    private static byte[] RandomBody(Random random)
    {
        if (random.Next(4) == 0)
        {
            var bytes = new byte[random.Next(0, 64)];
            random.NextBytes(bytes);
            return bytes;
        }
        var sb = new StringBuilder();
        int n = random.Next(0, 12);
        for (int i = 0; i < n; i++) sb.Append(Fragments[random.Next(Fragments.Length)]);
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    [Fact]
    public void RandomAnswers_EndEveryCallOnce_WithoutAnException()
    {
        var world = new GameWorld();
        var web = new ScriptedWebClient(world);
        world.Web = web;
        // The fixed seed repeats the same bodies on each run, so the round number in a failure
        // message is enough to find the case again.
        var random = new Random(1405);
        byte[] body = [];
        int status = 200;
        foreach (var path in new[] { "/client/login", "/client/title-data", "/client/config", "/client/function/getUTC", "/client/events", ServerTime.TimePath })
            web.Route(path, _ => new ScriptedAnswer { Status = status, Body = body });
        var client = new BackendClient(world.Web, "http://svc.test", world.Log);
        var batch = new[] { new QueuedEvent("s", 1, "design", 0, [new("eventId", "x")]) };

        // 400 rounds over six calls give each call 66 or 67 answers.
        for (int round = 0; round < 400; round++)
        {
            body = RandomBody(random);
            // About one answer in six is a server error, and it still carries the random body.
            status = random.Next(6) == 0 ? 500 : 200;
            // Success and failure raise the same counter, so a call that ends in neither, or in
            // both, misses the expected 1.
            int ends = 0;
            switch (round % 6)
            {
                case 0: client.Login("BASTANI", "install", _ => ends++, _ => ends++); break;
                case 1: client.GetTitleData("BASTANI", null, _ => ends++, _ => ends++); break;
                case 2: client.GetRemoteConfig(_ => ends++, _ => ends++); break;
                case 3: client.ExecuteFunction("getUTC", _ => ends++, _ => ends++); break;
                case 4: client.PostEvents("s", batch, (_, _) => ends++, (_, _) => ends++); break;
                case 5: client.GetText(ServerTime.TimePath, TimeSpan.FromSeconds(5), 64, _ => ends++, _ => ends++); break;
            }
            // The answer has two frames to arrive and be handled before the count is read.
            world.Frame(1 / 30.0);
            world.Frame(1 / 30.0);
            Assert.True(ends == 1, $"round {round}: {ends} callbacks for {Encoding.UTF8.GetString(body)}");
        }
        // An exception caught inside the world would not reach the test by itself, so the world's
        // own count is checked as well.
        Assert.Equal(0, world.ExceptionCount);
    }

    [Theory]
    [InlineData("-none", "")]
    [InlineData("bastani2", "https://bastani.example/store/app/rur.orudevuziru.bastani2")]
    [InlineData("", "https://bastani.example/store/app/rur.orudevuziru.")]
    public void TheOtherGameSwitch_SetsItsStorePage_AndStaysUnavailable(string tavrin, string url)
    {
        var service = new ScriptedService();
        // The value is set before the game starts, because the config is fetched during the
        // seconds that follow.
        service.Config["Tavrin"] = tavrin;
        using var game = service.Start();
        game.RunSeconds(7);
        var server = ServerSystem.Instance!;
        server.GetTavrin();
        Assert.Equal(url, server.TavrinURL);
        Assert.False(server.TavrinIsAvailble);
    }
}
