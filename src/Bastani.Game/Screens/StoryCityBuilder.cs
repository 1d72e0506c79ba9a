using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The walkable city: the camera, the environments from the city's data (the street, the house, the
/// shop, the yard) with their pictures, figures and street life, the protagonist, and the HUD.
/// </summary>
public static class StoryCityBuilder
{
    public const string Name = SceneNames.Story_City;

    /// <summary>How far above the protagonist's feet the camera's target goes when C shows the sky.</summary>
    public const float SkyLift = 2.2f;

    /// <summary>A named sorting layer of the world ("Background", "Far", "Mid", "Street", "Characters", "Front", "Effects").</summary>
    public static int LayerOf(string name) => SortingLayers.Of(name);

    /// <summary>What the builder made, for the HUD and street-life setups.</summary>
    public sealed class Built
    {
        public required Story_GamePlay GamePlay { get; init; }
        public required CityData Data { get; init; }
        public required Camera2D Camera { get; init; }
        public required Story_EnvManager Envs { get; init; }
        public required GameObject Player { get; init; }
        public required CityPoints Points { get; init; }
        public required Story.Stage.Stage Stage { get; init; }
    }

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var data = world.Assets.LoadJson<CityData>(CityData.ResourcePath);
        data.Validate();

        // the story's spine first: its replay of the passed checkpoints rebuilds the street's state
        var story = Story.Progression.StorySetup.AddTo(world, scene);

        // then the controller, so every part built below can reach it
        var root = world.CreateObject("City", scene);
        var game = root.AddComponent<Story_GamePlay>();
        game.Story = CityStory.For(story);
        game.DefaultSpawnPos = CityData.V(data.DefaultSpawn);
        game.EnvironmentAudioMixer = world.Audio.Mixer;

        // the camera comes before every layer that follows it
        var camObj = world.CreateObject("Main Camera", scene);
        var cam = camObj.AddComponent<Camera2D>();
        cam.BackgroundColor = Theme.TurquoiseLight;
        var engineFollow = camObj.AddComponent<CameraFollow>();
        engineFollow.Camera = cam;
        var follow = camObj.AddComponent<Story_Camera>();
        follow.MyCamera = cam;
        follow.Follow = engineFollow;
        follow.FollowSpeed = data.Camera.FollowSpeed;
        follow.ZoomSpeed = data.Camera.ZoomSpeed;
        if (data.Camera.Profiles.Length > 0)
            follow.Profiles = data.Camera.Profiles.Select(p => new Story_Camera.Profile { Offset = CityData.V(p.Offset), Zoom = p.Zoom }).ToArray();
        game.MyCamera = follow;

        var player = BuildPlayer(world, scene, data, game);
        // C looks up at the sky above the protagonist, as high as the sky's picture goes and no higher:
        // the view's top stays inside it and he stays on screen
        var skyTarget = player.CreateChild("SkyTarget");
        skyTarget.Transform.LocalPosition = new Vector2(0, SkyLift);
        follow.SkyPos = skyTarget.Transform;

        var envObj = world.CreateObject("Environments", scene);
        var envs = envObj.AddComponent<Story_EnvManager>();
        game.EnvManager = envs;
        var list = new List<Story_EnvManager.Env>();
        for (int i = 0; i < data.Environments.Length; i++)
        {
            // each place's pictures load while it is shown or next door, not all of them when the city is built
            var pictures = new Engine.Assets.SpriteSet("city/" + data.Environments[i].Name);
            using (world.Assets.Collecting(pictures))
                list.Add(BuildEnvironment(world, envObj, data.Environments[i], game, cam, player.Transform));
            list[i].Pictures = pictures;
            list[i].Neighbours = data.Environments[i].Doors.Select(d => d.To)
                .Concat(data.Environments[i].InteractivePoints.SelectMany(p => p.Jobs).Where(j => j.Kind == "door").Select(j => j.To))
                .Where(to => to >= 0 && to < data.Environments.Length && to != i).Distinct().ToArray();
        }
        envs.Envs = list.ToArray();

