/*
 * Creates the wallet's objects once and fills in their references, leaving showing, counting and
 * flying to the components it attaches. Build puts a CoinSystem on the wallet canvas, then hands
 * it the sounds, the sliding board, the two counters, the discount badge and a pool of change
 * popups. BuildFlight makes a second canvas under the same parent with a CoinVisualizer and its
 * pool of coins. Board, popups and coins start out of sight, and the builder keeps no state of its
 * own.
 */
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy;

/// <summary>
/// Builds the wallet in the persistent scene: the coin and gem boards in the top corner, their change
/// popups, the discount badge and the overlay the flying coins cross.
/// </summary>
public static class WalletBoardBuilder
{
    public const int BoardSortOrder = 900;
    public const int FlightSortOrder = 950;
    public const int PopupCount = 4;
    public const int FlyingCoinCount = 24;

    private const float BoardHeight = 72;
    /// <summary>
    /// At 92 the icon stands 20 units taller than the 72-unit board, so it sticks out of the pill.
    /// </summary>
    private const float IconSize = 92;

    /// <summary>Board position when shown and when slid out of sight, from the top-right corner.</summary>
    public static readonly Vector2 ShownPosition = new(-40, 28);
    /// <summary>
    /// Only Y differs from the shown position, so the slide is vertical. The board is 72 high, so
    /// its lower edge ends at -150 + 72 = -78, above the screen's top edge, and the ChangeAt marks
    /// 40 below that are still out of sight at -38.
    /// </summary>
    public static readonly Vector2 HiddenPosition = new(-40, -150);

    public static CoinSystem Build(GameObject parent, Scene scene)
    {
        var world = parent.World;
        var canvas = UiKit.Canvas(world, scene, "WalletCanvas", BoardSortOrder);
        canvas.GameObject.SetParent(parent, false);
        var wallet = canvas.GameObject.AddComponent<CoinSystem>();

        // Coin and gem each get their own source, so each keeps its own clip and one sound need
        // not replace the other.
        var sfx = canvas.GameObject.AddComponent<AudioSource>();
        sfx.Clip = world.Assets.GetClip("coin");
        sfx.OutputGroup = AudioGroups.Sfx;
        sfx.Volume = 0.8f;
        var gemSfx = canvas.GameObject.AddComponent<AudioSource>();
        gemSfx.Clip = world.Assets.GetClip("gem");
        gemSfx.OutputGroup = AudioGroups.Sfx;
        gemSfx.Volume = 0.8f;
        wallet.Sfx = sfx;
        wallet.GemSfx = gemSfx;

        var board = UiKit.Element<UiElement>(canvas.GameObject, "Board");
        board.Place(new Vector2(1, 0), HiddenPosition, new Vector2(10, BoardHeight), new Vector2(1, 0));
        wallet.BaseBoard = board;
        wallet.BaseGroup = board.GameObject.AddComponent<CanvasGroup>();
        wallet.ShownPosition = ShownPosition;
        wallet.HiddenPosition = HiddenPosition;

        var coin = Counter(board.GameObject, "CoinBoard", "UI/icon_coin", out var coinText, out var coinIcon, out var coinEnd);
        // The handler looks the wallet up at the moment of the tap, so a tap with no current
        // wallet does nothing.
        coin.Clicked += () => CoinSystem.Instance?.OnClickCoinBoard();
        var gem = Counter(board.GameObject, "GemBoard", "UI/icon_gem", out var gemText, out _, out var gemEnd);
        gem.Clicked += () => CoinSystem.Instance?.OnClickGemBoard();
        wallet.CoinBoardTransform = coin;
        wallet.GemBoardTransform = gem;
        wallet.CoinText = coinText;
        wallet.GemText = gemText;
        wallet.CoinPos = coinIcon;
        wallet.CoinBoardEndTransform = coinEnd;
        wallet.GemBoardEndTransform = gemEnd;

        // the discount badge hangs off the far end of the gem board
        var badge = UiKit.Image(gem.GameObject, "Discount", "UI/button_pomegranate", new Vector2(0, 0.5f), new Vector2(-22, 0), new Vector2(170, 60));
        // With the pivot on its right edge and the anchor on the gem board's left edge, the badge
        // reaches from 22 to 192 units left of that board.
        badge.Pivot = new Vector2(1, 0.5f);
        var badgeText = UiKit.Label(badge.GameObject, "Text", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Theme.SmallSize, Theme.Bold, Theme.TextLight);
        // Stretch sizes the label from the badge, which is why the label was created with zero
        // position and size.
        badgeText.Stretch(10);
        badgeText.Wrap = false;
        badgeText.ShadowColor = Theme.Outline.WithAlpha(0.5f);
        wallet.DiscountBoard = badge.GameObject;
        wallet.DiscountBoardText = badgeText;

        var popups = new CoinSystem_AddNumber[PopupCount];
        for (int i = 0; i < PopupCount; i++) popups[i] = Popup(canvas.GameObject, "Change" + (i + 1));
        wallet.AddNumbers = popups;

        BuildFlight(parent, scene);
        return wallet;
    }

