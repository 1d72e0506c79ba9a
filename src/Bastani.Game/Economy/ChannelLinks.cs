using Bastani.Engine.Assets;

namespace Bastani.Game.Economy;

/// <summary>
/// The addresses of the game's two channels that the free page offers to visit (designer data
/// "DataBases/Channels"). The backend's remote configuration may publish them under its own keys, which
/// then take the place of the shipped ones; an empty address is a channel not there yet.
/// </summary>
public sealed class ChannelLinks
{
    public const string ResourcePath = "DataBases/Channels";

    public string NewsURL = "";
    public string PhotosURL = "";

    /// <summary>Remote configuration keys of the two addresses.</summary>
    public string remoteNewsKey = "NewsURL";
    public string remotePhotosKey = "PhotosURL";

    /// <summary>The shipped addresses; none when the data cannot be read.</summary>
    public static ChannelLinks Load(AssetStore assets)
    {
        try
        {
            return assets.LoadJson<ChannelLinks>(ResourcePath);
        }
        catch (Exception e) when (e is AssetException or IOException or System.Text.Json.JsonException)
        {
            return new ChannelLinks();
        }
    }

    /// <summary>The address in force: the remote configuration's when it has one, else <paramref name="shipped"/>.</summary>
    public static string Resolve(string shipped, string remoteKey)
    {
        var remote = Online.ServerSystem.Instance?.RemoteConfig;
        if (remote is not null && remoteKey.Length > 0 && remote.TryGetValue(remoteKey, out var url) && !string.IsNullOrWhiteSpace(url)) return url.Trim();
        return shipped;
    }
}
