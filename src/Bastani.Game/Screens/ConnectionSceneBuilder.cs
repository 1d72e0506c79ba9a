/*
 * Lays out the connection screen as one card holding two full-size pages, one for waiting and one
 * for failure. Build fills both pages, connects the failure page's buttons to the
 * ConnectionServerScene controller, and hands that controller the two page objects and the message
 * label. Only the waiting page is visible at the start. Texts with a key are pointed at the online
 * text table, which the small Text helper does for plain labels and a loop does for the buttons.
 */
using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The connection screen: a card that waits for the game's server with three hopping coins, and,
/// when the connection fails, says why and offers to try again or to play offline.
/// </summary>
public static class ConnectionSceneBuilder
{
    public const string Name = "ConnectionServer";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Connection", 0);
        var controller = canvas.GameObject.AddComponent<ConnectionServerScene>();
        MenuSceneBuilder.AddBackdrop(canvas);
        var card = UiKit.Panel(canvas.GameObject, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1040, 600));
        var connecting = UiKit.Element<UiElement>(card.GameObject, "Connecting");
        connecting.Stretch();
        Text(UiKit.Label(connecting.GameObject, "Title", "connection.title", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 100), Theme.HeadingSize, Theme.Bold, Theme.NightBlue));
        var hop = connecting.GameObject.AddComponent<HoppingCoins>();
        // Centres the three coins on the card: (i - 1) * 120 gives -120, 0 and 120. They join the
        // hopping component in that order, from left to right.
        for (int i = 0; i < 3; i++)
        {
            var coin = UiKit.Image(connecting.GameObject, "Coin" + i, "UI/icon_coin", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 120, -10), new Vector2(84, 84));
            coin.PreserveAspect = true;
            hop.Coins.Add(coin);
        }
        Text(UiKit.Label(connecting.GameObject, "Wait", "connection.wait", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(860, 70), Theme.BodySize, Theme.Regular));

        var error = UiKit.Element<UiElement>(card.GameObject, "Error");
        error.Stretch();
        Text(UiKit.Label(error.GameObject, "Title", "connection.not_connected", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 100), Theme.HeadingSize, Theme.Bold, Theme.NightBlue));
        // Has no text key, because the reason differs from one failure to the next; the controller
        // gets this label as ErrorText. That is also why it does not go through Text.
        var message = UiKit.Label(error.GameObject, "Message", null, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 150), Theme.BodySize * 1.1f, Theme.Bold, Theme.Pomegranate);
        var retry = UiKit.Button(error.GameObject, "Retry", "connection.retry", new Vector2(0.5f, 1), new Vector2(-230, -120), new Vector2(400, 120), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        var offline = UiKit.Button(error.GameObject, "Offline", "connection.offline", new Vector2(0.5f, 1), new Vector2(230, -120), new Vector2(400, 120), UiKit.ButtonStyle.Saffron, "UI/icon_home");
        // A button keeps its caption in a child named "Label", so the table has to be set there
        // and not on the button itself. A button without such a child is passed over.
        foreach (var b in new[] { retry, offline })
            if (b.GameObject.FindChild("Label")?.GetComponent<LocalizedLabel>() is { } loc) loc.Table = OnlineTexts.Table;
        // The tuple reads both positions before writing either, so no temporary is needed: retry
        // moves from -230 to 230 and offline the other way. Only the places change; the handlers
        // and the order given to KeyFocus stay the same.
        if (GameText.IsRightToLeft)
        {
            // the first choice sits where a Persian reader starts
            (retry.AnchoredPosition, offline.AnchoredPosition) = (offline.AnchoredPosition, retry.AnchoredPosition);
        }
        retry.Clicked += controller.Connect;
        offline.Clicked += controller.PlayOffline;
        KeyFocus.On(error.GameObject, 10, controller.PlayOffline, retry, offline);
        // Called once on the whole card, after the labels and buttons of both pages have been
        // created.
        LocalizeFontEvent.AttachAll(card.GameObject);

        controller.ConnectingObj = connecting.GameObject;
        controller.ErrorPage = error.GameObject;
        controller.ErrorText = message;
        // Hidden last, when the page is complete and the controller already holds it, so the
        // screen opens on the waiting page.
        error.GameObject.SetActive(false);
    }

    private static void Text(UiLabel label)
    {
        // Does nothing for a label that has no LocalizedLabel component.
        if (label.GetComponent<LocalizedLabel>() is { } loc) loc.Table = OnlineTexts.Table;
    }
}
