using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Bastani.Engine.Assets;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;
using Bastani.Game.Text.LanguageTools;

namespace Bastani.Game.App;

/// <summary>
/// One fast pass over all designer data before the first scene: every data file reads, every item
/// record is whole and its sprites are in the manifest, every sprite of the manifest has its picture,
/// every sound is a WAV the game can play. Broken data stops the game here with the file and the field,
/// instead of a half-built scene when the first customer arrives. Sounds are checked by their headers
/// only, so a run without sound does not decode them all.
/// </summary>
public static class DesignerDataCheck
{
    // one pass per assets folder in a process: a test run starts hundreds of games on the same files
    private static readonly ConcurrentDictionary<string, bool> Passed = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts the check on a worker, for a host with other things to do before it installs the game (open
    /// the save, the window). Wait for the task before the install: the install's own check then finds the
    /// assets passed, or, when they failed, checks again and reports the failure as always. The task never faults.
    /// </summary>
    public static Task Start(AssetStore assets) => Task.Run(() =>
    {
        try { Run(assets); }
        catch (Exception) { }
    });

    /// <summary>Checks the assets; throws <see cref="AssetException"/> naming the file and the field.</summary>
    public static void Run(AssetStore assets)
    {
        if (Passed.ContainsKey(assets.Root)) return;
        // The steps in the order a fault is reported: when two fail, the earlier one's fault is the one
        // told, whichever thread found it.
        Action[] steps =
        [
            () => JsonFiles(assets),
            () => Items(assets),
            () => Customers(assets),
            () => Market.MarketDays.Load(assets),
            () => PlayerData.Of(assets),
            () => assets.LoadJson<StringTable>(StringTable.ResourcePath),
            // every other data file a scene reads when it opens: a wrong type or value stops here, not there
            () => Economy.OfflineWorker.Data.Of(assets),
            () => Economy.CurrencyDB.Of(assets),
            () => Economy.BoosterDB.Of(assets),
            () => Menus.MenuData.Load(assets),
            () => assets.LoadJson<Story.World.CityData>(Story.World.CityData.ResourcePath).Validate(),
            () => assets.LoadJson<Text.MultiLanguage>(Text.MultiLanguage.ResourcePath).Validate(Text.MultiLanguage.ResourcePath + ".json"),
            () => Engine.Video.AnimaticClip.Load(assets, Screens.EngineAnimaticSceneBuilder.Clip),
            // the rooms' scripts are matched when a room opens; their types and fields are checked here
            () => assets.LoadJson<Story.Additive.RoomData>(Story.Additive.RoomData.ResourcePath),
            () => Fonts(assets),
            () => Sprites(assets),
            () => Sounds(assets),
            () => Animatics(assets),
            () => ConversationsNamed(assets, Story.Progression.Conversation.ConversationLibrary.Load(assets)),
        ];
        // The steps that read files alone start at once. The sprite manifest, which the others share, is read
        // first (a fault in it is the items' step's, the first to use it); the rest then run on four threads,
        // each kept to steps that read different records (or, where they share one, in order on one thread).
        var files = Task.Run(() => Lane(steps, [0, 14, 16]));
        (int Step, Exception Error)? failed = null;
        if (Lane([() => assets.AllSprites()], [0]) is { } manifest) failed = (1, manifest.Error);
        if (failed is null)
        {
            var films = Task.Run(() => Lane(steps, [12, 15, 17]));
            var tables = Task.Run(() => Lane(steps, [3, 4, 5, 6, 7, 8, 9, 11, 13]));
            var story = Task.Run(() => Lane(steps, [10, 18]));
            failed = Lane(steps, [1, 2]);
            failed = Earlier(failed, films.GetAwaiter().GetResult());
            failed = Earlier(failed, tables.GetAwaiter().GetResult());
            failed = Earlier(failed, story.GetAwaiter().GetResult());
        }
        failed = Earlier(failed, files.GetAwaiter().GetResult());
        if (failed is { } fault) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault.Error);
        Passed[assets.Root] = true;
    }

    private static (int Step, Exception Error)? Earlier((int Step, Exception Error)? a, (int Step, Exception Error)? b) =>
        a is null ? b : b is null ? a : b.Value.Step < a.Value.Step ? b : a;

