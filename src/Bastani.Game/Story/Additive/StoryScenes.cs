using Bastani.Engine;
using Bastani.Engine.Assets;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// The story's additive scenes (assets/Story/Scenes/Scenes.json): each shown over the city by name,
/// laid out as a room of the rooms' file, with the root its kind names and that kind's designer data
/// (the jobs of a conversation scene, the phases of the inn, the cellar's film).
/// </summary>
public sealed class StoryScenesData
{
    public const string ResourcePath = "Story/Scenes/Scenes";

    /// <summary>The kinds of root an additive scene of the story can have.</summary>
    public static readonly IReadOnlyList<string> Kinds =
        [nameof(Story_CustomScene), nameof(Story_E03_Bagh), nameof(E01_EndMaghaze), nameof(E02_Oraghi), nameof(E02_Mosaferkhone), nameof(E03_Story_Zirzamin)];

    public Entry[] Scenes = [];

    public sealed class Entry
    {
        public string Name = "";
        public string Kind = nameof(Story_CustomScene);

        /// <summary>The room of the rooms' file the scene is laid out as.</summary>
        public string Room = "";

        /// <summary>The ambience played while it is shown: Street, KhoneFaramarz (the house), Maghaze (a shop), Hayat (the yard).</summary>
        public string Ambience = nameof(Story_AmbientSfx.OtherType.Maghaze);

        /// <summary>A conversation scene's alternatives; the story state picks one.</summary>
        public JobData[] Jobs = [];

        // the inn: two conversations, each over its own layout (a room of the rooms' file)
        public string Phase1 = "";
        public string Phase2 = "";
        public string Layout1 = "";
        public string Layout2 = "";

        /// <summary>The event raised at the end (the inn, the cellar).</summary>
        public string EndEvent = "";

        // the cellar: a conversation, a film, a conversation; rooms shown before and after the film
        public string StartCon = "";
        public string EndCon = "";

        /// <summary>The film (an animatic) of the cellar and of the papers scene.</summary>
        public string Clip = "";

        public string BeforeClip = "";
        public string AfterClip = "";

        /// <summary>The papers scene: a room shown while its film plays.</summary>
        public string Page = "";
    }

    public sealed class JobData
    {
        public string StartEvent = "";
        public string EndEvent = "";

        /// <summary>Conversation ids, played in order.</summary>
        public string[] Datas = [];

        /// <summary>The city behind the black page switches to the current checkpoint's place when the scene ends.</summary>
        public bool RefreshEnv;

        public bool ReachCheckPoint;

        /// <summary>The garden: one event per conversation (empty for none), raised right after it.</summary>
        public string[] DataEvents = [];
    }

    public Entry? Find(string name) => Scenes.FirstOrDefault(e => e.Name == name);

    /// <summary>Stops with the file and the field on a scene that cannot be shown.</summary>
    public void Validate(RoomData rooms, Func<string, bool> clipExists)
    {
        const string file = ResourcePath + ".json";
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Scenes.Length; i++)
        {
            var e = Scenes[i];
            string at = $"{file}: scenes[{i}] ({e.Name})";
            if (e.Name.Length == 0 || !names.Add(e.Name)) throw new AssetException($"{at}.name: empty or given twice");
            if (!Kinds.Contains(e.Kind)) throw new AssetException($"{at}.kind: '{e.Kind}' is not one of {string.Join(", ", Kinds)}");
            if (rooms.Find(e.Room) is null) throw new AssetException($"{at}.room: the rooms' file has no room '{e.Room}'");
            if (!Enum.TryParse<Story_AmbientSfx.OtherType>(e.Ambience, out _)) throw new AssetException($"{at}.ambience: unknown ambience '{e.Ambience}'");
            foreach (var (field, room) in new[] { ("layout1", e.Layout1), ("layout2", e.Layout2), ("beforeClip", e.BeforeClip), ("afterClip", e.AfterClip), ("page", e.Page) })
                if (room.Length > 0 && rooms.Find(room) is null) throw new AssetException($"{at}.{field}: the rooms' file has no room '{room}'");
            if (e.Clip.Length > 0 && !clipExists(e.Clip)) throw new AssetException($"{at}.clip: there is no film '{e.Clip}'");
            bool talks = e.Kind is nameof(Story_CustomScene) or nameof(Story_E03_Bagh) or nameof(E01_EndMaghaze) or nameof(E02_Oraghi);
            if (talks && e.Jobs.Length == 0) throw new AssetException($"{at}.jobs: a conversation scene has at least one job");
            if (e.Kind is nameof(E02_Oraghi) or nameof(E03_Story_Zirzamin) && e.Clip.Length == 0) throw new AssetException($"{at}.clip: a {e.Kind} scene plays a film");
            for (int j = 0; j < e.Jobs.Length; j++)
            {
                var job = e.Jobs[j];
                if (job.Datas.Length == 0 || job.Datas.Any(string.IsNullOrWhiteSpace)) throw new AssetException($"{at}.jobs[{j}].datas: a job plays one conversation or more, by id");
                if (job.DataEvents.Length > job.Datas.Length) throw new AssetException($"{at}.jobs[{j}].dataEvents: more events than conversations");
            }
        }
    }
}

