using System.Text.Json;
using Bastani.Engine;
using Bastani.Engine.Net;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

/// <summary>
/// The online service as the game sees it, scripted on the world's clock: the same paths and answers
/// as the real one, with its data in memory, events kept once per session and number, and a switch
/// for each way it can go wrong.
/// </summary>
public sealed class ScriptedService
{
    public const string Url = "http://svc.test";

    public readonly Dictionary<string, string> TitleData = new();
    public readonly Dictionary<string, string> Config = new();
    public readonly Dictionary<(string Session, long Seq), JsonElement> Events = new();
    public int EventPosts;
    public string? LoginTitleId;
    public string? LoginCustomId;
    public long TimeMs = 1_798_143_540_000; // 2026-12-24 20:19 UTC

    /// <summary>Seconds each answer takes.</summary>
    public double Delay;
    public double LoginDelay;

    /// <summary>What the plain clock answers instead of the time (null: the time).</summary>
    public string? TimeBody;
    public int TimeStatus = 200;
    public double TimeDelay;

    /// <summary>The function's whole answer instead of {"messageValue": time} (null: that).</summary>
    public string? FunctionBody;

    public int LoginStatus = 200;
    public int EventsStatus = 200;
    public string? TitleDataBody;

    public ScriptedWebClient Web { get; private set; } = null!;

    public void Attach(ScriptedWebClient web)
    {
        Web = web;
        web.Route("/client/login", r =>
        {
            using var doc = JsonDocument.Parse(r.Json!);
            LoginTitleId = doc.RootElement.GetProperty("titleId").GetString();
            LoginCustomId = doc.RootElement.GetProperty("customId").GetString();
            return Answer(LoginStatus == 200 ? $"{{\"playerId\":\"P1\",\"newlyCreated\":true,\"ticket\":\"T1\"}}" : "{}", LoginStatus, Delay + LoginDelay);
        });
        web.Route("/client/config", _ => Answer(JsonSerializer.Serialize(new { config = Config })));
        web.Route("/client/title-data", r =>
        {
            if (!Authorised(r)) return Answer("{}", 401);
            if (TitleDataBody is not null) return Answer(TitleDataBody);
            var keys = new Uri(r.Url).Query.TrimStart('?').Split('&').Where(p => p.StartsWith("keys=")).Select(p => Uri.UnescapeDataString(p[5..])).ToList();
            var data = TitleData.Where(p => keys.Count == 0 || keys.Contains(p.Key)).ToDictionary();
            return Answer(JsonSerializer.Serialize(new { data }));
        });
        web.Route(ServerTime.TimePath, _ => ScriptedAnswer.Text(TimeBody ?? TimeMs.ToString(), TimeStatus, Delay + TimeDelay));
        web.Route("/client/function/getUTC", r => Authorised(r) ? Answer(FunctionBody ?? $"{{\"messageValue\":{TimeMs}}}") : Answer("{}", 401));
        web.Route("/client/events", r =>
        {
            EventPosts++;
            if (!Authorised(r)) return Answer("{}", 401);
            if (EventsStatus != 200) return Answer("{}", EventsStatus);
            using var doc = JsonDocument.Parse(r.Json!);
            var session = doc.RootElement.GetProperty("sessionId").GetString()!;
            int accepted = 0, duplicates = 0;
            foreach (var e in doc.RootElement.GetProperty("events").EnumerateArray())
            {
                if (Events.TryAdd((session, e.GetProperty("seq").GetInt64()), e.Clone())) accepted++;
                else duplicates++;
            }
            return Answer($"{{\"accepted\":{accepted},\"duplicates\":{duplicates}}}");
        });
    }

    private static bool Authorised(WebRequest r) => r.Headers is { } h && h.TryGetValue("Authorization", out var v) && v == "Bearer T1";

    private ScriptedAnswer Answer(string body, int status = 200, double? delay = null) => ScriptedAnswer.Text(body, status, delay ?? Delay);

    /// <summary>The fields of the stored events, in the order of their numbers.</summary>
    public List<Dictionary<string, string>> EventFields() =>
        Events.OrderBy(e => e.Key.Seq).Select(e =>
        {
            var d = e.Value.GetProperty("fields").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
            d["category"] = e.Value.GetProperty("category").GetString()!;
            return d;
        }).ToList();

    /// <summary>A headless game at the menu with its online part pointed at this service.</summary>
    public HeadlessGame Start(bool reachable = true, IPreferenceStore? store = null, bool online = true, TestDeviceServices? device = null)
    {
        device ??= new TestDeviceServices();
        device.IsInternetReachable = reachable;
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = "en",
            StartScene = "Menu",
            Store = store,
            Device = device,
            ServicesUrl = online ? Url : null,
            Web = w =>
            {
                var web = new ScriptedWebClient(w);
                Attach(web);
                return web;
            },
        });
        game.RunUntil(() => ServerSystem.Instance is not null, seconds: 5);
        return game;
    }
}
