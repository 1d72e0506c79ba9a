using System.Collections;
using Bastani.Engine.Assets;
using Bastani.Engine.Routines;

namespace Bastani.Game.Story.Stage;

/// <summary>A scripted moment of the story: steps on the stage, run as one <see cref="Sequence"/>.</summary>
public delegate IEnumerator StoryScript(Stage stage, Sequence s);

/// <summary>
/// The story's scripts by id ("E01.BuyYoghurt": the episode, a dot, what happens). Data names scripts
/// by id; an id the catalogue does not know is refused when the data is loaded, with the file and the
/// field. One catalogue per world, in its registry.
/// </summary>
public sealed class ScriptCatalogue
{
    private readonly Dictionary<string, StoryScript> _scripts = new(StringComparer.Ordinal);

    /// <summary>A catalogue with every script the game has (<see cref="StoryScripts.RegisterAll"/>).</summary>
    public static ScriptCatalogue WithGameScripts()
    {
        var c = new ScriptCatalogue();
        StoryScripts.RegisterAll(c);
        return c;
    }

    public IEnumerable<string> Ids => _scripts.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds a script; an id must be "Part.Name" and given once.</summary>
    public ScriptCatalogue Register(string id, StoryScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        int dot = id?.IndexOf('.') ?? -1;
        if (id is null || dot <= 0 || dot == id.Length - 1 || id.Any(char.IsWhiteSpace))
            throw new ArgumentException($"a script id is \"Episode.Name\", not '{id}'", nameof(id));
        if (!_scripts.TryAdd(id, script)) throw new ArgumentException($"the script '{id}' is registered twice", nameof(id));
        return this;
    }

    public bool Contains(string id) => _scripts.ContainsKey(id);

    /// <summary>The script of an id; an unknown id throws naming it.</summary>
    public StoryScript Get(string id) =>
        _scripts.TryGetValue(id, out var s) ? s : throw new KeyNotFoundException($"the script catalogue has no script '{id}'");

    /// <summary>Refuses an id the catalogue does not know, naming where the data asked for it.</summary>
    public void Require(string id, string file, string field)
    {
        if (!Contains(id)) throw new AssetException($"{file}: {field}: the script catalogue has no script '{id}'");
    }
}

/// <summary>A script asked for at launch (a developer's way in): the city's stage plays it once, when the city is up.</summary>
public sealed record ScriptAtStart(string Id);