    // runs the steps in order up to the first that fails, and says which it was
    private static (int Step, Exception Error)? Lane(Action[] steps, int[] which)
    {
        foreach (var i in which)
        {
            try { steps[i](); }
            catch (Exception e) { return (i, e); }
        }
        return null;
    }

    // the story's films: their shots' pictures and framings, and a sound track that is there
    private static void Animatics(AssetStore assets)
    {
        var folder = assets.FullPath("Video");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var path = "Video/" + Path.GetFileNameWithoutExtension(file);
            var clip = Engine.Video.AnimaticClip.Load(assets, path);
            if (clip.Sound is { Length: > 0 } sound && !assets.Exists($"Sounds/{sound}.wav"))
                throw new AssetException($"{path}.json: sound is '{sound}', but Sounds/{sound}.wav is missing");
        }
    }

    // the helpers' and the stands' conversations are ones the story has
    private static void ConversationsNamed(AssetStore assets, Story.Progression.Conversation.ConversationLibrary talks)
    {
        void Need(string? id, string where)
        {
            if (id is not null && !talks.Has(id)) throw new AssetException($"{where}: there is no conversation '{id}' in Story/Conversations");
        }
        var workers = Economy.OfflineWorker.Data.Of(assets).Workers;
        for (int i = 0; i < workers.Length; i++)
        {
            Need(workers[i].NormalTalk, $"{Economy.OfflineWorker.ResourcePath}.json: Workers[{i}].NormalTalk");
            Need(workers[i].LongTimeTalk, $"{Economy.OfflineWorker.ResourcePath}.json: Workers[{i}].LongTimeTalk");
        }
        // the city's points: every conversation a job plays, and a purchase's answers
        var city = assets.LoadJson<Story.World.CityData>(Story.World.CityData.ResourcePath);
        for (int e = 0; e < city.Environments.Length; e++)
        {
            var points = city.Environments[e].InteractivePoints;
            for (int k = 0; k < points.Length; k++)
                for (int j = 0; j < points[k].Jobs.Length; j++)
                {
                    var job = points[k].Jobs[j];
                    string at = $"{Story.World.CityData.ResourcePath}.json: environments[{e}] ({city.Environments[e].Name}).interactivePoints[{k}] ({points[k].Name}).jobs[{j}]";
                    if (job.Conversation.Length > 0) Need(job.Conversation, at + ".conversation");
                    if (job.Item is { } item)
                    {
                        if (item.Success.Length > 0) Need(item.Success, at + ".item.success");
                        if (item.Fail.Length > 0) Need(item.Fail, at + ".item.fail");
                        if (item.Icon.Length > 0 && !assets.HasSprite(item.Icon)) throw new AssetException($"{at}.item.icon: the sprite {item.Icon} is not in Sprites/sprites.json");
                    }
                }
        }
        var stands = assets.LoadJson<Story.Progression.Shops.StandsData>(Story.Progression.Shops.StandsData.ResourcePath).stands;
        for (int s = 0; s < stands.Count; s++)
            for (int l = 0; l < stands[s].levels.Count; l++)
            {
                var level = stands[s].levels[l];
                Need(level.conversation, $"{Story.Progression.Shops.StandsData.ResourcePath}.json: stands[{s}].levels[{l}].conversation");
                Need(level.success, $"{Story.Progression.Shops.StandsData.ResourcePath}.json: stands[{s}].levels[{l}].success");
            }
    }

    private static string Relative(AssetStore assets, string file) => Path.GetRelativePath(assets.Root, file).Replace('\\', '/');

    private static void JsonFiles(AssetStore assets)
    {
        // Sorting by ordinal makes the first reported file the same on each run, whatever order
        // the file system lists them in.
        foreach (var file in Directory.EnumerateFiles(assets.Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                // Comments and trailing commas are accepted; only the syntax is tested here, not
                // the fields.
                using var _ = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            }
            catch (JsonException e)
            {
                // LineNumber counts from zero, so an error on the first line gives 0 and is shown
                // as 1.
                throw new AssetException($"{Relative(assets, file)}: malformed at line {e.LineNumber + 1}: {e.Message}", e);
            }
        }
    }

    private static void Items(AssetStore assets)
    {
        var list = assets.LoadJson<ItemListData>(ItemCatalogue.ListPath);
        if (list.items is null || list.items.Count == 0) throw new AssetException($"{ItemCatalogue.ListPath}.json: 'items' is empty");
        foreach (var name in list.items)
        {
            var file = $"{ItemCatalogue.Folder}{name}.json";
            if (!assets.Exists(file)) throw new AssetException($"{ItemCatalogue.ListPath}.json: 'items' names '{name}', but {file} is missing");
            var item = ItemCatalogue.Load(assets, name);
            // The comparison is with the exact type: a subclass of DataItems passes, while the
            // plain base means no kind was recognised.
            if (item.GetType() == typeof(DataItems)) throw new AssetException($"{file}: 'kind' is missing or not a kind of item");
            // Zero is a valid price here and below; only negative values are refused.
            if (item.addPrice < 0) throw new AssetException($"{file}: 'addPrice' is {item.addPrice}, below zero");
            if (item.nowPurchasePrice < 0) throw new AssetException($"{file}: 'nowPurchasePrice' is {item.nowPurchasePrice}, below zero");
            if (string.IsNullOrWhiteSpace(item.namePersian)) throw new AssetException($"{file}: 'namePersian' is missing");
            if (string.IsNullOrWhiteSpace(item.nameEnglish)) throw new AssetException($"{file}: 'nameEnglish' is missing");
            // Each array is paired with its field name so the error can point at one entry, such
            // as spritesForHand[2]. A null array is an error, but an empty one passes.
            foreach (var (field, sprites) in new[] { ("spritesForGarry", item.spritesForGarry), ("spriteForShowOrder", item.spriteForShowOrder), ("spritesForHand", item.spritesForHand) })
            {
                if (sprites is null) throw new AssetException($"{file}: '{field}' is missing");
                for (int i = 0; i < sprites.Length; i++)
                    if (!assets.HasSprite(sprites[i]))
                        throw new AssetException($"{file}: {field}[{i}] is '{sprites[i]}', which is not in Sprites/sprites.json");
            }
        }
    }

    private static void Customers(AssetStore assets)
    {
        var file = CustomerShopData.ResourcePath + ".json";
        var shop = assets.LoadJson<CustomerShopData>(CustomerShopData.ResourcePath);
        if (shop.looks is null || shop.looks.Count == 0) throw new AssetException($"{file}: 'looks' is empty");
        if (shop.maxNumberCustomer < 1) throw new AssetException($"{file}: 'maxNumberCustomer' is {shop.maxNumberCustomer}, there must be at least 1");
        // Equal numbers pass: with maxNumberCustomer 4, a poolSize of 4 is accepted and 3 is
        // refused.
        if (shop.poolSize < shop.maxNumberCustomer) throw new AssetException($"{file}: 'poolSize' is {shop.poolSize}, fewer than 'maxNumberCustomer' ({shop.maxNumberCustomer})");
        // Listed once up front, since each look below searches the whole list.
        var all = assets.AllSprites().Select(s => s.Path).ToList();
        for (int i = 0; i < shop.looks.Count; i++)
        {
            var prefix = shop.looks[i]?.sprites;
            if (string.IsNullOrEmpty(prefix)) throw new AssetException($"{file}: looks[{i}].sprites is missing");
            var png = "Sprites/" + prefix;
            // The look's value is a path prefix, so one sprite whose path begins with it is
            // enough.
            if (!all.Any(p => p.StartsWith(png, StringComparison.Ordinal)))
                throw new AssetException($"{file}: looks[{i}].sprites is '{prefix}', but Sprites/sprites.json has no sprite of it");
        }
        var data = assets.LoadJson<CustomerData>(CustomerData.ResourcePath);
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // numbers.
        if (!(data.MainPatience > 0)) throw new AssetException($"{CustomerData.ResourcePath}.json: 'MainPatience' is {data.MainPatience}, it must be more than 0");
    }

    /// <summary>Every font the game draws with is there and whole (a cut-off font draws every text blank).</summary>
    private static void Fonts(AssetStore assets)
    {
        foreach (var (name, file) in GameFonts.Files)
        {
            if (!assets.Exists(file)) throw new AssetException($"{file}: missing (the game's '{name}' font)");
            var problem = FontFile.Problem(assets.ReadBytes(file));
            if (problem is not null) throw new AssetException($"{file}: {problem}");
        }
    }

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private static void Sprites(AssetStore assets)
    {
        foreach (var sprite in assets.AllSprites())
        {
            // The white sprite is exempt from needing a picture file.
            if (sprite.Path == Engine.Rendering.Sprite.WhitePath) continue;
            // Cuts the path down to the name used in the message: "Sprites/items/cup.png" becomes
            // "items/cup".
            var name = sprite.Path.StartsWith("Sprites/", StringComparison.Ordinal) ? sprite.Path["Sprites/".Length..^".png".Length] : sprite.Path;
            if (!assets.Exists(sprite.Path)) throw new AssetException($"Sprites/sprites.json: '{name}' has no picture ({sprite.Path} is missing)");
            using var f = File.OpenRead(assets.FullPath(sprite.Path));
            var head = new byte[8];
            // Only the eight signature bytes are compared; the picture is not decoded, so damage
            // further in goes unnoticed here.
            if (f.Read(head) < 8 || !head.AsSpan().SequenceEqual(PngSignature)) throw new AssetException($"{sprite.Path}: not a PNG picture");
        }
    }

    private static void Sounds(AssetStore assets)
    {
        var folder = assets.FullPath("Sounds");
        // A missing Sounds folder is allowed and simply leaves nothing to check.
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var problem = WavProblem(file);
            if (problem is not null) throw new AssetException($"{Relative(assets, file)}: {problem}");
        }
    }

    /// <summary>What keeps a WAV file from playing, read from its chunk headers; null when it is sound.</summary>
    private static string? WavProblem(string path)
    {
        using var f = File.OpenRead(path);
        // ASCII makes one character one byte, so ReadChars(4) moves the position by exactly four.
        using var r = new BinaryReader(f, Encoding.ASCII);
        // Twelve bytes hold the RIFF tag, the size and the WAVE tag, so the three reads below
        // cannot run past the end.
        if (f.Length < 12) return "not a RIFF/WAVE file (too short)";
        if (new string(r.ReadChars(4)) != "RIFF") return "not a RIFF/WAVE file";
        // The declared RIFF size is skipped; the bounds below use the real file length.
        r.ReadUInt32();
        if (new string(r.ReadChars(4)) != "WAVE") return "not a RIFF/WAVE file";
        bool fmt = false;
        // A chunk header takes eight bytes, four for the id and four for the size; a shorter tail
        // ends the scan.
        while (f.Position + 8 <= f.Length)
        {
            var id = new string(r.ReadChars(4));
            long size = r.ReadUInt32();
            // Chunks are padded to an even length: a body at 36 with size 5 puts the next header
            // at 42. Using long keeps a large unsigned size from overflowing the sum.
            long next = f.Position + size + (size & 1);
            if (id == "fmt ")
            {
                // The fields read below add up to 16 bytes; anything longer is jumped over through
                // next.
                if (size < 16) return $"the fmt chunk is cut short ({size} bytes)";
                int format = r.ReadUInt16(), channels = r.ReadUInt16();
                int rate = r.ReadInt32();
                // Byte rate and block alignment are read only to reach the bit depth behind them.
                r.ReadInt32();
                r.ReadUInt16();
                int bits = r.ReadUInt16();
                if (format != 1) return $"only PCM WAV is supported (format {format})";
                if (channels is < 1 or > 2) return $"{channels} channels (1 or 2 are played)";
                if (bits is not (8 or 16)) return $"{bits}-bit WAV is not supported";
                if (rate <= 0) return $"a sample rate of {rate}";
                fmt = true;
            }
            else if (id == "data")
            {
                // The format must be known before the samples, so the order of the two chunks
                // matters.
                if (!fmt) return "data before fmt chunk";
                // Position is at the first sample byte: a body at 44 declaring 1000 bytes in a
                // 900-byte file reports 856 of 1000.
                if (f.Position + size > f.Length) return $"the data chunk is cut short ({f.Length - f.Position} of {size} bytes)";
                return null;
            }
            // A chunk reaching past the end leaves nothing more to read, so the result depends on
            // what was found so far.
            if (next > f.Length) break;
            f.Position = next;
        }
        // A data chunk always returns from inside the loop, so getting here means none was found.
        return fmt ? "missing data chunk" : "missing fmt chunk";
    }
}
