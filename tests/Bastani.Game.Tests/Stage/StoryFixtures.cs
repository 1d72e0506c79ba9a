using Bastani.Engine.Core;
using Bastani.Game.Story.Additive;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Tests.City;

namespace Bastani.Game.Tests.Stage;

/// <summary>
/// Conversations that say nothing: each ends <see cref="Seconds"/> after it starts, with true, and is
/// written down with what the story had when it started and when it ended. Put in the registry over
/// the city's own, so the scenes and scripts are tested on their order, not on the content.
/// </summary>
internal sealed class FixtureConversations : Component, IConversationService
{
    public float Seconds = 0.5f;
    public readonly List<string> Played = new();
    public readonly List<string> Ended = new();
    private int _pending;

    public bool IsPlaying => _pending > 0;

    public bool Has(string id) => true;

    public void PlayConversation(string id, Action<bool>? onEndConversation, string? node = null)
    {
        Played.Add(id);
        _pending++;
        Invoke("end " + Played.Count, Seconds, () =>
        {
            _pending--;
            Ended.Add(id);
            OnEndConversationEvent?.Invoke(id, true);
            onEndConversation?.Invoke(true);
        });
    }

    public void PlayConversation(ConversationData? data, Action<bool>? onEndConversation, string? node = null) =>
        PlayConversation(data?.id ?? "", onEndConversation, node);

    public void Skip() { }

    public int LastChoice => -1;

    public event Action<string[]>? OnStartConversationEvent { add { } remove { } }

    public event Action<string, bool>? OnEndConversationEvent;

    public static FixtureConversations Install(CityHarness c)
    {
        var talk = c.Game.World.CreateObject("FixtureConversations", c.City.GameObject.Scene).AddComponent<FixtureConversations>();
        c.Game.World.Services.Set<IConversationService>(talk);
        return talk;
    }
}

/// <summary>Story scenes of a test: put in the registry over the game's file and in the scene catalogue by name.</summary>
internal static class FixtureScenes
{
    public static void Install(CityHarness c, params StoryScenesData.Entry[] scenes)
    {
        var world = c.Game.World;
        var data = world.Services.Get<StoryScenesData>();
        var all = data.Scenes.Concat(scenes).ToArray();
        var rooms = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        var fixture = new StoryScenesData { Scenes = all };
        fixture.Validate(rooms, clip => world.Assets.Exists(clip + ".json"));
        world.Services.Set(fixture);
        foreach (var s in scenes) world.SceneManager.Register(s.Name, StoryScenes.Build);
    }

    public static StoryScenesData.JobData Job(string start, string end, params string[] datas) =>
        new() { StartEvent = start, EndEvent = end, Datas = datas };
}