        // the stage scripts play on, the city's points (doors, helpers, story points) and the shows over the city
        var stage = root.AddComponent<Story.Stage.Stage>();
        stage.City = game;
        stage.AddMarks(data);
        var points = root.AddComponent<CityPoints>();
        points.Game = game;
        points.Stage = stage;
        points.Build(data, world.Services.Get<CityJobKinds>(), world.Services.Get<Story.Stage.ScriptCatalogue>());
        root.AddComponent<Story.Additive.AdditiveSystem>();
        AddPeople(stage, envs, data);

        var built = new Built { GamePlay = game, Data = data, Camera = cam, Envs = envs, Player = player, Points = points, Stage = stage };
        CityStreetLife.Build(scene, built);
        CityHudSetup.Build(scene, built);
        ConversationSetup.Build(scene, panelAtTop: false);
        CityWorkerBuilder.Build(scene, built);
        CityPointsSetup.Build(scene, built);
        CloseUp.Build(scene, stage.GameObject);
    }

    // the people of every place, by their names in the data, for the scripts
    private static void AddPeople(Story.Stage.Stage stage, Story_EnvManager envs, CityData data)
    {
        for (int i = 0; i < data.Environments.Length && i < envs.Envs.Length; i++)
        {
            var people = envs.Envs[i].Obj?.FindChild("People");
            if (people is null) continue;
            foreach (var npc in data.Environments[i].Npcs)
                if (people.FindChild(npc.Name) is { } figure) stage.AddPerson(npc.Name, figure, npc.Look);
        }
    }

    private static GameObject BuildPlayer(GameWorld world, Scene scene, CityData data, Story_GamePlay game)
    {
        var obj = world.CreateObject("Player", scene);
        obj.Tag = "Player";
        var body = obj.AddComponent<CharacterBase>();
        body.StepValue = data.Character.Step;
        body.RunStepValue = data.Character.Run;
        // The order matters: an environment picks its avatar by index through its Avatar value, 0
        // for the street clothes and 1 for the home ones. The player starts with 0.
        body.Avatars =
        [
            Avatar(world, obj, "Street", "City/boy"),
            Avatar(world, obj, "Home", "City/boy_home"),
        ];
        body.SetAvatar(0);

        obj.AddComponent<Rigidbody2D>();
        var box = obj.AddComponent<BoxCollider2D>();
        // The offset is half the height, so the box reaches from the object's origin up to 2.6 and
        // the origin lies at the character's feet.
        box.Size = new Vector2(0.8f, 2.6f);
        box.Offset = new Vector2(0, 1.3f);
        box.IsTrigger = true;

        var move = obj.AddComponent<Story_CharacterMove>();
        move.MyDriver = body;
        var steps = obj.AddComponent<AudioSource>();
        steps.OutputGroup = AudioGroups.Environment;
        steps.Volume = 0.55f;
        move._sfxSource = steps;
        move.FootStetpSfxs = data.Character.Footsteps.Select(world.Assets.GetClip).ToArray();
        // Evaluated at each call, not here: the input's own canMove decides when there is an
        // input, and the controller's CanMove stands in while _input is null.
        move.ManualWalkAllowed = () => game._input?.canMove ?? game.CanMove;
        game.MyCharacter = move;
        return obj;
    }

    /// <summary>One graphic set: standing, a four-step walk and a four-step run.</summary>
    private static CharacterBase.Avatar Avatar(GameWorld world, GameObject player, string name, string sprites)
    {
        var assets = world.Assets;
        var obj = player.CreateChild(name);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = assets.GetSprite(sprites + "_idle");
        sr.SortingLayer = SortingLayers.Characters;
        sr.SortingOrder = 50;
        var an = obj.AddComponent<Animator>();
        an.Controller = AvatarController(assets, sprites);
        return new CharacterBase.Avatar { Obj = obj, Animator = an };
    }

    /// <summary>
    /// Builds the states for one graphic set. The prefix must have nine sprites: _idle, _walk_1 to
    /// _walk_4 and _run_1 to _run_4, so "City/boy" needs "City/boy_walk_1" and so on.
    /// </summary>
    private static AnimatorController AvatarController(Engine.Assets.AssetStore assets, string sprites)
    {
        Sprite S(string pose) => assets.GetSprite(sprites + "_" + pose);
        // A slow breath: the height grows by 1.5% and returns to 1 at 2.4 s, so the loop closes
        // without a jump.
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .AnimateSprite("", (0f, S("idle")))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (1.2f, 1.015f), (2.4f, 1f));
        // Four frames in 0.6 s give about 6.7 frames a second, 0.15 s each; the run below shows
        // its four at 10 a second. Both hold the vertical scale at 1, so a stretch from the idle
        // breath does not stay on.
        var walk = new AnimationClip("Walk", 0.6f, loop: true)
            .AnimateSprites("", 4f / 0.6f, S("walk_1"), S("walk_2"), S("walk_3"), S("walk_4"))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.6f, 1f));
        var run = new AnimationClip("Run", 0.4f, loop: true)
            .AnimateSprites("", 4f / 0.4f, S("run_1"), S("run_2"), S("run_3"), S("run_4"))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.4f, 1f));
        var c = new AnimatorController("Boy").AddBool("Walk").AddBool("Run").AddBool("Dig").AddBool("FrontIsLeft").AddFloat("WalkSpeed", 3.2f);
        c.AddState("Idle", idle);
        c.AddState("Walk", walk);
        c.AddState("Run", run);
        // The three conditions exclude one another and cover every mix of the two flags. Run
        // counts only together with Walk: Walk false with Run true still gives Idle.
        c.AddAnyStateTransition("Run").WhenBool("Walk", true).WhenBool("Run", true);
        c.AddAnyStateTransition("Walk").WhenBool("Walk", true).WhenBool("Run", false);
        c.AddAnyStateTransition("Idle").WhenBool("Walk", false);
        return c;
    }

    private static Story_EnvManager.Env BuildEnvironment(GameWorld world, GameObject parent, CityData.EnvironmentData d, Story_GamePlay game, Camera2D cam, Transform player)
    {
        var obj = parent.CreateChild(d.Name);
        var limits = obj.AddComponent<Story_Env>();
        limits.LeftLimit = d.LeftLimit;
        limits.RightLimit = d.RightLimit;
        limits.PlayerLeftLimit = d.PlayerLeftLimit;
        limits.PlayerRightLimit = d.PlayerRightLimit;

        // pieces for one weather only sit in groups that the rain shows and hides
        var pieces = obj.CreateChild("Pieces");
        var rain = obj.CreateChild("Rain");
        var clear = obj.CreateChild("Clear");
        var weather = obj.AddComponent<Story_SideWalk>();
        weather.gamePlay = game;
        weather._rainDrops = rain;
        weather._dry = clear;
        // the pictures of one weather load only while it is that weather
        var rainPictures = new Engine.Assets.SpriteSet("city/" + d.Name + "/rain");
        var clearPictures = new Engine.Assets.SpriteSet("city/" + d.Name + "/clear");
        int n = 0;
        foreach (var p in d.Pieces)
        {
            GameObject made;
            if (p.Weather is "rain" or "clear")
            {
                using (world.Assets.Collecting(p.Weather == "rain" ? rainPictures : clearPictures))
                    made = Piece(world, p.Weather == "rain" ? rain : clear, p, n++, cam);
            }
            else made = Piece(world, pieces, p, n++, cam);
            // a thing of the story comes and goes with its events (the old box in the yard)
            if (p.ShowAfter.Length > 0 || p.HideAfter.Length > 0)
            {
                var shown = made.Parent!.AddComponent<StoryPiece>();
                shown.Piece = made;
                shown.ShowAfter = p.ShowAfter;
                shown.HideAfter = p.HideAfter;
            }
            // under a rainy sky the street and its walls go a little grey (the weather's own pieces keep their colours)
            if (!d.Outdoors || p.Weather.Length > 0 || p.Tint.Length > 0 || p.Layer is "Background" or "Effects") continue;
            if (made.GetComponent<RepeatingLayer>() is { } layer) weather.ShadedLayers.Add(layer);
            else if (made.GetComponent<SpriteRenderer>() is { } sr) weather.Shaded.Add(sr);
        }

        for (int i = 0; i < d.Blocks.Length; i++)
        {
            var b = obj.CreateChild("Block" + i).AddComponent<Story_EnvBlock>();
            b.BlockDirection = Enum.Parse<Story_EnvBlock.Direction>(d.Blocks[i].Direction);
            b.Pos = d.Blocks[i].Pos;
        }

        var people = obj.CreateChild("People");
        foreach (var npc in d.Npcs) CityStreetLife.Npc(world, people, npc, player);

        obj.SetActive(false);
        return new Story_EnvManager.Env
        {
            Name = d.Name,
            Obj = obj,
            Limit = limits,
            DefaultPos = CityData.V(d.DefaultPos),
            AvatarIndex = d.Avatar,
            RainPictures = rainPictures,
            ClearPictures = clearPictures,
            Points = d.Points.Select(p => new Story_EnvManager.Env.SpawnPoint { EnvIndex = p.EnvIndex, Pos = CityData.V(p.Pos) }).ToArray(),
        };
    }

    /// <summary>
    /// A picture of an environment: once at its place, or repeated side by side across the view (walls,
    /// floors, skylines, rain), following the camera by its share (1 stays with the screen).
    /// </summary>
    internal static GameObject Piece(GameWorld world, GameObject parent, CityData.PieceData p, int index, Camera2D cam)
    {
        var sprite = world.Assets.GetSprite(p.Sprite);
        var holder = parent.CreateChild($"{index}_{p.Sprite.Replace('/', '_')}");
        holder.Transform.LocalPosition = new Vector2(p.X, p.Y);
        var tint = p.Tint.Length > 0 ? Engine.Mathematics.Color.FromHex(p.Tint) : Engine.Mathematics.Color.White;
        if (p.Repeat)
        {
            var layer = holder.AddComponent<RepeatingLayer>();
            layer.Sprite = sprite;
            layer.Camera = cam;
            layer.Ratio = -p.Follow;
            layer.Y = p.Y;
            layer.OriginX = p.X;
            layer.TileScale = new Vector2(p.FlipX ? -p.Scale : p.Scale, p.Scale);
            layer.SortingLayer = LayerOf(p.Layer);
            layer.SortingOrder = p.Order;
            layer.Color = tint;
            if (p.Fall > 0)
            {
                var rain = holder.AddComponent<RainDrops>();
                rain.Layer = layer;
                rain.Speed = p.Fall;
                rain.BaseY = p.Y;
            }
            return holder;
        }

        var sr = holder.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = LayerOf(p.Layer);
        sr.SortingOrder = p.Order;
        sr.Color = tint;
        holder.Transform.LocalScale = new Vector2(p.FlipX ? -p.Scale : p.Scale, p.Scale);
        if (p.Follow != 0)
        {
            var par = holder.AddComponent<Parallax>();
            par.Target = cam.Transform;
            par.Ratio = -p.Follow;
        }
        if (p.FadeBehind)
        {
            var box = holder.AddComponent<BoxCollider2D>();
            var size = sprite.WorldSize;
            box.Size = new Vector2(size.X * 0.6f, size.Y);
            // the picture rises from its pivot: the box's centre is half its height above a bottom pivot
            box.Offset = new Vector2((0.5f - sprite.Pivot.X) * size.X, (sprite.Pivot.Y - 0.5f) * size.Y);
            box.IsTrigger = true;
            holder.AddComponent<Story_FrontObjects>().Renderers = [sr];
        }
        return holder;
    }
}
