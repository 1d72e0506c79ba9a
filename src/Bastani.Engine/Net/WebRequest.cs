namespace Bastani.Engine.Net;

/// <summary>
/// One request of the game to a web server. A form body and a JSON body exclude each other; every
/// request has a timeout and a cap on the size of its answer.
/// </summary>
public sealed record WebRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Answers longer than this are refused unless the request says otherwise (1 MiB).</summary>
    public const int DefaultMaxBytes = 1 << 20;

    public WebMethod Method { get; init; } = WebMethod.Get;

    /// <summary>An absolute http or https address.</summary>
    public required string Url { get; init; }

    /// <summary>Fields of a form body (application/x-www-form-urlencoded).</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; init; }

    /// <summary>A JSON body (application/json).</summary>
    public string? Json { get; init; }

    public IReadOnlyDictionary<string, string>? Headers { get; init; }

    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    public int MaxBytes { get; init; } = DefaultMaxBytes;

    public static WebRequest Get(string url) => new() { Url = url };

    public static WebRequest PostForm(string url, params KeyValuePair<string, string>[] fields) =>
        new() { Method = WebMethod.Post, Url = url, Form = fields };

    public static WebRequest PostJson(string url, string json) => new() { Method = WebMethod.Post, Url = url, Json = json };

    /// <summary>The path of the address ("/title-data"), or "" when the address is not absolute.</summary>
    public string Path => Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : "";
}
