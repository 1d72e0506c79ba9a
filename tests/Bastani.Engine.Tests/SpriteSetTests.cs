/*
 * Follows sprites from being asked for to being loaded and freed, as the host sees it through the
 * asset store's two events. The constructor writes a small sprite list to a temporary folder and
 * records each request and release by bare name, in order. Collect fills a set inside a Collecting
 * scope; the tests then want and release sets and compare the two lists.
 */
using Bastani.Engine.Assets;

namespace Bastani.Engine.Tests;

/// <summary>Sets of pictures loaded and let go together: what the host is told to load and to free.</summary>
public sealed class SpriteSetTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-sets-" + Guid.NewGuid().ToString("N"));
    private readonly AssetStore _assets;
    private readonly List<string> _loads = new(), _frees = new();

    public SpriteSetTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sprites"));
        File.WriteAllText(Path.Combine(_root, "Sprites", "sprites.json"),
            """[ { "path": "a", "width": 8, "height": 8 }, { "path": "b", "width": 8, "height": 8 }, { "path": "c", "width": 8, "height": 8 }, { "path": "d", "width": 8, "height": 8 } ]""");
        _assets = new AssetStore(_root);
        _assets.SpriteRequested += s => _loads.Add(Name(s.Path));
        _assets.SpriteReleased += s => _frees.Add(Name(s.Path));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Name(string path) => Path.GetFileNameWithoutExtension(path);

    private SpriteSet Collect(string name, params string[] sprites)
    {
        var set = new SpriteSet(name);
        using (_assets.Collecting(set))
            foreach (var s in sprites) _assets.GetSprite(s);
        return set;
    }

    [Fact]
    public void ASetLoadsWhenWanted_AndLetsGoOnlyWhatNoOtherWantedSetAndNothingOutsideHolds()
    {
        // The set lists a once although it is asked for twice, and "missing" is absent from
        // sprites.json.
        var street = Collect("street", "a", "b", "a", "missing");
        var house = Collect("house", "b", "c");
        // nothing loads while the places are built; an unknown sprite (drawn white) is in no set
        Assert.Empty(_loads);
        Assert.Equal(["a", "b"], street.Sprites.Select(s => Name(s.Path)));
        // asked for outside any set: loads at once and stays for good
        _assets.GetSprite("c");
        Assert.Equal(["c"], _loads);

        _assets.Want(street);
        _assets.Want(street);
        _assets.Want(house);
        // b is requested twice because each set, on becoming wanted, asks for all its sprites,
        // held or not. The second Want of street adds nothing.
        Assert.Equal(["c", "a", "b", "b", "c"], _loads);
        _assets.Release(house);
        // b is the street's too, c was asked for outside a set
        Assert.Empty(_frees);
        _assets.Release(street);
        _assets.Release(street);
        // Two Wants and two Releases of street still end in one release for each sprite.
        Assert.Equal(["a", "b"], _frees);
        Assert.False(street.Wanted);
    }

    [Fact]
    public void ASpriteAskedForWhileItsWantedSetIsStillBeingFilled_LoadsAtOnce_AndScopesNest()
    {
        var outer = new SpriteSet("outer");
        var inner = new SpriteSet("inner");
        _assets.Want(outer);
        using (_assets.Collecting(outer))
        {
            _assets.GetSprite("a");
            // Inner is not wanted, so b is only noted in it. When this scope ends, collecting
            // returns to outer, and c loads at once.
            using (_assets.Collecting(inner)) _assets.GetSprite("b");
            _assets.GetSprite("c");
        }
        _assets.GetSprite("d");
        Assert.Equal(["a", "c", "d"], _loads);
        Assert.Equal(["b"], inner.Sprites.Select(s => Name(s.Path)));
        Assert.Equal(["a", "c"], outer.Sprites.Select(s => Name(s.Path)));
    }

    [Fact]
    public void WhetherASetIsLoaded_IsTheHostsAnswer_AndEveryPictureCountsWithoutAHost()
    {
        var set = Collect("yard", "a", "b");
        // Without an IsSpriteLoaded callback each sprite counts as loaded. With one, the set is
        // loaded only when the answer is yes for both a and b.
        Assert.True(_assets.IsLoaded(set));
        var onCard = new HashSet<string> { "a" };
        _assets.IsSpriteLoaded = s => onCard.Contains(Name(s.Path));
        Assert.False(_assets.IsLoaded(set));
        onCard.Add("b");
        Assert.True(_assets.IsLoaded(set));
    }
}
