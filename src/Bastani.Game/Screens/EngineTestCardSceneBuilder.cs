using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.App;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Game.Widgets.Nodes;

namespace Bastani.Game.Screens;

/// <summary>
/// "EngineTestCard": the engine's story pieces at work in one street. Kian walks to and fro, turned by
/// the sign of his scale, the camera follows him inside the street's ends over a sky, far hills and the
/// houses that move at their own pace, a marker hangs over the stand and an arrow points at the grocery
/// when it is off screen, Kian and Agha Rahim talk in the dialogue panel (portraits on both sides), and
/// a row of buttons reads in the language's direction.
/// </summary>
public static class EngineTestCardSceneBuilder
{
    public const string Name = SceneNames.EngineTestCard;

    public const float LeftEnd = -16f;
    public const float RightEnd = 16f;
    public const float StreetY = -3.9f;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var camObj = world.CreateObject("Main Camera", scene);
        var cam = camObj.AddComponent<Camera2D>();
        cam.BackgroundColor = Theme.TurquoiseLight;
        var follow = camObj.AddComponent<CameraFollow>();
        follow.LeftLimit = LeftEnd;
        follow.RightLimit = RightEnd;
        follow.FollowY = false;
        follow.FollowSpeed = 3f;
        follow.Profiles.Add(new CameraProfile(new Vector2(1.5f, 0), 5.4f));
        follow.Profiles.Add(new CameraProfile(new Vector2(1f, 0), 4.3f));

        // the sky stays with the screen, the hills drift, the houses lag a little, the pavement is the street
        Layer(world, scene, "Sky", "City/sky", ratio: -1f, y: 0, SortingLayers.Background);
        Layer(world, scene, "Hills", "City/far", ratio: -0.75f, y: -5.4f, SortingLayers.Far);
        Layer(world, scene, "Houses", "City/mid", ratio: -0.35f, y: -5.4f, SortingLayers.Mid);
        Layer(world, scene, "Pavement", "City/ground", ratio: 0f, y: -5.4f, SortingLayers.Street);

        var kian = world.CreateObject("Kian", scene);
        kian.Tag = "Player";
        kian.Transform.Position = new Vector2(-4, StreetY);
        var body = kian.CreateChild("Body");
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite("City/boy_idle");
        sr.SortingLayer = SortingLayers.Characters;
        var walker = kian.AddComponent<PacingWalker>();
        walker.body = sr;
        walker.walkFrames = Enumerable.Range(1, 4).Select(i => world.Assets.GetSprite("City/boy_walk_" + i)).ToArray();
        walker.minX = LeftEnd + 2;
        walker.maxX = RightEnd - 2;
        follow.SetTarget(kian.Transform);
        follow.Snap();

        var rahim = world.CreateObject("AghaRahim", scene);
        rahim.Transform.Position = new Vector2(9, StreetY);
        rahim.Transform.LocalScale = new Vector2(-0.55f, 0.55f); // turned towards the street's middle
        var rahimBody = rahim.CreateChild("Body").AddComponent<SpriteRenderer>();
        rahimBody.Sprite = world.Assets.GetSprite("Customers/customer2_idle");
        rahimBody.SortingLayer = SortingLayers.Characters;
        rahimBody.SortingOrder = -1;

        var canvas = UiKit.Canvas(world, scene, "TestCard", 10);
        var standPoint = world.CreateObject("StandPoint", scene);
        standPoint.Transform.Position = new Vector2(2, StreetY + 3.1f);
        Marker(canvas.GameObject, "StandMarker", standPoint.Transform, "stand", "UI/icon_star", edgeMargin: null);
        var grocery = world.CreateObject("GroceryPoint", scene);
        grocery.Transform.Position = new Vector2(RightEnd + 6, StreetY + 2.6f);
        Marker(canvas.GameObject, "GroceryArrow", grocery.Transform, "grocery", "UI/icon_cart", edgeMargin: 110);

        var dialogue = DialoguePanelBuilder.Build(canvas.GameObject, atTop: true);
        var loop = canvas.GameObject.AddComponent<DialogueLoop>();
        loop.panel = dialogue;
        loop.lines = () => Lines(world);

        // the row reads from the right in Persian: the first button stands where the reader starts
        canvas.GameObject.Add(new Stack(StackDirection.Horizontal, spacing: 24)
        {
            Name = "Buttons",
            At = Anchor.BottomCentre,
            OffsetY = -40,
            Children =
            {
                new BigButton("testcard.talk", "UI/icon_play", UiKit.ButtonStyle.Turquoise, loop.Restart, fontSize: 34) { Name = "Talk", Size = new Vector2(300, 100) },
                new BigButton("testcard.zoom", "UI/icon_plus", UiKit.ButtonStyle.Saffron, follow.NextProfile, fontSize: 34) { Name = "Zoom", Size = new Vector2(300, 100) },
                new BigButton("testcard.turn", "UI/icon_back", UiKit.ButtonStyle.Pomegranate, walker.TurnRound, fontSize: 34) { Name = "Turn", Size = new Vector2(300, 100) },
            },
        });
    }

    private static void Layer(GameWorld world, Scene scene, string name, string sprite, float ratio, float y, int layer)
    {
        var r = world.CreateObject(name, scene).AddComponent<RepeatingLayer>();
        r.Sprite = world.Assets.GetSprite(sprite);
        r.Ratio = ratio;
        r.Y = y;
        r.OriginX = 0;
        r.SortingLayer = layer;
    }

    // a round badge with an icon and a name, hung over a point of the street; with a margin it stays
    // at the screen's edge while the point is off screen
    private static void Marker(GameObject canvas, string name, Transform target, string key, string icon, float? edgeMargin)
    {
        var badge = UiKit.Image(canvas, name, "UI/button_round_saffron", Vector2.Zero, Vector2.Zero, new Vector2(96, 96));
        badge.Pivot = new Vector2(0.5f, 1f);
        UiKit.Image(badge.GameObject, "Icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(56, 56));
        var caption = UiKit.Label(badge.GameObject, "Caption", "testcard." + key, new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(260, 56), Theme.SmallSize, Theme.Bold, Theme.TextLight);
        caption.ShadowColor = Theme.Outline.WithAlpha(0.8f);
        var anchor = badge.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = target;
        anchor.EdgeMargin = edgeMargin;
    }

    private static IReadOnlyList<DialogueLine> Lines(GameWorld world)
    {
        string T(string key) => world.Localization.GetString(GameText.UiTable, "testcard." + key);
        var boy = world.Assets.GetSprite("City/boy_idle");
        var grocer = world.Assets.GetSprite("Customers/customer2_idle");
        return
        [
            new DialogueLine(T("line.0")) { Speaker = T("kian"), Portrait = boy, Side = DialogueSide.Left },
            new DialogueLine(T("line.1")) { Speaker = T("rahim"), Portrait = grocer, Side = DialogueSide.Right },
            new DialogueLine(T("line.2")) { Speaker = T("kian"), Portrait = boy, Side = DialogueSide.Left },
            new DialogueLine(T("line.3")) { Speaker = T("rahim"), Portrait = grocer, Side = DialogueSide.Right },
        ];
    }
}
