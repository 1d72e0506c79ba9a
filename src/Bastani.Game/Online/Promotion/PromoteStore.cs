/*
 * Builds and scrolls a grid of game buttons under a banner header. Active throws away the previous
 * buttons, sizes the list, creates a button per game and then refills the keyboard order from
 * them. Update runs while the page is shown and moves the list by the wheel, then corrects the
 * position so that the focused game stays visible. Both rely on a button's index in the list being
 * its game's index, from which row and column are worked out.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Online.Promotion;

/// <summary>
/// The games page: the banner as its header, then one button per game, <see cref="_lineCount"/> to a row.
/// More rows than <see cref="VisibleRows"/> scroll, by the mouse wheel and by following the keyboard's focus.
/// </summary>
public sealed class PromoteStore : Component
{
    public const int VisibleRows = 2;

    public GameObject? _obj;
    public PromoteBanner? _banner;
    public UiElement? _parent;
    /// <summary>
    /// Must be above zero when there are games, as row and column come from dividing by it.
    /// </summary>
    public int _lineCount = 3;
    public float buttonSizeY = 230;
    public float buttonSizeX = 380;
    public readonly List<PromoteStoreButton> buttons = new();
    public GameInfo[] _games = [];
    public KeyFocus? keys;
    public UiButton? closeButton;

    public bool IsShown => _obj is { ActiveSelf: true };

    /// <summary>Rows for <paramref name="count"/> games: count ÷ row length, rounded up.</summary>
    public static int Rows(int count, int lineCount) => lineCount <= 0 ? 0 : (count + lineCount - 1) / lineCount;

    /// <summary>
    /// Can be called again for a new catalogue: the old buttons are destroyed first and the scroll
    /// returns to the top. Without a list parent only the banner is shown, and the keyboard order
    /// is left as it was.
    /// </summary>
    public void Active(BannerInfo banner, GameInfo[] games)
    {
        foreach (var b in buttons) World.Destroy(b.GameObject);
        buttons.Clear();
        _games = games;
        _obj?.SetActive(true);
        _banner?.ShowBanner(banner, true);
        if (_parent is null) return;
        int rows = Rows(games.Length, _lineCount);
        // Full height of all rows, from which MaxScroll is derived: 7 games at 3 to a row give 3
        // rows, so 1140 by 690.
        _parent.SizeDelta = new Vector2(_lineCount * buttonSizeX, buttonSizeY * rows);
        _scroll = 0;
        _parent.AnchoredPosition = Vector2.Zero;
        var icon = World.Assets.GetSprite("Menu/icon_games");
        for (int i = 0; i < games.Length; i++)
        {
            var g = games[i];
            // With 3 to a row, game 3 is row 1, column 0, which mirrors to column 2 in a
            // right-to-left language.
            int row = i / _lineCount, col = i % _lineCount;
            // in Persian the first game sits on the right
            if (GameText.IsRightToLeft) col = _lineCount - 1 - col;
            var el = _parent.GameObject.Add(new PictureButton("UI/panel")
            {
                Name = "Game" + i, At = Anchor.TopLeft, Size = new(buttonSizeX - 30, buttonSizeY - 24),
                Offset = new(col * buttonSizeX + 15, row * buttonSizeY + 12),
                Children =
                {
                    new Picture(null) { Name = "Icon", At = Anchor.TopCentre, OffsetY = 12, Size = new(96, 96), PreserveAspect = true },
                    new Label(null, 34) { Name = "Title", At = Anchor.BottomCentre, OffsetY = -48, Size = new(330, 46), Font = Theme.Bold },
                    new Label(null, 28) { Name = "Button", At = Anchor.BottomCentre, OffsetY = -10, Size = new(330, 38), Colour = Theme.Pomegranate },
                    new Picture("UI/button_saffron")
                    {
                        Name = "New", At = Anchor.TopRight, Offset = new(10, -6), Size = new(120, 50),
                        Children = { new Label("promo.new", 24) { At = Anchor.Fill, Inset = 4, Font = Theme.Bold } },
                    },
                },
            });
            var b = el.GameObject.AddComponent<PromoteStoreButton>();
            // These lookups go by the child names set above, so a renamed child must be renamed
            // here too.
            b._iconImg = el.GameObject.FindChild("Icon")!.GetComponent<UiImage>();
            b._titleText = el.GameObject.FindChild("Title")!.GetComponent<UiLabel>();
            b._buttonText = el.GameObject.FindChild("Button")!.GetComponent<UiLabel>();
            b._newBadge = el.GameObject.FindChild("New");
            b.Placeholder = icon;
            b.Init(g);
            ((UiButton)el).Clicked += b.OnClick;
            buttons.Add(b);
        }
        if (keys is not null)
        {
            // The old entries belong to destroyed buttons. The new order is games, banner button,
            // close button.
            keys.buttons.Clear();
            foreach (var b in buttons) keys.buttons.Add(b.GameObject.GetComponent<UiButton>()!);
            if (_banner?._buttonObj?.GetComponent<UiButton>() is { } header) keys.buttons.Add(header);
            if (closeButton is not null) keys.buttons.Add(closeButton);
        }
    }

    public void OnClose() => _obj?.SetActive(false);

    private float _scroll;

    /// <summary>How far the list is scrolled, in 1080p pixels from its top.</summary>
    public float Scroll => _scroll;

    /// <summary>
    /// Zero when all rows fit; 3 rows give 690 - 2 * 230 = 230.
    /// </summary>
    private float MaxScroll => _parent is null ? 0 : Math.Max(0, _parent.SizeDelta.Y - VisibleRows * buttonSizeY);

    protected override void Update()
    {
        if (!IsShown || _parent is null || MaxScroll <= 0) return;
        // A ScrollDelta of 1 moves the list up to half a row, 115 pixels, towards its top.
        float target = _scroll - World.Input.ScrollDelta * buttonSizeY * 0.5f;
        // the focused game stays in sight
        if (keys?.Focused is { } focused && buttons.FindIndex(b => b.GameObject == focused.GameObject) is int i and >= 0)
        {
            // Focus overrides the wheel. With game 7 focused, top is 460; from target 0 its bottom
            // edge, 690, lies below the visible 460, so target becomes 230.
            float top = i / _lineCount * buttonSizeY;
            if (top < target) target = top;
            if (top + buttonSizeY > target + VisibleRows * buttonSizeY) target = top + buttonSizeY - VisibleRows * buttonSizeY;
        }
        _scroll = Math.Clamp(target, 0, MaxScroll);
        _parent.AnchoredPosition = new Vector2(0, -_scroll);
    }
}
