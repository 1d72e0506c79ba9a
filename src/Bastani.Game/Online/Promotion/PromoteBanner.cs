/*
 * Shows one BannerInfo through whichever widgets are wired up; each may be null and is then
 * skipped. ShowBanner keeps the record and fills the widgets, and Refresh later rereads its claim
 * state for the button text. OnClick passes the click to PromoteSystem, then refreshes.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Online.Promotion;

/// <summary>The banner window (and the games page's header): the picture, the description and the button.</summary>
public sealed class PromoteBanner : Component
{
    public GameObject? _obj;
    public UiImage? _bannerImg;
    public UiLabel? _descText, _buttonText;
    public GameObject? _buttonObj;
    public BannerInfo? _banner;

    public bool IsShown => _obj is { ActiveSelf: true };

    public void ShowBanner(BannerInfo banner, bool top)
    {
        _banner = banner;
        _obj?.SetActive(true);
        if (_bannerImg is not null)
        {
            _bannerImg.Sprite = top ? banner.topImage : banner.image;
            // A banner without a picture hides the image object, and the next one that has a
            // picture shows it again.
            _bannerImg.GameObject.SetActive(_bannerImg.Sprite is not null);
        }
        Set(_descText, banner.bannerDesc);
        _buttonObj?.SetActive(banner.bannerType != BannerInfo.Type.ComingSoon);
        Refresh();
    }

    public void Refresh()
    {
        if (_banner is null) return;
        // Only a claimed free-coin banner swaps its own button text for the received message.
        if (_banner.bannerType == BannerInfo.Type.FreeCoin && _banner.IsClaimed()) Set(_buttonText, GameText.Raw("promo.received"));
        else Set(_buttonText, _banner.buttonText);
    }

    public void OnClick()
    {
        PromoteSystem.Instance?.OnBannerLinkClick();
        Refresh();
    }

    public void OnClose() => _obj?.SetActive(false);

    private static void Set(UiLabel? label, string text)
    {
        if (label is null) return;
        bool persian = GameText.HasPersian(text);
        // Direction follows the text itself, so Persian catalogue text runs right to left in any
        // interface language.
        label.RightToLeft = persian;
        label.Text = GameText.Display(text, persian);
    }
}
