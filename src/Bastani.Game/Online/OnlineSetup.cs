using Bastani.Engine.Core;

namespace Bastani.Game.Online;

/// <summary>The online managers of the persistent scene: the connection with its clock, the time-zone check and the analytics queue.</summary>
public static class OnlineSetup
{
    public static void Build(GameObject root)
    {
        var world = root.World;
        var url = world.Services.Find<OnlineSettings>()?.ServicesUrl;
        var obj = root.CreateChild("ServerSystem");
        var server = obj.AddComponent<ServerSystem>();
        server.Client = url is null ? null : new BackendClient(world.Web, url, world.Log);
        var clock = obj.AddComponent<ServerTime>();
        clock.Server = server;
        server.MyServerTime = clock;
        obj.AddComponent<TimeZoneChecker>();
        var analytics = root.CreateChild("EventCollector").AddComponent<EventCollector>();
        analytics.Server = server;
        world.Log.Info(url is null ? "Online: offline (no service address)" : $"Online: service at {url}");
    }
}
