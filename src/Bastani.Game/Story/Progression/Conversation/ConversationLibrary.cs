/*
 * Loads the story's cast and conversations from JSON into one in-memory index by id, and refuses
 * the whole set at the first broken reference. Of is the lazy entry point: it looks in the world's
 * services and calls Load when nothing is there. Load reads the cast, then the conversation files
 * in name order, builds the library, gathers event names with KnownEvents and runs Check. Check
 * goes through the cast before the conversations, because CheckOne resolves speakers and faces
 * against it. ConversationSystem later relies on many of these checks when it follows gotos, picks
 * options and loads sprites and clips.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Bastani.Engine;
using Bastani.Engine.Assets;

namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// Every conversation of the story and the cast, read once from Story/Conversations/*.json and
/// Story/Cast.json and checked: a speaker, face, voice, goto target or event name that does not resolve
/// stops start-up with the file and the field.
/// </summary>
public sealed partial class ConversationLibrary
{
    public const string Folder = "Story/Conversations";

    /// <summary>
    /// Keyed by exact id, case included.
    /// </summary>
    private readonly Dictionary<string, ConversationData> _byId = new(StringComparer.Ordinal);

    public ConversationLibrary(CastData cast, IEnumerable<ConversationData> conversations)
    {
        Cast = cast;
        // A repeated id does not throw: the later conversation replaces the earlier one, so the
        // order of the sequence matters.
        foreach (var c in conversations) _byId[c.id] = c;
    }

    public CastData Cast { get; }

    public IReadOnlyCollection<ConversationData> All => _byId.Values;

    public ConversationData? Find(string? id) => id is not null && _byId.TryGetValue(id, out var c) ? c : null;

    public bool Has(string id) => _byId.ContainsKey(id);

    /// <summary>The world's library: kept in its services, loaded on first use.</summary>
    public static ConversationLibrary Of(GameWorld world)
    {
        // The library is stored only after Load has returned. If loading throws, nothing is kept
        // and the next call tries again. No script test is passed on this path, so script ids go
        // unchecked here, and ConversationSystem logs a warning when it meets one it cannot run.
        var lib = world.Services.Find<ConversationLibrary>();
        if (lib is null) world.Services.Set(lib = Load(world.Assets));
        return lib;
    }

    /// <summary>Reads and checks the cast and every conversation; throws <see cref="AssetException"/> naming the file and field.</summary>
    public static ConversationLibrary Load(AssetStore assets, Func<string, bool>? scriptKnown = null)
    {
        var cast = assets.Exists(CastData.ResourcePath + ".json") ? assets.LoadJson<CastData>(CastData.ResourcePath) : new CastData();
        var list = new List<ConversationData>();
        var folder = assets.FullPath(Folder);
        // A missing folder is not an error: the library is simply built with no conversations.
        if (Directory.Exists(folder))
        {
            // The file system promises no order, so the names are sorted to make loading, and the
            // first error reported, the same on every machine.
            foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                var rel = Folder + "/" + Path.GetFileName(path);
                ConversationData data;
                // A file holding just the JSON word null deserialises to null and is reported as
                // empty; malformed JSON is caught below and rethrown with the file's name.
                try { data = JsonSerializer.Deserialize<ConversationData>(assets.ReadBytes(rel), AssetStore.JsonOptions) ?? throw new AssetException($"{rel}: empty"); }
                catch (JsonException e) { throw new AssetException($"{rel}: {e.Message}", e); }
                // Must be set before Check, which sorts by this path, compares the id with its
                // file name and starts each message with it.
                data.File = rel;
                list.Add(data);
            }
        }
        var lib = new ConversationLibrary(cast, list);
        // Checking comes before the return, so a caller of Load gets a library that passed or an
        // exception.
        lib.Check(assets, KnownEvents(assets), scriptKnown);
        return lib;
    }

    /// <summary>The story's event names: those of the checkpoint files and of the stands.</summary>
    public static HashSet<string> KnownEvents(AssetStore assets)
    {
        // Case is ignored, so a conversation may spell an event with different capitals from the
        // checkpoint file.
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var folder = assets.FullPath("Story/CheckPoints");
        if (Directory.Exists(folder))
            foreach (var f in Directory.EnumerateFiles(folder, "*.json"))
                foreach (Match m in EventName().Matches(File.ReadAllText(f))) set.Add(m.Groups[1].Value);
        var extra = assets.FullPath("Story/Events.json");
        if (File.Exists(extra))
            foreach (Match m in EventName().Matches(File.ReadAllText(extra))) set.Add(m.Groups[1].Value);
        return set;
    }

    /// <summary>
    /// Finds names by their shape anywhere in the raw text, whether keys or values, without parsing
    /// the JSON. "E01_Door" in quotes yields E01_Door; "E10_Door" does not match, since a 0 must
    /// follow the E, and a name with a space in it is missed too.
    /// </summary>
    [GeneratedRegex("\"(E0[0-9]_[A-Za-z0-9_]+)\"")]
    private static partial Regex EventName();

    /// <summary>Checks every file against the cast, the assets and the story's events.</summary>
    public void Check(AssetStore assets, IReadOnlySet<string>? events, Func<string, bool>? scriptKnown)
    {
        const string castFile = CastData.ResourcePath + ".json";
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < Cast.cast.Count; i++)
        {
            var c = Cast.cast[i];
            string at = $"{castFile}: cast[{i}]";
            if (string.IsNullOrWhiteSpace(c.id)) throw new AssetException($"{at}.id is missing");
            if (!ids.Add(c.id)) throw new AssetException($"{at}.id '{c.id}' is listed twice");
            if (string.IsNullOrWhiteSpace(c.name)) throw new AssetException($"{at}.name is missing");
            if (c.side is not ("left" or "right")) throw new AssetException($"{at}.side is '{c.side}', it must be left or right");
            if (c.faces.Count == 0) throw new AssetException($"{at}.faces is empty");
            if (c.babbleEvery < 1) throw new AssetException($"{at}.babbleEvery is {c.babbleEvery}, it must be at least 1");
            // Written as a negation so that NaN fails as well; a test for pace <= 0 would let it
            // through.
            if (!(c.pace > 0)) throw new AssetException($"{at}.pace is {c.pace}, it must be more than 0");
            if (c.color is { } col && !HexColour().IsMatch(col)) throw new AssetException($"{at}.color is '{col}', not a colour like #4A2C22");
            // An empty portrait is allowed and skips the sprite checks; PortraitOf then gives the
            // speaker no parts.
            if (c.portrait.Length > 0)
            {
                // These names, and the four per face below, are the ones PortraitOf loads, so the
                // two places must change together. A face 'sad' needs eyes_sad, brows_sad,
                // mouth_sad and mouth_open_sad.
                foreach (var part in new[] { "face", "hair", "eyes_closed" })
                    if (!assets.HasSprite($"{c.portrait}/{part}")) throw new AssetException($"{at}.portrait: the sprite {c.portrait}/{part} is not in Sprites/sprites.json");
                foreach (var face in c.faces)
                    foreach (var part in new[] { "eyes_", "brows_", "mouth_", "mouth_open_" })
                        if (!assets.HasSprite($"{c.portrait}/{part}{face}")) throw new AssetException($"{at}.faces: '{face}' has no sprite {c.portrait}/{part}{face}");
            }
            for (int v = 0; v < c.voice.Count; v++)
                if (!assets.Exists($"Sounds/{c.voice[v]}.wav")) throw new AssetException($"{at}.voice[{v}] is '{c.voice[v]}', but Sounds/{c.voice[v]}.wav is missing");
        }

        var seenIds = new Dictionary<string, string>(StringComparer.Ordinal);
        // Sorted by file so that, with several broken files, the same one is reported each time.
        foreach (var d in _byId.Values.OrderBy(d => d.File, StringComparer.Ordinal)) CheckOne(assets, d, events, scriptKnown);
        foreach (var d in _byId.Values) seenIds[d.id] = d.File;
    }

    private void CheckOne(AssetStore assets, ConversationData d, IReadOnlySet<string>? events, Func<string, bool>? scriptKnown)
    {
        string f = d.File;
        if (string.IsNullOrWhiteSpace(d.id)) throw new AssetException($"{f}: 'id' is missing");
        // Story/Conversations/shop.json must hold the id 'shop', in the same case. A conversation
        // with an empty File skips the comparison.
        var expected = Path.GetFileNameWithoutExtension(f);
        if (f.Length > 0 && d.id != expected) throw new AssetException($"{f}: 'id' is '{d.id}', but the file is named {expected}.json");
        if (d.nodes.Count == 0) throw new AssetException($"{f}: 'nodes' is empty");
        if (!d.nodes.ContainsKey(d.start)) throw new AssetException($"{f}: 'start' is '{d.start}', which is not a node");
        if (d.startSound is { } s && !assets.Exists($"Sounds/{s}.wav")) throw new AssetException($"{f}: 'startSound' is '{s}', but Sounds/{s}.wav is missing");
        // Made anew for each conversation, so topic ids must be unique within one conversation but
        // may recur in another.
        var topicIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, node) in d.nodes)
        {
            string at = $"{f}: nodes.{name}";
            Goto(at + ".next", node.next);
            Goto(at + ".else", node.otherwise);
            for (int i = 0; i < node.requires.Count; i++) Event($"{at}.requires[{i}]", node.requires[i]);
            for (int i = 0; i < node.unless.Count; i++) Event($"{at}.unless[{i}]", node.unless[i]);
            Actions(at + ".does", node.does);
            // Chain handles a choice and moves straight on to the picked option's node, so topics
            // on the same node would never open.
            int kinds = (node.choice is null ? 0 : 1) + (node.topics is null ? 0 : 1);
            if (kinds > 1) throw new AssetException($"{at}: a node has a choice or topics, not both");
            // One of these is enough: a node with only actions, or only 'end', passes. An 'else'
            // alone does not count.
            if (node.lines.Count == 0 && kinds == 0 && node.next is null && node.does.Count == 0 && !node.end) throw new AssetException($"{at}: the node has no lines, no choice, no topics and goes nowhere");
            if (node.choice is { } c)
            {
                // Chain indexes the options with the answer, and takes number 0 when no menu can
                // open, so there must be at least one.
                if (c.options.Count == 0) throw new AssetException($"{at}.choice.options is empty");
                for (int i = 0; i < c.options.Count; i++)
                {
                    var o = c.options[i];
                    Texts($"{at}.choice.options[{i}]", o.fa, o.en);
                    // With both given, 'end' wins in Chain, yet the goto must still name a real
                    // node.
                    if (o.@goto is null && !o.end) throw new AssetException($"{at}.choice.options[{i}]: it needs 'goto' or 'end'");
                    Goto($"{at}.choice.options[{i}].goto", o.@goto);
                    Actions($"{at}.choice.options[{i}].does", o.does);
                }
            }
            if (node.topics is { } t)
            {
                if (string.IsNullOrWhiteSpace(t.id)) throw new AssetException($"{at}.topics.id is missing");
                if (!topicIds.Add(t.id)) throw new AssetException($"{at}.topics.id '{t.id}' is used twice");
                if (t.entries.Count == 0) throw new AssetException($"{at}.topics.entries is empty");
                if (t.close is { } cl) Texts($"{at}.topics.close", cl.fa, cl.en);
                for (int i = 0; i < t.entries.Count; i++)
                {
                    var e = t.entries[i];
                    Texts($"{at}.topics.entries[{i}]", e.fa, e.en);
                    // Tested separately because Goto accepts null as 'goes nowhere', which is fine
                    // for 'next' but leaves a topic with nothing to play.
                    if (e.@goto is null) throw new AssetException($"{at}.topics.entries[{i}].goto is missing");
                    Goto($"{at}.topics.entries[{i}].goto", e.@goto);
                    for (int k = 0; k < e.requires.Count; k++) Event($"{at}.topics.entries[{i}].requires[{k}]", e.requires[k]);
                    for (int k = 0; k < e.unless.Count; k++) Event($"{at}.topics.entries[{i}].unless[{k}]", e.unless[k]);
                }
            }
        }
        foreach (var (field, line) in d.AllLines())
        {
            string at = $"{f}: {field}";
            Texts(at, line.fa, line.en);
            // Null is allowed: MakeLine then takes the speaker's side, or right when there is no
            // speaker.
            if (line.side is not (null or "left" or "right")) throw new AssetException($"{at}.side is '{line.side}', it must be left or right");
            if (line.voice is { } v && !assets.Exists($"Sounds/{v}.wav")) throw new AssetException($"{at}.voice is '{v}', but Sounds/{v}.wav is missing");
            if (line.picture is { } pic && pic != ConversationLine.NoPicture && !assets.HasSprite(pic)) throw new AssetException($"{at}.picture is '{pic}', which is not in Sprites/sprites.json");
            if (line.writing is { } w)
            {
                // Say passes the writing on only together with a picture, and 'none' puts the
                // picture away, so without a real sprite the words would never show.
                if (line.picture is null or ConversationLine.NoPicture) throw new AssetException($"{at}.writing needs a 'picture' to be written on");
                Texts($"{at}.writing", w.fa, w.en);
            }
            // Narration has no cast member, so it leaves the loop before the speaker lookup.
            if (line.who is null)
            {
                if (line.face is not null) throw new AssetException($"{at}.face is '{line.face}', but narration has no portrait");
                continue;
            }
            var who = Cast.Find(line.who) ?? throw new AssetException($"{at}.who is '{line.who}', who is not in {CastData.ResourcePath}.json");
            if (line.face is { } face && !who.faces.Contains(face)) throw new AssetException($"{at}.face is '{face}', which {who.id} does not have ({string.Join(", ", who.faces)})");
        }

        void Goto(string field, string? target)
        {
            if (target is not null && !d.nodes.ContainsKey(target)) throw new AssetException($"{field} is '{target}', which is not a node");
        }

        void Event(string field, string name)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new AssetException($"{field} is empty");
            // A null set turns this lookup off, though an empty name is still refused above.
            // Spaces around the name are trimmed for the comparison only.
            if (events is not null && !events.Contains(name.Trim())) throw new AssetException($"{field} is '{name}', which is not an event of the story");
        }

        void Actions(string field, List<ConversationAction> actions)
        {
            for (int i = 0; i < actions.Count; i++)
            {
                var a = actions[i];
                // The two null tests are equal when both fields are given or neither is, so
                // exactly one passes. Do looks at 'raise' first and would never reach a script
                // beside it.
                if ((a.raise is null) == (a.script is null)) throw new AssetException($"{field}[{i}]: give one of 'raise' or 'script'");
                if (a.raise is not null) Event($"{field}[{i}].raise", a.raise);
                if (a.script is { } id && scriptKnown is not null && !scriptKnown(id)) throw new AssetException($"{field}[{i}].script is '{id}', which is not a script of the game");
            }
        }

        static void Texts(string field, string? fa, string? en)
        {
            // Only null is refused; an empty string counts as given, so a text may be left blank
            // on purpose.
            if (fa is null) throw new AssetException($"{field}.fa is missing");
            if (en is null) throw new AssetException($"{field}.en is missing");
        }
    }

    /// <summary>
    /// Exactly six hex digits after the #: #4A2C22 passes, while #FFF and eight-digit forms do not.
    /// </summary>
    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColour();
}
