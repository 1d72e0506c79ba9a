using System.Text.Json;

namespace Bastani.Game.Online;

/// <summary>
/// Where the game's online service is: the --services flag, else the BASTANI_SERVICES environment
/// variable, else "url" in services.json in the data folder; with none the game is offline and sends
/// nothing. --offline wins over all of them. Only absolute http and https addresses count.
/// </summary>
public static class ServicesAddress
{
    public const string EnvironmentVariable = "BASTANI_SERVICES";
    public const string FileName = "services.json";

    /// <summary>The base address without a trailing slash, or null for offline; <paramref name="problem"/> says why a given address was not used.</summary>
    public static string? Resolve(string? flag, bool offline, string? environment, string? servicesJson, out string? problem)
    {
        problem = null;
        if (offline) return null;
        if (!string.IsNullOrWhiteSpace(flag)) return Check(flag, "--services", out problem);
        if (!string.IsNullOrWhiteSpace(environment)) return Check(environment, EnvironmentVariable, out problem);
        if (string.IsNullOrWhiteSpace(servicesJson)) return null;
        try
        {
            using var doc = JsonDocument.Parse(servicesJson);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("url", out var url) && url.ValueKind == JsonValueKind.String)
                return Check(url.GetString()!, FileName, out problem);
            problem = $"{FileName} has no \"url\" text";
        }
        catch (JsonException e)
        {
            problem = $"{FileName} is not JSON: {e.Message}";
        }
        return null;
    }

    private static string? Check(string address, string source, out string? problem)
    {
        problem = null;
        var trimmed = address.Trim();
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment))
            return trimmed.TrimEnd('/');
        problem = $"{source} '{address}' is not an http or https address";
        return null;
    }
}
