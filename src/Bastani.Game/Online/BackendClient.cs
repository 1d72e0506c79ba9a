using System.Globalization;
using System.Text.Json;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Net;

namespace Bastani.Game.Online;

/// <summary>
/// The game's side of its online service, over the world's web client: login by custom id, title
/// data, remote configuration, server functions, plain texts and analytics batches. Every call has a
/// timeout and a size cap, and ends in exactly one of its two callbacks on the main thread; answers
/// are read defensively (anything unexpected is an error, never an exception).
/// </summary>
public sealed class BackendClient
{
    /// <summary>
    /// Starting value of Timeout; Send applies that property to requests that still have the web
    /// client's default.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Cap on the service's JSON answers.</summary>
    public const int MaxAnswerBytes = 256 * 1024;

    private readonly IWebClient _web;
    private readonly LogSink _log;

    public BackendClient(IWebClient web, string baseUrl, LogSink log)
    {
        _web = web;
        // Paths are appended with their own leading slash, so a trailing one here would double it.
        BaseUrl = baseUrl.TrimEnd('/');
        _log = log;
    }

    public string BaseUrl { get; }

    /// <summary>
    /// Read at each Send, so a change affects later calls and not those already on their way.
    /// </summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>The account id of the last login; null before.</summary>
    public string? PlayerId { get; private set; }

    public bool IsLoggedIn => _ticket is not null;

    /// <summary>
    /// Held only in memory: a successful Login sets it, Logout clears it, and IsLoggedIn depends on
    /// nothing else.
    /// </summary>
    private string? _ticket;

    public void Login(string titleId, string customId, Action<string> onSuccess, Action<string> onError)
    {
        var body = JsonSerializer.Serialize(new Dictionary<string, object> { ["titleId"] = titleId, ["customId"] = customId, ["createAccount"] = true });
        SendJson(WebRequest.PostJson(BaseUrl + "/client/login", body), root =>
        {
            // Both fields are checked before either is stored, so an incomplete answer leaves an
            // earlier login as it was.
            if (!root.TryGetProperty("playerId", out var id) || id.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("ticket", out var ticket) || ticket.ValueKind != JsonValueKind.String)
                return "login answer without playerId and ticket";
            PlayerId = id.GetString();
            _ticket = ticket.GetString();
            // Called after the ticket is stored, so the callback can make authorised calls
            // straight away.
            onSuccess(PlayerId!);
            return null;
        }, onError);
    }

    /// <summary>Forgets the ticket (the service refused it): the next calls need a new login.</summary>
    public void Logout()
    {
        // PlayerId stays, so it may be set while IsLoggedIn is false.
        _ticket = null;
    }

    /// <summary>Title data for <paramref name="keys"/>, or all of it when null.</summary>
    public void GetTitleData(string titleId, IReadOnlyList<string>? keys, Action<Dictionary<string, string>> onSuccess, Action<string> onError)
    {
        var url = BaseUrl + "/client/title-data?titleId=" + Uri.EscapeDataString(titleId);
        // Each key becomes its own parameter, as in "&keys=a&keys=b"; an empty list gives the same
        // address as null.
        if (keys is not null) foreach (var k in keys) url += "&keys=" + Uri.EscapeDataString(k);
        SendJson(Authorised(WebRequest.Get(url)), root => ReadMap(root, "data", onSuccess), onError);
    }

    public void GetRemoteConfig(Action<Dictionary<string, string>> onSuccess, Action<string> onError) =>
        SendJson(WebRequest.Get(BaseUrl + "/client/config"), root => ReadMap(root, "config", onSuccess), onError);

    /// <summary>Runs a server function; the callback gets its whole result object.</summary>
    public void ExecuteFunction(string name, Action<JsonElement> onSuccess, Action<string> onError) =>
        SendJson(Authorised(new WebRequest { Method = WebMethod.Post, Url = BaseUrl + "/client/function/" + Uri.EscapeDataString(name) }), root =>
        {
            // The parsed document is disposed as soon as this reader returns; the clone lets the
            // caller keep the result longer.
            onSuccess(root.Clone());
            return null;
        }, onError);

    /// <summary>A plain text from the service's web side ("/_webservices/currenttime.php").</summary>
    public WebCall GetText(string path, TimeSpan timeout, int maxBytes, Action<string> onSuccess, Action<string> onError) =>
        Send(new WebRequest { Url = BaseUrl + path, Timeout = timeout, MaxBytes = maxBytes }, r =>
        {
            if (r.Ok) onSuccess(r.Text);
            else onError(Describe(r));
        });

    /// <summary>A form to the service's web side with the session ticket (the gift form); the whole answer goes to <paramref name="onDone"/>.</summary>
    public WebCall PostForm(string path, KeyValuePair<string, string>[] fields, TimeSpan timeout, int maxBytes, Action<WebResponse> onDone) =>
        Send(Authorised(WebRequest.PostForm(BaseUrl + path, fields) with { Timeout = timeout, MaxBytes = maxBytes }), r =>
        {
            if (r.Error == WebErrorKind.HttpStatus && r.Status == 401) Logout();
            onDone(r);
        });

