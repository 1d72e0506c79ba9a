using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Story.Progression.Shops;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;

namespace Bastani.Game.Screens;

/// <summary>
/// A scene that shows the story's conversations until the city's points play them: Maman and Kian
/// talking, Agha Rahim's topics and a question, the purchase page and Javad's cart growing level by
/// level. Each variant opens on one of them; the buttons play any of them by mouse or keys.
/// </summary>
public static class TalkDemoSceneBuilder
{
    public const string Name = "StoryTalk";
    public const string Topics = "StoryTalkTopics";
    public const string Choice = "StoryTalkChoice";
    public const string Shop = "StoryTalkShop";

    public static void Build(Scene scene) => Build(scene, "talk");

    public static void BuildTopics(Scene scene) => Build(scene, "topics");

    public static void BuildChoice(Scene scene) => Build(scene, "choice");

    public static void BuildShop(Scene scene) => Build(scene, "shop");

    private static void Build(Scene scene, string opening)
    {
        var world = scene.World;
        Story.Progression.StorySetup.AddTo(world, scene);
        var back = UiKit.Canvas(world, scene, "TalkDemo", 5);
        UiKit.Background(back.GameObject, "Menu/menu_bg");

        var stand = world.CreateObject("JavadStand", scene).AddComponent<Story_Stand>();
        var data = world.Assets.LoadJson<StandsData>(StandsData.ResourcePath);
        stand.Data = data.stands[0];
        stand.Javads = stand.Data.levels.Select((l, i) =>
        {
            var img = UiKit.Image(back.GameObject, "Level" + i, l.sprite, new Vector2(0.5f, 0.5f), new Vector2(250, 170)); // on the pavement, clear of the painted cart
            img.SetNativeSize();
            return img.GameObject;
        }).ToArray();

        // opened straight from the launch there is no Core scene and so no adverts: the half-price
        // offer needs them, so the scene brings its own
        if (world.Services.IsDefault<App.IAdvertService>()) Ads.AdvertSetup.Build(world.CreateObject("Adverts", scene), scene);

        var talk = ConversationSetup.Build(scene, panelAtTop: false);
        var shop = ShopPageSetup.Build(scene);
        stand.ShopPage = shop;

        var host = talk.GameObject;
        var row = back.GameObject.Add(new Stack(StackDirection.Horizontal, spacing: 24)
        {
            Name = "Buttons", At = Anchor.TopCentre, OffsetY = 40,
            Children =
            {
                new BigButton("talkdemo.talk", "UI/icon_play", UiKit.ButtonStyle.Turquoise, () => talk.PlayConversation("E01_Rahim_Shop", null), fontSize: 34) { Name = "Talk", Size = new Vector2(280, 96) },
                new BigButton("talkdemo.shop", "UI/icon_coin", UiKit.ButtonStyle.Saffron, () => shop.Ask("City/stand_javad_1", "مخلوط‌کن نو برای جواد", 25, null), fontSize: 34) { Name = "Shop", Size = new Vector2(280, 96) },
                new BigButton("talkdemo.stand", "UI/icon_star", UiKit.ButtonStyle.Pomegranate, () => Stand(stand), fontSize: 34) { Name = "Stand", Size = new Vector2(280, 96) },
            },
        });
        var buttons = row.GameObject.GetComponentsInChildren<UiButton>().ToArray();
        var rowKeys = KeyFocus.On(row.GameObject, 10, null, buttons);

        var opener = host.AddComponent<Opener>();
        // the scene's own buttons take no keys or presses (and show no ring) while a talk, its menu or the page is up
        opener.Busy = () => talk.IsPlaying || talk.questions?.IsOpen == true || shop.IsShowing || stand.IsBusy;
        opener.RowKeys = rowKeys;
        opener.Begin = () =>
        {
            switch (opening)
            {
                case "topics": talk.PlayConversation("E01_Rahim_Shop", null, "topics"); break;
                case "choice": talk.PlayConversation("E01_Maman_Morning", null, "ask"); break;
                case "shop": shop.Ask("City/stand_javad_1", ConversationSystem.TextOf(world, stand.Data.levels[1].fa, stand.Data.levels[1].en), stand.Data.levels[1].price, null); break;
                default: talk.PlayConversation("E01_Maman_Morning", null); break;
            }
        };
    }

    // the stand appears, then each press buys the next level
    private static void Stand(Story_Stand stand)
    {
        var events = EventManager.Instance;
        if (events is null) return;
        if (!events.IsExistEvent(stand.Data.startEvent)) events.AddEvent(stand.Data.startEvent, false);
        else stand.OnUpgradeClick();
        if (stand.NextOffer() == 0 && !stand.IsBusy && stand.Data.levels[2].offerWhen is { } e && !events.IsExistEvent(e)) events.AddEvent(e, false);
    }

    private sealed class Opener : Component
    {
        public Action? Begin;
        public Func<bool>? Busy;
        public KeyFocus? RowKeys;

        protected override void Start() => Invoke("Open", 0.4f, () => Begin?.Invoke());

        protected override void Update()
        {
            if (RowKeys is null || Busy is null) return;
            bool free = !Busy();
            if (RowKeys.Enabled == free) return;
            RowKeys.Enabled = free;
            // nor presses: the page or a second talk does not open over the one up
            foreach (var b in RowKeys.buttons) b.Interactable = free;
        }
    }
}
