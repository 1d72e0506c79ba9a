using Bastani.Game.App;

namespace Bastani.Game.Online.Promotion;

/// <summary>
/// The catalogue's banner: a promotion, a coming-soon notice or coins for following a link. How often it
/// has been shown and whether its coins were claimed are saved under its title and its reward id.
/// </summary>
public sealed class BannerInfo
{
    public enum Type
    {
        Promote = 0,
        ComingSoon = 1,
        FreeCoin = 2,
    }

    /// <summary>Catalogue texts become saved keys: no longer than this.</summary>
    public const int MaxKeyPart = 64;

    public Engine.Rendering.Sprite? image, topImage;
    public string bannerTitle = "", bundle = "";
    public Type bannerType;
    public int repeat, repeatTime;
    public string bannerDesc = "", buttonText = "";
    public string imageUrl_landscape = "", imageUrl_portrait = "", imageUrl_topBanner = "";
    public string cafeUrl = "", secondUrl = "", baseUrl = "";
    public int rewardCoin;
    public string rewardID = "";
    public float LastTimeShowed;

    public BannerInfo Copy() => (BannerInfo)MemberwiseClone();

    public string ShowCountKey => "showCount" + Part(bannerTitle);

    public string ClaimKey => "cla" + Part(rewardID);

    private static string Part(string s) => s.Length > MaxKeyPart ? s[..MaxKeyPart] : s;

    public int ShowCount => PlainPrefs.GetInt(ShowCountKey, 0);

    public bool IsClaimed() => PlainPrefs.GetInt(ClaimKey, 0) == 1;

    public void Claim() => PlainPrefs.SetInt(ClaimKey, 1);

    /// <summary>A free-coin banner pays only a positive amount; one with none is no gift.</summary>
    public bool PaysCoins => bannerType == Type.FreeCoin && rewardCoin > 0;

    /// <param name="now">game time in seconds</param>
    public bool CanShow(float now)
    {
        if (bannerType == Type.FreeCoin && !IsClaimed()) return true;
        if (repeat > 0 && ShowCount >= repeat) return false;
        if (LastTimeShowed != 0 && repeatTime != 0 && now < LastTimeShowed + repeatTime) return false;
        return true;
    }

    public void SetShow(float now)
    {
        PlainPrefs.SetInt(ShowCountKey, ShowCount + 1);
        LastTimeShowed = now;
    }

    public string getImageUrl(int o, bool top) =>
        top ? imageUrl_topBanner : o == (int)PromoteSystem.Orientation.Landscape ? imageUrl_landscape : imageUrl_portrait;

    /// <summary>The link of the build's market, when it is a web address; null otherwise.</summary>
    public string? Link(PromoteSystem.Market market)
    {
        var url = market switch
        {
            PromoteSystem.Market.Cafe => cafeUrl,
            PromoteSystem.Market.Second => secondUrl,
            _ => baseUrl,
        };
        return PromoteLinks.IsWeb(url) ? url : null;
    }
}