    private static UiButton Counter(GameObject board, string name, string icon, out UiLabel text, out UiImage iconImage, out UiElement end)
    {
        var button = UiKit.Element<UiButton>(board, name);
        button.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(180, BoardHeight), new Vector2(1, 0));
        button.Color = Color.White.WithAlpha(0); // the pill below draws the board; the button only takes the tap
        button.RaycastTarget = true;

        text = UiKit.NumberPill(button.GameObject, 40, new Vector2(20, -2), new Vector2(-84, -12), icon, 8, IconSize, out _, out iconImage);

        // An invisible mark 40 units below the counter's bottom edge, handed to the wallet as that
        // counter's end transform. It takes no taps.
        end = UiKit.Element<UiElement>(button.GameObject, "ChangeAt");
        end.Place(new Vector2(0.5f, 1), new Vector2(18, 40), new Vector2(8, 8), new Vector2(0.5f, 0.5f));
        end.RaycastTarget = false;
        return button;
    }

    private static CoinSystem_AddNumber Popup(GameObject canvas, string name)
    {
        var label = UiKit.Label(canvas, name, null, Vector2.Zero, Vector2.Zero, new Vector2(280, 64), 46, Theme.Bold, CoinSystem_AddNumber.GainColor);
        label.Pivot = new Vector2(0.5f, 0.5f);
        label.Wrap = false;
        label.BestFit = false;
        label.ShadowColor = Theme.Outline.WithAlpha(0.7f);
        label.RaycastTarget = false;
        var popup = label.GameObject.AddComponent<CoinSystem_AddNumber>();
        // The label is both the rectangle and the text of the popup, so both references point to
        // the same element.
        popup.MyRect = label;
        popup.MyText = label;
        label.GameObject.SetActive(false);
        return popup;
    }

    private static void BuildFlight(GameObject parent, Scene scene)
    {
        var world = parent.World;
        var canvas = UiKit.Canvas(world, scene, "CoinFlightCanvas", FlightSortOrder);
        canvas.GameObject.SetParent(parent, false);
        var visualizer = canvas.GameObject.AddComponent<CoinVisualizer>();
        visualizer.MyCanvas = canvas;
        var clip = world.Assets.GetClip("pick");
        var coins = new CoinVisualizer_Coin[FlyingCoinCount];
        // Each coin carries its own audio source on the shared clip, so the sounds of several
        // coins can overlap. The array is handed over only when every slot is filled.
        for (int i = 0; i < FlyingCoinCount; i++)
        {
            var img = UiKit.Image(canvas.GameObject, "Coin" + (i + 1), "UI/icon_coin", Vector2.Zero, Vector2.Zero, new Vector2(60, 60));
            img.Pivot = new Vector2(0.5f, 0.5f);
            var audio = img.GameObject.AddComponent<AudioSource>();
            audio.Clip = clip;
            audio.OutputGroup = AudioGroups.Sfx;
            audio.Volume = 0.45f;
            var coin = img.GameObject.AddComponent<CoinVisualizer_Coin>();
            coin.MyRectTransform = img;
            coin.MyAudio = audio;
            img.GameObject.SetActive(false);
            coins[i] = coin;
        }
        visualizer.Coins = coins;
    }
}
