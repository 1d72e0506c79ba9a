using System.Globalization;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Game.Story.World;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.Progression.Shops;

/// <summary>
/// The story's purchase page: the thing's picture, its name and its price in coins, Buy and Cancel,
/// and, outside Iran where the language allows it, half the price after a rewarded advert (kept per
/// item name once watched). The answer goes to the one caller waiting: true once paid, false on
/// cancel. While a request waits, another one is answered false at once instead of taking its place.
/// </summary>
public sealed class Story_ShopPage : Component, IShopPage
{
    public GameObject? _gameObject;
    public UiImage? _iconImage;
    public UiLabel? _textTitle;
    public UiLabel? _textPrice;
    public UiLabel? _textPriceOffer;
    public UiLabel? _offerTag;
    public UiImage? _strike;
    public GameObject? OfferObj;
    public UiButton? AdButton;
    public GameObject? AdButtonObj;
    public Transform[] sparkles = [];
    public float rotateSpeed = 40f;

    public const string AdPlace = "ShopPage";

    /// <summary>Where the price row stands on the card (from its top), how wide a price is, and how far
    /// the struck full price and the half price stand from the middle once the offer is taken.</summary>
    public const float PriceRowY = 412, PriceWidth = 320, OfferSpread = 170;

    private Action<bool>? _end;
    // what is bought, written with the price in one saved change
    private (string Key, int Value)[] _with = [];
    private string _text = "";
    private int _price;

    public bool IsShowing => _gameObject?.ActiveSelf == true;

    /// <summary>The amount Buy would charge now.</summary>
    public int Amount => isOfferBuyyed(_text) ? _price / 2 : _price;

    public string ItemName => _text;

    void IShopPage.Ask(string icon, string name, string price, Action<bool> end) =>
        Ask(icon, name, int.TryParse(price, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0, end);

    /// <summary>Shows <paramref name="t"/> (its "$" marks break the line) at <paramref name="price"/> coins.</summary>
    public void Ask(string? icon, string t, int price, Action<bool>? onResult, (string Key, int Value)[]? with = null)
    {
        if (_end is not null)
        {
            // one purchase at a time: the first caller keeps the page
            onResult?.Invoke(false);
            return;
        }
        _text = t;
        _price = Math.Max(0, price);
        _end = onResult ?? (_ => { });
        _with = with ?? [];
        if (_iconImage is not null && icon is not null) _iconImage.Sprite = World.Assets.GetSprite(icon);
        if (_textTitle is not null) Show(_textTitle, t.Replace("$", "\n"));
        // the coin word of the language table is kept ready for display
        if (_textPrice is not null) _textPrice.Text = Coins(_price);
        if (_textPriceOffer is not null) _textPriceOffer.Text = Coins(_price / 2);
        _gameObject?.SetActive(true);
        refreshOffer(isOfferBuyyed(t));
    }

    private static string Coins(int n) => MultiLanguage.Instance.GetCoinText(MathHelper.GetStringWithComma(n));

    private static void Show(UiLabel label, string text)
    {
        bool rtl = GameText.HasPersian(text);
        label.Text = GameText.Display(text, rtl);
        label.RightToLeft = rtl;
    }

    /// <summary>The half-price offer exists: not in Iran, and the language offers it.</summary>
    public bool CanHaveOffer =>
        !(TimeZoneChecker.Instance?.IsIran ?? TimeZoneChecker.Describes(World.Device.TimeZone, "+03:30"))
        && MultiLanguage.Instance.GetCurrent().DiscountByAds;

    public bool isOfferBuyyed(string id) => CanHaveOffer && UserData.GetBool(id + "offerAdDone", false);

    public void setOfferBuyyed(string id) => UserData.SetBool(id + "offerAdDone", true);

    public void refreshOffer(bool offerDone)
    {
        OfferObj?.SetActive(offerDone);
        // with the offer the full price moves to the side it is read first from, struck through, and the
        // half price stands beside it with its tag over it; without it the price is alone in the middle
        float first = GameText.IsRightToLeft ? OfferSpread : -OfferSpread;
        if (_textPrice is not null)
        {
            _textPrice.AnchoredPosition = new System.Numerics.Vector2(offerDone ? first : 0, PriceRowY);
            _textPrice.SizeDelta = new System.Numerics.Vector2(offerDone ? PriceWidth - 40 : PriceWidth, 64);
            _textPrice.FontSize = offerDone ? Theme.BodySize : Theme.BodySize + 8;
            _textPrice.Color = offerDone ? Theme.TextDark.WithAlpha(0.6f) : Theme.Brick;
        }
        if (_strike is not null) _strike.AnchoredPosition = new System.Numerics.Vector2(first, 0);
        if (_textPriceOffer is not null) _textPriceOffer.AnchoredPosition = new System.Numerics.Vector2(-first, 0);
        if (_offerTag is not null) _offerTag.AnchoredPosition = new System.Numerics.Vector2(-first, -50);
        _fitStrike = offerDone;
        // once the offer is taken the advert has nothing more to give: its button goes
        AdButtonObj?.SetActive(CanHaveOffer && !offerDone);
        if (AdButton is not null) AdButton.Interactable = World.Services.Get<IAdvertService>().IsRewardAdAvailable && !offerDone;
    }

    public void OnAdClick()
    {
        if (_end is null) return;
        var text = _text;
        World.Services.Get<IAdvertService>().ShowAd((result, _) =>
        {
            if (result is not (AdShowResult.Showed or AdShowResult.Installed)) return;
            setOfferBuyyed(text);
            if (_end is not null && _text == text) refreshOffer(isOfferBuyyed(text));
        }, AdPlace, false);
    }

    public void OnBuyClick()
    {
        if (_end is null) return;
        World.Services.Get<IWallet>().Trade(Economy.CurrencyType.Coin, Amount, 0, 0, _with, true, paid =>
        {
            if (!paid) return; // the wallet says why; the page stays
            Answer(true);
        });
    }

    public void OnCancelClick()
    {
        if (_end is null) return;
        Answer(false);
    }

    /// <summary>Hides the page without an answer.</summary>
    public void Deactive()
    {
        _end = null;
        _gameObject?.SetActive(false);
    }

    private void Answer(bool bought)
    {
        var end = _end;
        _end = null;
        _gameObject?.SetActive(false);
        end?.Invoke(bought);
    }

    private bool _fitStrike;

    /// <summary>The struck line's width: the full price's, once that is laid out.</summary>
    public float StrikeWidth => _strike?.SizeDelta.X ?? 0;

    protected override void OnDestroy() => World.Services.Unset<IShopPage>(this);

    protected override void Update()
    {
        if (!IsShowing) return;
        if (_fitStrike && _strike is not null && _textPrice is not null)
        {
            _fitStrike = false;
            float w = _textPrice.TextLayout.Width;
            _strike.SizeDelta = new System.Numerics.Vector2(Math.Clamp(w + 20, 60, PriceWidth), 4);
        }
        float step = rotateSpeed * World.Time.DeltaTime;
        foreach (var s in sparkles) s.LocalRotation += step;
    }
}
