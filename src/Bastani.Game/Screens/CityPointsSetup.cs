using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Screens;

/// <summary>
/// The city's points on screen: a marker over each point that has one (a tap on it selects the point;
/// off screen it is held at the edge with an arrow), a tap area on each point's person, and the
/// stage's dialogue panel and animatic player.
/// </summary>
public static class CityPointsSetup
{
    /// <summary>Above the street and the helpers' bubbles, below the city's controls.</summary>
    public const int MarkerSortOrder = 7;

    /// <summary>The stage's dialogue panel and animatic: above the controls, below the loading page.</summary>
    public const int StageSortOrder = 30;

    /// <summary>How many markers the city has: at most this many points show one at a time.</summary>
    public const int MarkerPool = 6;

    public static void Build(Scene scene, StoryCityBuilder.Built city)
    {
        var world = scene.World;
        var points = city.Points;
        var canvas = UiKit.Canvas(world, scene, "CityPoints", MarkerSortOrder);
        for (int i = 0; i < MarkerPool; i++) Marker(canvas.GameObject, points, i);
        var tapped = new HashSet<(int, string)>();
        foreach (var p in points.Points)
        {
            if (p.Data.Person.Length == 0 || p.Data.Person == CityData.StandHelpersPerson) continue;
            var people = city.Envs.Envs[p.Environment].Obj?.FindChild("People");
            if (people?.FindChild(p.Data.Person) is { } figure)
            {
                p.Person = () => figure;
                // one tap area per figure: it answers with whichever of the figure's points is usable
                if (tapped.Add((p.Environment, p.Data.Person))) TapOn(figure, points, p);
            }
        }

        // the story's purchase page, for the points' purchases (the city's service while it is up)
        var shop = ShopPageSetup.Build(scene);
        world.CreateObject("ShopPageService", scene).AddComponent<ShopPageService>().Page = shop;

        var stageCanvas = UiKit.Canvas(world, scene, "Stage", StageSortOrder);
        city.Stage.CityDialogue = DialoguePanelBuilder.Build(stageCanvas.GameObject);
        city.Stage.CityDialogue.GameObject.SetActive(false);
        var film = UiKit.Canvas(world, scene, "StageAnimatic", StageSortOrder + 1);
        city.Stage.Animatics = EngineAnimaticSceneBuilder.AddPlayer(film);
        city.Stage.AnimaticsHost = film.GameObject;
        film.GameObject.SetActive(false);
        Story.Video.VideoPlayerSystem.Attach(scene, city.Stage.Animatics, film.GameObject);
    }

    /// <summary>A tap on <paramref name="figure"/> selects <paramref name="point"/>.</summary>
    public static void TapOn(GameObject figure, CityPoints points, CityPoint point)
    {
        var tap = figure.CreateChild("Tap");
        var box = tap.AddComponent<BoxCollider2D>();
        // in the figure's own units (it is drawn at a fraction of its pictures' size): about a person's height
        var scale = figure.Transform.LocalScale;
        float s = MathF.Max(0.1f, MathF.Abs(scale.Y));
        box.Size = new Vector2(1.1f / s, 2.7f / s);
        box.Offset = new Vector2(0, 1.35f / s);
        box.IsTrigger = true;
        var handler = tap.AddComponent<PersonTap>();
        handler.Points = points;
        handler.Point = point;
    }

    private static void Marker(GameObject canvas, CityPoints points, int index)
    {
        var button = UiKit.Button(canvas, "Marker_" + index, null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(104, 104), UiKit.ButtonStyle.Round, "UI/icon_star");
        button.Pivot = new Vector2(0.5f, 1f);
        var anchor = button.GameObject.AddComponent<UiWorldAnchor>();
        anchor.EdgeMargin = points.EdgeMargin;
        var arrow = UiKit.Image(button.GameObject, "Arrow", "UI/icon_walk_right", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        var marker = new CityMarker(button.GameObject, anchor, arrow.GameObject, button.GameObject.FindChild("Icon")?.GetComponent<UiImage>());
        button.Clicked += marker.OnClick;
        points.AddMarker(marker);
    }
}

/// <summary>Offers the city's purchase page as the world's <see cref="IShopPage"/> while it exists.</summary>
public sealed class ShopPageService : Component
{
    public Story.Progression.Shops.Story_ShopPage? Page;

    protected override void OnDestroy()
    {
        if (Page is not null) World.Services.Unset<IShopPage>(Page);
    }
}
