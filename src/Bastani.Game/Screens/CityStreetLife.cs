/*
 * Fills a built city with movement and sound: standing figures, traffic, walkers, clouds and
 * looping ambience. Build hangs the traffic, walkers and clouds under the street's object when
 * there is one, then makes the ambience in the scene itself and hands sky and ambience to the
 * city's gameplay object. Npc makes one standing figure and is separate from Build, so its caller
 * chooses the parent place. The code here only creates objects and copies settings from the city
 * data; driving them afterwards is left to the components it attaches.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Story.World;

namespace Bastani.Game.Screens;

/// <summary>What lives around the protagonist: the figures of each place, cars, passers-by, clouds and the ambience.</summary>
public static class CityStreetLife
{
    /// <summary>
    /// Expects the city's environments, player, camera and gameplay object to exist already, since
    /// it reads them all. Without a street object, game._sky is not assigned here, while the
    /// ambience is set up in either case.
    /// </summary>
    public static void Build(Scene scene, StoryCityBuilder.Built city)
    {
        var world = scene.World;
        var data = city.Data;
        var game = city.GamePlay;

        // the street's own life lives in the street's object, so it stops indoors
        int street = Array.FindIndex(data.Environments, e => e.Street);
        // FindIndex gives -1 when no environment is a street, and then no street life is built.
        // The index comes from the data but is used on the built list, so both lists must keep the
        // same order.
        var streetObj = street >= 0 ? city.Envs.Envs[street].Obj : null;
        if (streetObj is not null && city.Envs.Envs[street].Pictures is { } pictures)
        {
            // The scope lasts to the end of this block, so the sprites the three calls fetch are
            // requested inside it, while the ambience clips further down are requested after it
            // has closed.
            using var _ = world.Assets.Collecting(pictures);
            Cars(world, streetObj, data.Cars, city.Player.Transform);
            Passers(world, streetObj, data.Passers);
            game._sky = Sky(world, streetObj, data.Sky, city.Camera);
        }
        else if (streetObj is not null)
        {
            // The same three calls for a street without a picture set; a change to one branch
            // belongs in the other too.
            Cars(world, streetObj, data.Cars, city.Player.Transform);
            Passers(world, streetObj, data.Passers);
            game._sky = Sky(world, streetObj, data.Sky, city.Camera);
        }

        var amb = world.CreateObject("Ambience", scene);
        var ambient = amb.AddComponent<Story_AmbientSfx>();
        // Each sound starts at volume 0 and carries its intended loudness in TargetVolume.
        // Enum.Parse is case-sensitive here and throws on a name the enum lacks, so a misspelt
        // type in the data stops the build.
        ambient.Others = data.Ambience.Select(a =>
        {
            var src = amb.CreateChild(a.Type).AddComponent<AudioSource>();
            src.Clip = world.Assets.GetClip(a.Clip);
            src.Loop = true;
            src.OutputGroup = AudioGroups.Environment;
            src.Volume = 0;
            return new Story_AmbientSfx.OA { Source = src, Type = Enum.Parse<Story_AmbientSfx.OtherType>(a.Type), TargetVolume = a.Volume };
        }).ToArray();
        game.Ambient = ambient;
        // Entry i belongs to environment i, so this array must keep the order of
        // data.Environments.
        game.EnvironmentAmbience = data.Environments.Select(e => Enum.Parse<Story_AmbientSfx.OtherType>(e.Ambience)).ToArray();
    }

    /// <summary>A figure standing in a place, breathing, who turns to the protagonist when he comes near.</summary>
    public static GameObject Npc(GameWorld world, GameObject parent, CityData.NpcData d, Transform player)
    {
        var obj = parent.CreateChild(d.Name);
        obj.Transform.LocalPosition = new Vector2(d.X, 0);
        var npc = obj.AddComponent<Story_NPC>();
        npc.Normal = d.Scale;
        // A negative X scale mirrors the figure: with a scale of 0.5, facing left gives (-0.5,
        // 0.5). The next line reads this value back as the normal look, so it has to come after.
        obj.Transform.LocalScale = new Vector2(d.FacingRight ? d.Scale : -d.Scale, d.Scale);
        npc.normalLook = obj.Transform.LocalScale;
        // The picture and Animator sit on a child because the clips write height scale and
        // vertical position. On the figure itself, a ScaleY key of 1 would overwrite the size from
        // the data.
        var body = obj.CreateChild("Body");
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(d.Look + "_idle");
        sr.SortingLayer = SortingLayers.Characters;
        sr.SortingOrder = 30;
        var an = body.AddComponent<Animator>();
        an.Controller = Breathing(world, d.Look);
        var notice = obj.AddComponent<NpcNotice>();
        notice.Npc = npc;
        notice.Player = player;
        // With no moves in the data the figure gets no mover, and notice.Mover is left unset.
        if (d.Moves.Length > 0)
        {
            // the story moves this one: it walks on its events and keeps its facing there
            var mover = obj.AddComponent<Story_NPC_Move2>();
            mover.m_transform = obj.Transform;
            mover.m_animator = an;
            mover.m_speed = d.SecondsPerUnit;
            // The cast makes this a list of the base Position type, which a List of Position2
            // could not be assigned to.
            mover.Positions = d.Moves.Select(m => (Story_NPC_Move.Position)new Story_NPC_Move2.Position2 { X = m.X, Event = m.Event, EndEvent = m.EndEvent, FrontIsRight = m.FrontIsRight }).ToList();
            notice.Mover = mover;
        }
        return obj;
    }

    /// <summary>Standing and breathing; walking on two steps when the story moves it.</summary>
    private static AnimatorController Breathing(GameWorld world, string look)
    {
        Sprite S(string pose) => world.Assets.GetSprite(look + "_" + pose);
        // The first and last keys match, so the loop has no jump. Idle also keys PositionY at 0,
        // and Walk keys ScaleY at 1, so neither clip relies on values the other left behind
        // mid-step.
        var idle = new AnimationClip("Idle", 2.8f, loop: true)
            .AnimateSprite("", (0f, S("idle")))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (1.4f, 1.02f), (2.8f, 1f))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (2.8f, 0f));
        // Two pictures at 4 a second fill the 0.5 s exactly, and the body is highest at 0.125 s
        // and 0.375 s, the middle of each picture.
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .AnimateSprites("", 4f, S("walk_1"), S("walk_2"))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.125f, 0.06f), (0.25f, 0f), (0.375f, 0.06f), (0.5f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.5f, 1f));
        var c = new AnimatorController("Npc").AddBool("Walk");
        c.AddState("Idle", idle);
        c.AddState("Walk", walk);
        // The two conditions are opposites, so the Walk flag alone decides the state, whichever
        // one is playing.
        c.AddAnyStateTransition("Walk").WhenBool("Walk", true);
        c.AddAnyStateTransition("Idle").WhenBool("Walk", false);
        return c;
    }

    /// <summary>
    /// One looping state with no transitions, so a passer's legs keep stepping for as long as it is
    /// animated. With no idle clip to share the body with, ScaleY needs no key.
    /// </summary>
    private static AnimatorController Walking(GameWorld world, string look)
    {
        Sprite S(string pose) => world.Assets.GetSprite(look + "_" + pose);
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .AnimateSprites("", 4f, S("walk_1"), S("walk_2"))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.125f, 0.06f), (0.25f, 0f), (0.375f, 0.06f), (0.5f, 0f));
        var c = new AnimatorController("Passer").AddBool("Walk", true);
        c.AddState("Walk", walk);
        return c;
    }

    private static void Cars(GameWorld world, GameObject street, CityData.TrafficData d, Transform player)
    {
        var road = street.CreateChild("Road");
        road.Transform.LocalPosition = new Vector2(0, d.Y);
        var cars = road.AddComponent<Story_MovingCars>();
        cars.Left = d.Left;
        cars.Right = d.Right;
        cars.Min = d.Min;
        cars.Max = d.Max;
        cars.DistanceBeforeCameraPlay = d.HearDistance;
        cars.Listener = player;
        // An empty sound name means silent traffic: no source is made and cars._sourceSfx stays
        // unset.
        if (d.Sound.Length > 0)
        {
            var src = road.AddComponent<AudioSource>();
            src.Clip = world.Assets.GetClip(d.Sound);
            src.OutputGroup = AudioGroups.Car;
            src.Volume = 0.8f;
            cars._sourceSfx = src;
        }
        // The lambda creates objects, so ToArray is needed to run it once, here; a lazy sequence
        // would create the cars again on each enumeration. Cars start inactive.
        cars.Movers = d.List.Select((m, i) =>
        {
            var car = road.CreateChild("Car" + i);
            var sr = car.AddComponent<SpriteRenderer>();
            sr.Sprite = world.Assets.GetSprite(m.Look);
            sr.SortingLayer = SortingLayers.Front;
            sr.SortingOrder = 10;
            car.SetActive(false);
            return new StreetTraffic.Mover { _gameObject = car, _trasnform = car.Transform, _walkSpeed = m.Speed, NormalRight = m.Scale };
        }).ToArray();
    }

    private static void Passers(GameWorld world, GameObject street, CityData.TrafficData d)
    {
        var walk = street.CreateChild("Pavement");
        walk.Transform.LocalPosition = new Vector2(0, d.Y);
        var passers = walk.AddComponent<Story_Passers>();
        passers.Left = d.Left;
        passers.Right = d.Right;
        passers.Movers = d.List.Select((m, i) =>
        {
            var p = walk.CreateChild("Passer" + i);
            // The step's bob moves Body, while the mover is given the outer object's transform, so
            // walking and bobbing do not overwrite each other.
            var body = p.CreateChild("Body");
            var sr = body.AddComponent<SpriteRenderer>();
            sr.Sprite = world.Assets.GetSprite(m.Look + "_walk_1");
            sr.SortingLayer = SortingLayers.Characters;
            sr.SortingOrder = 20;
            body.AddComponent<Animator>().Controller = Walking(world, m.Look);
            p.SetActive(false);
            return new StreetTraffic.Mover { _gameObject = p, _trasnform = p.Transform, _walkSpeed = m.Speed, NormalRight = m.Scale };
        }).ToArray();
    }

    private static Story_Sky Sky(GameWorld world, GameObject street, CityData.SkyData d, Camera2D cam)
    {
        var root = street.CreateChild("Clouds");
        // the clouds go with the sky, almost as far as the screen
        var follow = root.AddComponent<Parallax>();
        follow.Target = cam.Transform;
        follow.Ratio = -0.9f;
        var sky = root.AddComponent<Story_Sky>();
        // In each limit X is the lower bound and Y the upper, as the span and the random height
        // below read them.
        sky.LimitX = CityData.V(d.LimitX);
        sky.LimitY = CityData.V(d.LimitY);
        sky.Speeds = CityData.V(d.Speeds);
        float span = sky.LimitX.Y - sky.LimitX.X;
        for (int i = 0; i < d.Clouds.Length; i++)
        {
            // Each cloud sits in the middle of an equal share of the span: limits of -10 and 10
            // with four clouds give -7.5, -2.5, 2.5 and 7.5. With no clouds the loop is skipped,
            // so the division never meets zero.
            var c = root.CreateChild("Cloud" + i);
            // spread evenly at first, at heights drawn from the seed
            c.Transform.LocalPosition = new Vector2(sky.LimitX.X + span * (i + 0.5f) / d.Clouds.Length, world.Random.Range(sky.LimitY.X, sky.LimitY.Y));
            var sr = c.AddComponent<SpriteRenderer>();
            sr.Sprite = world.Assets.GetSprite(d.Clouds[i]);
            sr.SortingLayer = SortingLayers.Background;
            sr.SortingOrder = 5;
            sky.Clouds.Add(c.Transform);
        }
        return sky;
    }
}
