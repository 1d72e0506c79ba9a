using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Story.Additive;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The last scene of the story: the street in front of Amu Nasser's stand on the day it opens again,
/// the whole street there. Its last conversation plays, the title gives way to the end card, and after
/// it the menu shows the story's end. Its script is "E03.End_Zendan.Start".
/// </summary>
public static class ZendanSceneBuilder
{
    public const string Name = SceneNames.E03_Story_Zendan;
    public const string Room = "Reopening";
    public const string Script = "E03.End_Zendan.Start";
    public const string Before = "ReopeningTitle";
    public const string After = "ReopeningEnd";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        Story.Progression.StorySetup.AddTo(world, scene);
        var rooms = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        var room = rooms.Find(Room) ?? throw new Engine.Assets.AssetException($"{RoomData.ResourcePath}.json: rooms: the last scene needs the room '{Room}'");
        var (_, stageRoom) = RoomScene.Lay(scene, room, Room);

        // the day's title, on a ribbon over the street
        var title = UiKit.Canvas(world, scene, Before, 30);
        var ribbon = UiKit.Panel(title.GameObject, "Ribbon", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(980, 120));
        ribbon.Color = Theme.Turquoise.WithAlpha(0.92f);
        Label(ribbon.GameObject, "Title", "reopening.title", Vector2.Zero, new Vector2(940, 100), Theme.HeadingSize, Theme.Cream);

        // the end card: the street stays behind a soft dusk
        var end = UiKit.Canvas(world, scene, After, 30);
        var dusk = UiKit.Element<UiImage>(end.GameObject, "Dusk");
        dusk.Stretch();
        dusk.Color = Theme.NightBlue.WithAlpha(0.6f);
        var card = UiKit.Panel(end.GameObject, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1640, 500));
        card.Color = Theme.NightBlue.WithAlpha(0.92f);
        Label(card.GameObject, "End", "reopening.end", new Vector2(0, -140), new Vector2(1200, 170), Theme.TitleSize + 24, Theme.Saffron);
        Label(card.GameObject, "Line", "reopening.end_line", new Vector2(0, 30), new Vector2(1540, 130), Theme.BodySize + 4, Theme.Cream);
        Label(card.GameObject, "Thanks", "reopening.thanks", new Vector2(0, 160), new Vector2(1400, 80), Theme.SmallSize + 6, Theme.TurquoiseLight);
        end.GameObject.SetActive(false);

        // at the bottom, over the road: the street and its people stay in sight
        ConversationSetup.Build(scene, panelAtTop: false);
        // the story's end is not a place to count coins: the board stays away (the menu brings it back)
        world.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsHidden;
        var stage = world.CreateObject("Stage", scene).AddComponent<Story.Stage.Stage>();
        stage.Enter(stageRoom);
        stage.GameObject.AddComponent<Starter>();
    }

    private static void Label(GameObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Engine.Mathematics.Color color)
    {
        var label = UiKit.Label(parent, name, key, new Vector2(0.5f, 0.5f), position, size, fontSize, Theme.Bold, color);
        label.ShadowColor = Theme.Outline.WithAlpha(0.6f);
        if (label.GameObject.GetComponent<LocalizedLabel>() is { } loc)
        {
            loc.Table = Story.Stage.EpisodeSteps.Table;
            loc.Key = key;
        }
    }

    /// <summary>Plays the scene's script once it is up.</summary>
    private sealed class Starter : Component
    {
        protected override void Start() => GetComponent<Story.Stage.Stage>()!.Play(Script);
    }
}
