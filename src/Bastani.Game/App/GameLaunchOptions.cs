namespace Bastani.Game.App;

/// <summary>How the game is started (from the desktop flags or a test).</summary>
public sealed class GameLaunchOptions
{
    /// <summary>The first scene to open; "Splash" when not given.</summary>
    public string? StartScene { get; init; }

    /// <summary>A story script to play on the city's stage once the city is up (a developer's way in).</summary>
    public string? Script { get; init; }

    /// <summary>"fa" or "en": chosen for the player before start (the language question is then skipped).</summary>
    public string? Language { get; init; }

    public bool Mute { get; init; }

    /// <summary>The online service's base address; null plays offline and sends nothing.</summary>
    public string? ServicesUrl { get; init; }

    /// <summary>The player's data folder (downloaded pictures are kept there); null keeps them for the run only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Which adverts the game shows.</summary>
    public Ads.AdvertMode Ads { get; init; } = Bastani.Game.Ads.AdvertMode.House;

    /// <summary>What the player is told about the save on the first screen.</summary>
    public IReadOnlyList<SaveNotice> SaveNotices { get; init; } = [];
}
