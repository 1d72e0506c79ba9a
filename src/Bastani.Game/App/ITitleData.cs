namespace Bastani.Game.App;

/// <summary>What the backend's title data says about the game and its sequel, and who the player is there.</summary>
public interface ITitleData
{
    /// <summary>Whether the next game is out (its button opens it instead of the coming-soon note).</summary>
    bool TavrinIsAvailble { get; }

    string TavrinURL { get; }

    string TitleId { get; }

    /// <summary>The player's account id at the backend, empty until logged in.</summary>
    string AccountId { get; }
}

/// <summary>Offline: the sequel is not out, and there is no account.</summary>
public sealed class OfflineTitleData : ITitleData
{
    public bool TavrinIsAvailble => false;

    public string TavrinURL => "";

    public string TitleId => "B4571";

    public string AccountId => "";
}
