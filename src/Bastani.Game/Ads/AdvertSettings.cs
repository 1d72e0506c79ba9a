namespace Bastani.Game.Ads;

/// <summary>Which adverts this run shows.</summary>
public enum AdvertMode
{
    /// <summary>Our own posters (the desktop has no advert network).</summary>
    House = 0,

    /// <summary>No adverts at all: every request fails at once.</summary>
    None = 1,
}

/// <summary>The launch's choice of adverts, kept in the world's services.</summary>
public sealed record AdvertSettings(AdvertMode Mode);
