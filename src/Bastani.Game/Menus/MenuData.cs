using Bastani.Engine.Assets;

namespace Bastani.Game.Menus;

/// <summary>The menu's designer values ("Menus/MenuData"): the gift amounts it accepts, the credits' motion, addresses and the build marker.</summary>
public sealed class MenuData
{
    public const string ResourcePath = "Menus/MenuData";

    /// <summary>Coins a gift may give through the menu, both ends included; anything else is logged and ignored.</summary>
    public int GiftCoinsMin = 1;
    public int GiftCoinsMax = 100_000;

    public float CreditsStartY = -700;
    public float CreditsEndY = 2600;
    public float CreditsSpeed = 70;

    /// <summary>The store page of an app, "{0}" standing for its package.</summary>
    public string AppPageUrl = "";

    /// <summary>Package of our earlier game.</summary>
    public string FirstGamePackage = "";

    public string DoblorshoURL = "";

    /// <summary>Three characters after the title id in the version line.</summary>
    public string BuildMarker = "";

    /// <summary>Shows the developers' coin button on the room page.</summary>
    public bool DeveloperButtons;

    public static MenuData Load(AssetStore assets)
    {
        var data = assets.LoadJson<MenuData>(ResourcePath);
        const string file = ResourcePath + ".json";
        if (data.GiftCoinsMin < 0 || data.GiftCoinsMax < data.GiftCoinsMin)
            throw new AssetException($"{file}: GiftCoinsMin..GiftCoinsMax ({data.GiftCoinsMin}..{data.GiftCoinsMax}) is not a range of coins");
        if (data.CreditsSpeed <= 0) throw new AssetException($"{file}: CreditsSpeed must be above 0");
        if (data.CreditsEndY <= data.CreditsStartY) throw new AssetException($"{file}: CreditsEndY must be above CreditsStartY");
        if (data.BuildMarker.Length != 3) throw new AssetException($"{file}: BuildMarker must have three characters");
        if (!data.AppPageUrl.Contains("{0}", StringComparison.Ordinal)) throw new AssetException($"{file}: AppPageUrl has no {{0}} for the package");
        return data;
    }
}
