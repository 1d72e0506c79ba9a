using System.Text.Json;
using Bastani.Engine.Diagnostics;

namespace Bastani.Engine.Localization;

/// <summary>
/// String tables by locale. Initialisation and locale changes complete at the next frame, like a
/// loader that reads from disk, so callers wait for <see cref="IsInitialized"/> and <see cref="IsSelectedLocaleReady"/>.
/// </summary>
public sealed class LocalizationService
{
    private readonly List<Locale> _locales = new();
    private readonly Dictionary<string, Dictionary<string, Dictionary<string, string>>> _tables = new(StringComparer.Ordinal);
    private bool _initPending;
    private Locale? _pendingLocale;

    /// <summary>Where listener failures are written (the world's log).</summary>
    internal LogSink Log { get; set; } = new();

    public IReadOnlyList<Locale> AvailableLocales => _locales;

    public bool IsInitialized { get; private set; }

    public Locale? SelectedLocale { get; private set; }

    /// <summary>True once the selected locale's tables can be read.</summary>
    public bool IsSelectedLocaleReady => IsInitialized && _pendingLocale is null && SelectedLocale is not null;

    /// <summary>Raised when the selected locale has changed and is ready.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>Raised when initialisation completes.</summary>
    public event Action? Initialized;

    /// <summary>
    /// Loads locales and tables from JSON: {"locales":[{"code","name"}], "tables":{"Table":{"Key":{"fa":"..","en":".."}}}}.
    /// The first locale is selected until the game selects another. Completes at the next frame.
    /// </summary>
    public void Load(string json, string sourceName) => Load(json, sourceName, merge: false);

    /// <summary>Texts of the tables changed in place (a string table read again): labels show them again.</summary>
    public event Action? TablesChanged;

    /// <summary>Counts the reloads of tables, so what keeps texts made from them knows to make them again.</summary>
    public int TablesVersion { get; private set; }

    /// <summary>
    /// Reads a changed file of tables again: it is checked whole first, so a broken file is refused (an
    /// <see cref="InvalidDataException"/> naming the file and the field) and changes nothing; then its
    /// tables' texts replace the ones kept, and <see cref="TablesChanged"/> is raised.
    /// </summary>
    public void Reload(string json, string sourceName)
    {
        new LocalizationService().Load(json, sourceName, merge: true);
        Load(json, sourceName, merge: true);
        TablesVersion++;
        TablesChanged?.Invoke();
    }

    /// <summary>
    /// Loads a string-table file. With <paramref name="merge"/>, its tables and entries are added to
    /// what is loaded already (a file per game area) and its locale list, if any, is ignored.
    /// </summary>
    public void Load(string json, string sourceName, bool merge)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{sourceName}: malformed at line {e.LineNumber + 1}: {e.Message}", e); }
        using var _ = doc;
        var root = doc.RootElement;
        if (!merge)
        {
            _locales.Clear();
            _tables.Clear();
        }
        var hasLocales = root.TryGetProperty("locales", out var locales) && locales.ValueKind == JsonValueKind.Array;
        if (!merge && !hasLocales)
            throw new InvalidDataException($"{sourceName}: field 'locales' is missing or not a list");
        if (!merge) foreach (var l in locales.EnumerateArray())
        {
            var code = l.TryGetProperty("code", out var c) ? c.GetString() : null;
            if (string.IsNullOrEmpty(code)) throw new InvalidDataException($"{sourceName}: a locale has no 'code'");
            _locales.Add(new Locale(code, l.TryGetProperty("name", out var n) ? n.GetString() ?? code : code));
        }
        if (root.TryGetProperty("tables", out var tables))
        {
            if (tables.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{sourceName}: field 'tables' is not an object of tables");
            foreach (var table in tables.EnumerateObject())
            {
                if (!_tables.TryGetValue(table.Name, out var entries))
                    entries = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
                foreach (var entry in table.Value.EnumerateObject())
                {
                    var texts = new Dictionary<string, string>(StringComparer.Ordinal);
                    if (entry.Value.ValueKind != JsonValueKind.Object)
                        throw new InvalidDataException($"{sourceName}: tables.{table.Name}.{entry.Name} is not a list of texts by language");
                    foreach (var t in entry.Value.EnumerateObject())
                    {
                        if (t.Value.ValueKind != JsonValueKind.String)
                            throw new InvalidDataException($"{sourceName}: tables.{table.Name}.{entry.Name}.{t.Name} is not a text");
                        texts[t.Name] = t.Value.GetString() ?? "";
                    }
                    entries[entry.Name] = texts;
                }
                _tables[table.Name] = entries;
            }
        }
        if (merge) return;
        IsInitialized = false;
        _initPending = true;
        // a locale of an earlier catalogue that this one lacks falls back to the first one
        if (SelectedLocale is null || !_locales.Contains(SelectedLocale)) SelectedLocale = _locales.FirstOrDefault();
    }

    /// <summary>Selects a locale; listeners hear of it when it is ready (next frame).</summary>
    public void SelectLocale(Locale locale)
    {
        if (!_locales.Contains(locale)) return;
        if (SelectedLocale == locale && _pendingLocale is null) return;
        SelectedLocale = locale;
        _pendingLocale = locale;
    }

    public Locale? FindLocale(string code) => _locales.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>A text of a table in the selected locale, or in the first locale, or the key itself.</summary>
    public string GetString(string table, string key) => GetString(table, key, SelectedLocale?.Code);

    public string GetString(string table, string key, string? localeCode)
    {
        if (_tables.TryGetValue(table, out var entries) && entries.TryGetValue(key, out var texts))
        {
            if (localeCode is not null && texts.TryGetValue(localeCode, out var s)) return s;
            if (_locales.Count > 0 && texts.TryGetValue(_locales[0].Code, out var d))
            {
                if (localeCode is not null) ReportMissing(table, key, localeCode);
                return d;
            }
        }
        ReportMissing(table, key, null);
        return key;
    }

    private readonly HashSet<(string, string, string?)> _reported = new();

    /// <summary>
    /// A text the game asked for is not in the tables (it shows the key, or the first language's text):
    /// logged once per key and language, so a missing entry is seen without flooding the log every frame.
    /// </summary>
    private void ReportMissing(string table, string key, string? localeCode)
    {
        if (!_reported.Add((table, key, localeCode))) return;
        Log.Warning(localeCode is null
            ? $"String table: no entry '{key}' in table '{table}'; the key is shown"
            : $"String table: entry '{key}' of table '{table}' has no '{localeCode}' text; the first language's is shown");
    }

    /// <summary>Every (table, key) the game has asked for that the tables do not have, so far.</summary>
    public IEnumerable<(string Table, string Key, string? Locale)> Missing => _reported;

    public bool HasEntry(string table, string key) => _tables.TryGetValue(table, out var e) && e.ContainsKey(key);

    /// <summary>Every text of every table, for glyph coverage checks.</summary>
    public IEnumerable<string> AllTexts() => _tables.Values.SelectMany(t => t.Values).SelectMany(x => x.Values);

    internal void Step()
    {
        if (_initPending)
        {
            _initPending = false;
            IsInitialized = true;
            EventRaiser.Raise(Initialized, Log, "localisation initialised");
            return; // a locale chosen before initialisation completes one frame later
        }
        if (IsInitialized && _pendingLocale is { } l)
        {
            _pendingLocale = null;
            EventRaiser.Raise(SelectedLocaleChanged, l, Log, "locale changed");
        }
    }
}
