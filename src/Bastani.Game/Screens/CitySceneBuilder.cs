/*
 * Builds the walkable street scene in code: a camera, four layers of scenery, the player's figure
 * and a small HUD. Build creates the camera first because AddLayer reads its size and aspect while
 * laying out the tiles, and both the layers and the walk component keep a reference to it. The HUD
 * comes last and offers two ways out, one back to the menu and one into the market game.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Screens;

/// <summary>The neighbourhood street: parallax layers, the protagonist walking, and the ways back.</summary>
public static class CitySceneBuilder
{
    public const string Name = "Story_City";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        Story.Progression.StorySetup.AddTo(world, scene);
        var camObj = world.CreateObject("Main Camera", scene);
        var cam = camObj.AddComponent<Camera2D>();
        cam.BackgroundColor = Theme.TurquoiseLight;
        camObj.Transform.Position = new Vector2(0, 0);

        AddLayer(world, scene, cam, "City/sky", 0f, 0, -100);
        AddLayer(world, scene, cam, "City/far", 0.25f, 1, -90);
        AddLayer(world, scene, cam, "City/mid", 0.7f, 2, -80);
        AddLayer(world, scene, cam, "City/ground", 1f, 3, -70);

        var boy = world.CreateObject("Player", scene);
        boy.Tag = "Player";
        boy.Transform.Position = new Vector2(0, -3.9f);
        var body = boy.AddComponent<SpriteRenderer>();
        body.Sprite = world.Assets.GetSprite("City/boy_idle");
        body.SortingOrder = 10;
        var walk = boy.AddComponent<StreetWalk>();
        walk.Body = body;
        walk.Idle = body.Sprite;
        walk.WalkFrames = Enumerable.Range(1, 4).Select(i => world.Assets.GetSprite("City/boy_walk_" + i)).ToArray();
        walk.Camera = cam;

        var canvas = UiKit.Canvas(world, scene, "CityHud", 10);
        var controller = canvas.GameObject.AddComponent<SceneController>();
        controller.MyScene = SceneEnum.Story_City;
        UiKit.Label(canvas.GameObject, "Title", "city.title", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 90), Theme.HeadingSize, Theme.Bold, Theme.TextLight)
            .ShadowColor = Theme.Outline.WithAlpha(0.7f);
        var back = UiKit.Button(canvas.GameObject, "Back", null, new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), UiKit.ButtonStyle.RoundSaffron, "UI/icon_home");
        back.Clicked += () => Scenes.Load(SceneEnum.Menu, true);
        var market = UiKit.Button(canvas.GameObject, "ToMarket", "city.to_market", new Vector2(1, 1), new Vector2(-330, -100), new Vector2(560, 130), UiKit.ButtonStyle.Saffron, "UI/icon_cart");
        // The manager is looked up at the moment of the click, so without an instance the button
        // simply does nothing.
        market.Clicked += () => MainManager.Instance?.PlayMarketGame();
    }

    private static void AddLayer(GameWorld world, Scene scene, Camera2D cam, string sprite, float factor, int index, int order)
    {
        var s = world.Assets.GetSprite(sprite);
        var root = world.CreateObject("Layer_" + sprite.Replace('/', '_'), scene);
        var layer = root.AddComponent<ParallaxLayer>();
        layer.Camera = cam;
        layer.Factor = factor;
        // A sprite with almost no width falls back to 9.6 units, because the width is a divisor in
        // the tile count below.
        layer.TileWidth = s.WorldSize.X > 0.1f ? s.WorldSize.X : 9.6f;
        // sprites sit on the bottom of the view, pivot is where the manifest says
        float viewBottom = -cam.OrthographicSize;
        layer.BaseY = viewBottom + s.Pivot.Y * 0 + (1 - s.Pivot.Y) * s.WorldSize.Y;
        // The first layer hangs from the top of the view instead. With a half-height of 5.4, a
        // pivot of 0.5 and a sprite 4 units high, its pivot lies at 5.4 - 2 = 3.4, while another
        // layer's would lie at -5.4 + 2 = -3.4.
        if (index == 0) layer.BaseY = cam.OrthographicSize - s.Pivot.Y * s.WorldSize.Y;
        // Enough tiles to span the view, plus three spare for scrolling. A half-height of 5.4 at
        // 16:9 is 19.2 units wide, so tiles of 9.6 give 2 + 3 = 5. The count is fixed here and
        // does not follow later changes to the camera.
        int tiles = (int)MathF.Ceiling(cam.OrthographicSize * 2 * cam.Aspect / layer.TileWidth) + 3;
        layer.Tiles = new SpriteRenderer[tiles];
        for (int i = 0; i < tiles; i++)
        {
            var t = root.CreateChild("Tile" + i);
            var r = t.AddComponent<SpriteRenderer>();
            r.Sprite = s;
            r.SortingOrder = order;
            layer.Tiles[i] = r;
        }
    }
}
