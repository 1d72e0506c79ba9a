/*
 * Builds a street scene and steps it by a fixed thirtieth of a second, drawing included. The
 * constructor registers the scene, loads it and runs one frame; after that each Frame call lets
 * the walkers move and turn themselves in Update, while the camera follows walker 0. A Walker
 * keeps its direction only in the sign of its scale, which also mirrors the sprite on its Body
 * child.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Bench;

/// <summary>
/// A city street as the story's walk needs it: 2,000 sprites on four parallax layers (each with its
/// parallax), a repeating sky, and 50 walkers that pace to and fro, turned by the sign of their scale,
/// with a camera following the first of them inside the street's ends; each frame builds the draw list.
/// </summary>
public sealed class StreetFrame
{
    public const int Sprites = 2000;
    public const int Walkers = 50;
    private readonly GameWorld _world = new();

    private sealed class Walker : Component
    {
        public SpriteRenderer? Body;
        public Sprite[] Frames = [];
        public float Speed;
        public float MinX, MaxX;
        private float _t;

        protected override void Update()
        {
            var p = Transform.Position;
            float dir = Transform.LocalScale.X < 0 ? -1 : 1;
            p.X += dir * Speed * World.Time.DeltaTime;
            // Turns only when heading outward. A walker that overshoots to 58.05 flips once; on
            // the next frame, even if still past 58, it is already heading back and is left alone.
            if ((p.X > MaxX && dir > 0) || (p.X < MinX && dir < 0))
                Transform.LocalScale = new Vector2(-Transform.LocalScale.X, Transform.LocalScale.Y);
            Transform.Position = p;
            _t += World.Time.DeltaTime;
            // Shows 8 pictures a second: at _t = 0.6 the index is (int)4.8 = 4, and 4 % 4 wraps to
            // 0. Frames must hold at least one sprite when Body is set, as its length is the
            // divisor.
            if (Body is not null) Body.Sprite = Frames[(int)(_t * 8) % Frames.Length];
        }
    }

    public StreetFrame()
    {
        var frames = Enumerable.Range(1, 4).Select(i => new Sprite("City/boy_walk_" + i, 272, 512, new Vector2(0.5f, 0.975f))).ToArray();
        var house = new Sprite("City/house", 400, 600, new Vector2(0.5f, 1));
        _world.SceneManager.Register("Street", scene =>
        {
            var cam = _world.CreateObject("Camera", scene);
            cam.AddComponent<Camera2D>();
            var follow = cam.AddComponent<CameraFollow>();
            follow.LeftLimit = -60;
            follow.RightLimit = 60;
            follow.FollowY = false;
            var sky = _world.CreateObject("Sky", scene).AddComponent<RepeatingLayer>();
            sky.Sprite = new Sprite("City/sky", 3840, 2160);
            sky.Ratio = -1;
            // ratios and layers are read with the same index, so their entries must stay paired.
            float[] ratios = [-0.8f, -0.5f, -0.2f, 0f];
            int[] layers = [SortingLayers.Far, SortingLayers.Mid, SortingLayers.Mid + 10, SortingLayers.Street];
            for (int i = 0; i < Sprites; i++)
            {
                int layer = i % 4;
                var o = _world.CreateObject("Scenery" + i, scene);
                // Integer division gives each group of four sprites, one per layer, the same x;
                // the columns run from -60 to 499 * 0.24 - 60 = 59.76.
                o.Transform.Position = new Vector2(i / 4 * 0.24f - 60, -2 - layer * 0.3f);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = house;
                r.SortingLayer = layers[layer];
                var p = o.AddComponent<Parallax>();
                p.Ratio = ratios[layer];
            }
            for (int i = 0; i < Walkers; i++)
            {
                var o = _world.CreateObject("Walker" + i, scene);
                // Walkers start between -55 and 49 * 2.2 - 55 = 52.8, inside the turning points at
                // -58 and 58.
                o.Transform.Position = new Vector2(i * 2.2f - 55, -3.9f);
                if (i % 2 == 1) o.Transform.LocalScale = new Vector2(-1, 1);
                // QuickMeasure.Street counts mirrored walkers by the name Body, so a rename here
                // must be made there too.
                var body = o.CreateChild("Body").AddComponent<SpriteRenderer>();
                body.Sprite = frames[0];
                body.SortingLayer = SortingLayers.Characters;
                var w = o.AddComponent<Walker>();
                w.Body = body;
                w.Frames = frames;
                w.Speed = 1.5f + i % 5 * 0.3f;
                w.MinX = -58;
                w.MaxX = 58;
                if (i == 0) follow.SetTarget(o.Transform, snap: true);
            }
        });
        _world.SceneManager.Load("Street");
        _world.Frame(1 / 30.0);
    }

    public GameWorld World => _world;

    public void Frame()
    {
        _world.Frame(1 / 30.0);
        _world.Render();
    }
}
