namespace Bastani.Game.Online.Promotion;

/// <summary>One of our other games on the games page.</summary>
public sealed class GameInfo
{
    public string gameTitle = "", imageUrl = "", cafeUrl = "", secondUrl = "", buttonText = "";
    public bool isAvailable, isNew;
    public string id = "";
    public Engine.Rendering.Sprite? image;

    /// <summary>The game's store link for the build's market, when it is out and the link is a web address; null otherwise.</summary>
    public string? Link(PromoteSystem.Market market)
    {
        if (!isAvailable) return null;
        var url = market == PromoteSystem.Market.Second ? secondUrl : cafeUrl;
        return PromoteLinks.IsWeb(url) ? url : null;
    }
}