/// <summary>Builds the story's additive scenes and puts their names in the world's scene catalogue.</summary>
public static class StoryScenes
{
    /// <summary>
    /// Reads and checks the scenes' file and registers every scene in it; then checks that every scene
    /// a script asks for by name is in the catalogue. Broken data stops here with the file and the field.
    /// </summary>
    public static StoryScenesData Install(GameWorld world, IEnumerable<(string Script, string Scene)> asked)
    {
        var data = world.Assets.LoadJson<StoryScenesData>(StoryScenesData.ResourcePath);
        var rooms = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        data.Validate(rooms, clip => world.Assets.Exists(clip + ".json"));
        world.Services.Set(data);
        foreach (var e in data.Scenes)
        {
            if (world.SceneManager.Contains(e.Name)) throw new AssetException($"{StoryScenesData.ResourcePath}.json: the scene '{e.Name}' is a scene of the game already");
            world.SceneManager.Register(e.Name, Build);
        }
        CheckAsked(world, asked);
        return data;
    }

    /// <summary>Stops, naming the script and the scene, on a scene a script asks for that the catalogue does not have.</summary>
    public static void CheckAsked(GameWorld world, IEnumerable<(string Script, string Scene)> asked)
    {
        foreach (var (script, scene) in asked)
            if (scene.Length > 0 && !world.SceneManager.Contains(scene))
                throw new AssetException($"{script}: the scene catalogue has no scene '{scene}'");
    }

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var data = world.Services.Find<StoryScenesData>() ?? world.Assets.LoadJson<StoryScenesData>(StoryScenesData.ResourcePath);
        var rooms = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        if (data.Find(scene.Name) is not { } entry || rooms.Find(entry.Room) is not { } room)
        {
            world.Log.Error($"scenes: no scene '{scene.Name}' in {StoryScenesData.ResourcePath}.json");
            return; // no root comes up: the city's show ends as not done
        }
        var (root, stageRoom) = RoomScene.Lay(scene, room, scene.Name);
        var cam = root.FindChild("Camera")!.GetComponent<Engine.Rendering.Camera2D>()!;
        // the other rooms the scene shows in turn, each under its name (hidden until the scene shows it)
        foreach (var name in new[] { entry.Layout1, entry.Layout2, entry.BeforeClip, entry.AfterClip, entry.Page }.Where(n => n.Length > 0 && n != room.Name).Distinct())
        {
            var layout = root.CreateChild(name);
            RoomScene.AddPieces(layout, rooms.Find(name)!, cam);
            layout.SetActive(false);
        }
        var ambience = Enum.Parse<Story_AmbientSfx.OtherType>(entry.Ambience);
        StoryAdditiveRoot made = entry.Kind switch
        {
            nameof(Story_E03_Bagh) => root.AddComponent<Story_E03_Bagh>(),
            nameof(E01_EndMaghaze) => root.AddComponent<E01_EndMaghaze>(),
            nameof(E02_Oraghi) => root.AddComponent<E02_Oraghi>(),
            nameof(E02_Mosaferkhone) => root.AddComponent<E02_Mosaferkhone>(),
            nameof(E03_Story_Zirzamin) => root.AddComponent<E03_Story_Zirzamin>(),
            _ => root.AddComponent<Story_CustomScene>(),
        };
        // a scene with a film brings its own player: the city's is under the scene, not drawn
        if (entry.Clip.Length > 0) made.Video = Video.VideoPlayerSystem.Build(scene, RoomScene.SortOrder + 5, register: false);
        made.Entry = entry;
        made.Room = stageRoom;
        made.AmbientType = ambience;
        made.Layouts = root;
    }
}

