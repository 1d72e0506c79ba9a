/*
 * Checks a registry that holds one current service per type, with an optional default to fall back
 * on. Most of the behaviour is covered by a table of short scripts, which PluggingInAndOut parses
 * into Set, Unset and SetDefault calls before comparing the service left current. The other cases
 * cover missing services, lookup by the requested type, separation between worlds and
 * allocation-free lookups.
 */
using Bastani.Engine.Services;

namespace Bastani.Engine.Tests;

public class ServiceRegistryTests
{
    private interface IGreeter { string Hello { get; } }

    private sealed class Greeter(string hello) : IGreeter { public string Hello { get; } = hello; }

    private readonly ServiceRegistry _services = new();

    [Fact]
    public void MissingService_GetNamesTheType_FindAndHasSayNone()
    {
        var e = Assert.Throws<InvalidOperationException>(() => _services.Get<IGreeter>());
        Assert.Contains(nameof(IGreeter), e.Message);
        Assert.Null(_services.Find<IGreeter>());
        Assert.False(_services.Has<IGreeter>());
    }

    [Fact]
    public void ServicesAreKeyedByTheTypeAskedFor_NotTheConcreteOne()
    {
        var real = new Greeter("salam");
        _services.Set<IGreeter>(real);
        Assert.Same(real, _services.Get<IGreeter>());
        // The same object is registered, but only under the interface, so asking for its class
        // finds nothing.
        Assert.Null(_services.Find<Greeter>());
    }

    // each row: what happens after the default "inert" is registered; the service expected current at the end
    public static TheoryData<string, string> PlugSequences => new()
    {
        { "", "inert" },
        { "set:a", "a" },
        { "set:a unset:a", "inert" },
        { "set:a set:b unset:a", "b" },        // an old provider leaving does not unplug its successor
        { "set:a set:b unset:b", "inert" },    // nor does the registry remember a stack: back to the default
        { "unset:inert", "inert" },            // the default cannot be unplugged
        { "set:a default:other", "a" },        // a new default does not push out a real provider
        { "default:other", "other" },          // but replaces the old default while it is current
    };

    [Theory]
    [MemberData(nameof(PlugSequences))]
    public void PluggingInAndOut_FallsBackToTheDefault(string steps, string expected)
    {
        var made = new Dictionary<string, Greeter> { ["inert"] = new("inert") };
        // Returns the same instance for a repeated name. Unset is given an instance, so "set:a
        // unset:a" has to pass the very object that was set.
        Greeter Named(string n) => made.TryGetValue(n, out var g) ? g : made[n] = new Greeter(n);
        _services.SetDefault<IGreeter>(Named("inert"));
        // Removing empty entries lets the row with no steps run none and see the bare default.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (verb, name) = (step.Split(':')[0], step.Split(':')[1]);
            switch (verb)
            {
                case "set": _services.Set<IGreeter>(Named(name)); break;
                case "unset": _services.Unset<IGreeter>(Named(name)); break;
                case "default": _services.SetDefault<IGreeter>(Named(name)); break;
            }
        }
        Assert.Equal(expected, _services.Get<IGreeter>().Hello);
        Assert.Equal(expected is "inert" or "other", _services.IsDefault<IGreeter>());
    }

    [Fact]
    public void UnsetWithoutADefault_LeavesNothing()
    {
        var a = new Greeter("a");
        _services.Set<IGreeter>(a);
        // Unset reports whether it removed something: true while a is current, false on the second
        // call when nothing is left.
        Assert.True(_services.Unset<IGreeter>(a));
        Assert.False(_services.Has<IGreeter>());
        Assert.False(_services.Unset<IGreeter>(a));
    }

    [Fact]
    public void TwoWorlds_HaveTheirOwnServices()
    {
        var one = new GameWorld();
        var two = new GameWorld();
        one.Services.Set<IGreeter>(new Greeter("one"));
        Assert.Null(two.Services.Find<IGreeter>());
    }

    [Fact]
    public void Lookups_DoNotAllocate()
    {
        _services.SetDefault<IGreeter>(new Greeter("inert"));
        // One Get before the measurement keeps first-use work out of the count. Find is first
        // called inside the loop, so its misses must allocate nothing from the start.
        _services.Get<IGreeter>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _services.Get<IGreeter>();
            _services.Find<Greeter>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
