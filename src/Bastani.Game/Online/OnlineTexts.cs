namespace Bastani.Game.Online;

/// <summary>The string table of the online messages (Localization/Online.json).</summary>
public static class OnlineTexts
{
    public const string Table = "Online";
}