/// <summary>
/// What the story's additive roots share: their entry of the scenes' file, their room on the stage,
/// the ambience, conversations by id and the layouts they show in turn.
/// </summary>
public abstract class StoryAdditiveRoot : AdditiveBase
{
    public StoryScenesData.Entry Entry = new();
    public Stage.Stage.StageRoom? Room;
    public Story_AmbientSfx.OtherType AmbientType;

    /// <summary>The scene's root object: its layouts are children by room name.</summary>
    public GameObject? Layouts;

    /// <summary>The scene's own film system, when it plays a film.</summary>
    public Video.VideoPlayerSystem? Video;

    private App.VisibilityState? _board;

    /// <summary>Conversations ended so far (for tests and the log).</summary>
    public List<string> Played { get; } = new();

    protected Stage.Stage? Stage => World.Services.Find<Stage.Stage>();

    protected ICityStory Story => Stage?.Story ?? new LocalCityStory();

    protected Story_GamePlay? City => Stage?.City;

    protected bool Has(string e) => e.Length > 0 && Story.IsExistEvent(e);

    /// <summary>Raises an event when it is not there yet.</summary>
    protected void Raise(string e)
    {
        if (e.Length > 0 && !Story.IsExistEvent(e)) Story.AddEvent(e, false);
    }

    /// <summary>
    /// The scene's ambience: the city silenced its sounds for the show, so they come up again with the
    /// scene's own loop (the city plays its place's loop again when the scene is gone).
    /// </summary>
    protected void PlayAmbience()
    {
        if (City is not { } city) return;
        city.Ambient?.PlayOther(AmbientType);
        city.SetEnvironmentVolume(1);
    }

    protected void ShowLayout(string name, bool shown)
    {
        if (name.Length == 0 || Layouts is null) return;
        // the scene's own room is its pictures under "Pieces"; another room is a child by its name
        var layout = name == Entry.Room ? Layouts.FindChild("Pieces") : Layouts.FindChild(name);
        layout?.SetActive(shown);
    }

    /// <summary>Plays a conversation by id; <paramref name="ended"/> hears its end (whatever its result, and at once with no conversations here).</summary>
    protected void Talk(string id, Action ended)
    {
        var talk = World.Services.Find<Progression.Conversation.IConversationService>();
        if (talk is null)
        {
            World.Log.Warning($"{GetType().Name}: no conversations here for '{id}'");
            Played.Add(id);
            ended();
            return;
        }
        talk.PlayConversation(id, _ =>
        {
            if (IsDestroyed) return;
            Played.Add(id);
            ended();
        });
    }

    /// <summary>Plays a film, not skippable; <paramref name="ended"/> hears its end (at once with no film system).</summary>
    protected void Film(string clip, Action ended)
    {
        var video = Video ?? World.Services.Find<Video.VideoPlayerSystem>();
        if (video is null)
        {
            World.Log.Warning($"{GetType().Name}: no film system for '{clip}'");
            ended();
            return;
        }
        video.PlayVideo(clip, false, () => { if (!IsDestroyed) ended(); });
    }

    /// <summary>Comes up over the city: its people and panel join the stage, the coins board goes away while it is up.</summary>
    protected void Enter()
    {
        if (Stage is { } stage && Room is not null) stage.Enter(Room);
        var board = World.Services.Get<App.IWalletBoard>();
        _board = board.Visibility;
        board.Visibility = App.VisibilityState.IsHidden;
    }

    protected override void OnDestroy()
    {
        if (Stage is { } stage && Room is not null) stage.Leave(Room);
        if (_board is { } was) World.Services.Get<App.IWalletBoard>().Visibility = was;
        base.OnDestroy();
    }
}
