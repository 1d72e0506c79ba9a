namespace Bastani.Game.Online.Promotion;

/// <summary>Addresses from the catalogue: only http and https are opened or downloaded; relative ones are the service's.</summary>
public static class PromoteLinks
{
    public static bool IsWeb(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>An absolute web address for a picture: as it is, or under the service's address when it starts with "/"; null otherwise.</summary>
    public static string? Resolve(string? url, string? baseUrl)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (IsWeb(url)) return url;
        if (baseUrl is not null && url.StartsWith('/') && !url.StartsWith("//", StringComparison.Ordinal)
            && Uri.TryCreate(baseUrl.TrimEnd('/') + url, UriKind.Absolute, out var u) && IsWeb(u.AbsoluteUri)) return u.AbsoluteUri;
        return null;
    }
}
