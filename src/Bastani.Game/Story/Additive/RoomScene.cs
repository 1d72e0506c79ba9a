using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.Screens;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// A room shown over the city as an additive scene: its own camera and pictures, its people and Kian,
/// a dialogue panel, and a sheet over the whole screen that takes the taps while it is up. Its root
/// plays the payload's script on the city's stage and ends the show when the script ends. Opened on
/// its own (no city under it), it plays its script on a stage of its own, over and over.
/// </summary>
public static class RoomScene
{
    public const string Name = App.SceneNames.Story_Room;

    /// <summary>Far from every place of the city, so nothing of the room meets anything of the street.</summary>
    public const float RoomX = 1000f;

    /// <summary>Above the city's HUD, below the city's loading page.</summary>
    public const int SortOrder = 20;

    public const string DefaultRoom = "Bakery";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var data = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        var scripts = world.Services.Get<Stage.ScriptCatalogue>();
        data.Validate(scripts.Contains);
        var payload = scene.Payload as RoomPayload ?? new RoomPayload(DefaultRoom, "");
        var room = data.Find(payload.Room);
        if (room is null)
        {
            world.Log.Error($"room: no room '{payload.Room}' in {RoomData.ResourcePath}.json");
            return; // no root comes up: the city's show ends as not done
        }

        var (root, stageRoom) = Lay(scene, room, "Room_" + room.Name);
        var show = root.AddComponent<RoomShow>();
        show.Room = stageRoom;
        show.Script = payload.Script.Length > 0 ? payload.Script : room.Script;
    }

    /// <summary>
    /// Lays a room out as the root of an additive scene: its camera, pictures, people and Kian, and an
    /// overlay with the sheet that takes the taps and the room's dialogue panel.
    /// </summary>
    public static (GameObject Root, Stage.Stage.StageRoom Room) Lay(Scene scene, RoomData.Room room, string rootName)
    {
        var world = scene.World;
        var root = world.CreateObject(rootName, scene);
        root.Transform.Position = new Vector2(RoomX, 0);
        var camObj = root.CreateChild("Camera");
        camObj.Transform.Position = new Vector2(RoomX + room.KianX * 0.3f, 3.6f);
        var cam = camObj.AddComponent<Camera2D>();
        cam.OrthographicSize = 5.4f;
        cam.BackgroundColor = Engine.Mathematics.Color.FromHex(room.Background);

        AddPieces(root.CreateChild("Pieces"), room, cam);

        var people = root.CreateChild("People");
        var kian = people.CreateChild("Kian");
        kian.Transform.LocalPosition = new Vector2(room.KianX, 0);
        kian.Transform.LocalScale = new Vector2(room.KianFacingRight ? 1 : -1, 1);
        var body = kian.CreateChild("Body").AddComponent<SpriteRenderer>();
        body.Sprite = world.Assets.GetSprite(room.KianLook + "_idle");
        body.SortingLayer = SortingLayers.Characters;
        body.SortingOrder = 50;

        var canvas = UiKit.Canvas(world, scene, "RoomOverlay", SortOrder);
        // the room takes every tap while it is up
        var sheet = UiKit.Element<UiImage>(canvas.GameObject, "Sheet");
        sheet.Stretch();
        sheet.Color = Engine.Mathematics.Color.White.WithAlpha(0);
        sheet.RaycastTarget = true;
        // at the top of the screen, so the people it is about stay in sight
        var panel = DialoguePanelBuilder.Build(canvas.GameObject, atTop: true);
        panel.GameObject.SetActive(false);
        var stageRoom = new Stage.Stage.StageRoom { Name = room.Name, Dialogue = panel };
        stageRoom.People[Stage.Stage.KianName] = (kian, room.KianLook);
        foreach (var d in room.People)
        {
            var figure = CityStreetLife.Npc(world, people, d, kian.Transform);
            stageRoom.People[d.Name] = (figure, d.Look);
        }

        return (root, stageRoom);
    }

    /// <summary>The pictures of a room under <paramref name="parent"/>, seen by <paramref name="cam"/>.</summary>
    public static void AddPieces(GameObject parent, RoomData.Room room, Camera2D cam)
    {
        for (int i = 0; i < room.Pieces.Length; i++)
        {
            var made = StoryCityBuilder.Piece(parent.World, parent, room.Pieces[i], i, cam);
            // a repeated wall or floor is laid out from a world x: the room's middle is far from the street's
            if (made.GetComponent<RepeatingLayer>() is { } layer) layer.OriginX = RoomX + room.Pieces[i].X;
        }
    }
}

/// <summary>The room's root: plays its script on the stage, and ends the show when the script ends.</summary>
public sealed class RoomShow : AdditiveBase
{
    public Stage.Stage.StageRoom? Room;
    public string Script = "";

    /// <summary>Opened on its own: seconds before the script plays again.</summary>
    public float AgainSeconds = 1.5f;

    private Stage.Stage? _stage;
    private bool _own;
    private App.VisibilityState? _board;

    /// <summary>The script playing now.</summary>
    public Engine.Routines.Sequence? Playing { get; private set; }

    protected override void Init()
    {
        _stage = World.Services.Find<Stage.Stage>();
        if (_stage is null)
        {
            // no city under the room: a stage of its own, for the room alone
            _stage = GameObject.AddComponent<Stage.Stage>();
            _own = true;
        }
        if (Room is not null) _stage.Enter(Room);
        // the coins board of the city stands where the room's panel speaks: it is away while the room is up
        var board = World.Services.Get<App.IWalletBoard>();
        _board = board.Visibility;
        board.Visibility = App.VisibilityState.IsHidden;
        Play();
    }

    private void Play()
    {
        if (_stage is null || Script.Length == 0 || !_stage.Scripts.Contains(Script))
        {
            if (Script.Length > 0) World.Log.Warning($"room: no script '{Script}'");
            EndAdditive(false);
            return;
        }
        Playing = _stage.Play(Script, owner: this, ended: done => EndAdditive(done));
    }

    protected override void Ended(bool isDone)
    {
        if (!_own) return;
        Reopen();
        Invoke(nameof(Play), AgainSeconds, Play);
    }

    protected override void OnDestroy()
    {
        if (_stage is not null && Room is not null && !_own) _stage.Leave(Room);
        if (_board is { } was) World.Services.Get<App.IWalletBoard>().Visibility = was;
        base.OnDestroy();
    }
}