    /// <summary>Sends a batch; <paramref name="onError"/> is told whether the ticket was refused.</summary>
    public void PostEvents(string sessionId, IReadOnlyList<QueuedEvent> events, Action<int, int> onSuccess, Action<string, bool> onError)
    {
        if (_ticket is null)
        {
            // Reported as refused, and before this method returns, so the caller reconnects just
            // as it would after a 401.
            onError("not logged in", true);
            return;
        }
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read, because disposing the writer flushes its
        // last bytes into it.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("sessionId", sessionId);
            w.WriteStartArray("events");
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteNumber("seq", e.Seq);
                w.WriteString("category", e.Category);
                w.WriteNumber("clientMs", e.ClientMs);
                w.WritePropertyName("fields");
                w.WriteStartObject();
                foreach (var (k, v) in e.Fields) w.WriteString(k, v);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        var request = Authorised(WebRequest.PostJson(BaseUrl + "/client/events", System.Text.Encoding.UTF8.GetString(buffer.ToArray())));
        Send(request, r =>
        {
            if (!r.Ok)
            {
                // Only a 401 counts as a refused ticket; a timeout or an HTTP 500 keeps the login,
                // and the caller can simply retry.
                bool refused = r.Error == WebErrorKind.HttpStatus && r.Status == 401;
                if (refused) Logout();
                onError(Describe(r), refused);
                return;
            }
            if (!TryParse(r.Text, out var doc))
            {
                onError("malformed answer", false);
                return;
            }
            using (doc)
            {
                var root = doc!.RootElement;
                if (root.ValueKind == JsonValueKind.Object
                    && root.TryGetProperty("accepted", out var a) && a.TryGetInt32(out int accepted)
                    && root.TryGetProperty("duplicates", out var d) && d.TryGetInt32(out int duplicates)
                    && accepted >= 0 && duplicates >= 0 && accepted + duplicates == events.Count)
                    onSuccess(accepted, duplicates);
                else onError("batch answer does not count the batch", false);
            }
        });
    }

    /// <summary>
    /// Returns a copy whose Headers are replaced as a whole, so any other header has to be added
    /// after this step.
    /// </summary>
    private WebRequest Authorised(WebRequest request) =>
        _ticket is null ? request : request with { Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + _ticket } };

    private WebCall Send(WebRequest request, Action<WebResponse> onDone)
    {
        // A value equal to the web client's default is taken as not set; other values, such as
        // those GetText passes, are kept.
        if (request.Timeout == WebRequest.DefaultTimeout) request = request with { Timeout = Timeout };
        if (request.MaxBytes == WebRequest.DefaultMaxBytes) request = request with { MaxBytes = MaxAnswerBytes };
        return _web.Send(request, onDone);
    }

    /// <summary>Sends and hands the parsed object to <paramref name="read"/>, which returns an error text or null.</summary>
    private void SendJson(WebRequest request, Func<JsonElement, string?> read, Action<string> onError) =>
        Send(request, r =>
        {
            if (!r.Ok)
            {
                if (r.Error == WebErrorKind.HttpStatus && r.Status == 401) Logout();
                onError(Describe(r));
                return;
            }
            if (!TryParse(r.Text, out var doc) || doc!.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Valid JSON with another root, such as an array, still leaves a document to
                // dispose; after a failed parse it is null.
                doc?.Dispose();
                _log.Warning($"Online: {request.Method} {request.Path} answered {r.Body.Length} bytes that are not a JSON object");
                onError("malformed answer");
                return;
            }
            string? problem;
            // The reader calls the success callback itself, while the document is open, and
            // returns null; a returned text means success was not called and goes to onError.
            using (doc) problem = read(doc.RootElement);
            if (problem is not null) onError(problem);
        });

    private static string? ReadMap(JsonElement root, string member, Action<Dictionary<string, string>> onSuccess)
    {
        if (!root.TryGetProperty(member, out var map) || map.ValueKind != JsonValueKind.Object) return $"answer without \"{member}\"";
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // Values that are not strings are skipped without an error: {"a":"1","b":2} yields only
        // "a". A repeated name keeps its last value.
        foreach (var p in map.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
        onSuccess(result);
        return null;
    }

    private static bool TryParse(string text, out JsonDocument? doc)
    {
        // Turns the parser's exception into false, which also covers an empty text; on true the
        // caller owns the document and must dispose it.
        try
        {
            doc = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            doc = null;
            return false;
        }
    }

    /// <summary>
    /// Gives the short error text for callbacks, for example "HTTP 503" for a status error,
    /// otherwise the error kind and its message.
    /// </summary>
    private static string Describe(WebResponse r) => r.Error switch
    {
        WebErrorKind.HttpStatus => string.Create(CultureInfo.InvariantCulture, $"HTTP {r.Status}"),
        _ => $"{r.Error}: {r.Message}",
    };
}
