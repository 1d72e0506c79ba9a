using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Keyboard;
using Bastani.Game.Menus;
using Bastani.Game.Settings;
using Bastani.Game.Tests.Market;
using Bastani.Harness;

namespace Bastani.Game.Tests.Settings;

/// <summary>Changeable keys: the rules of a binding, the keys page, and the stand and the city playing on the new keys.</summary>
public sealed class KeyBindingsTests
{
    private static HeadlessGame KeysPageOpen(IPreferenceStore store, string language = "en")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        Menu.Instance!.OnOptionClick();
        game.Step();
        game.Tap("Menu/Options/Panel/Stack/Buttons/Keys");
        game.Step();
        Assert.True(Menu.Instance._options!._keys!.IsShown);
        return game;
    }

    private static string Cap(HeadlessGame game, string id) =>
        Menu.Instance!._options!._keys!.caps.Single(c => c.Action.Id == id).Cap.Text;

    private static string CapPath(KeyGroup group, string id)
    {
        var actions = KeyBindings.Actions.Where(a => a.Group == group).ToList();
        int row = actions.FindIndex(a => a.Id == id) / 4;
        return $"Menu/Keys/Panel/Stack/{group}/Row{row}/{id}/Cap";
    }

    public static TheoryData<string, Key, bool, string?, Key> Bindings => new()
    {
        // a free key is taken as it is
        { "stand.cone", Key.K, true, null, Key.None },
        // a key another action of the stand has: the two swap
        { "stand.cone", Key.W, true, "stand.wicker", Key.Q },
        // the same key in the other place is no clash: A walks left in the city and pours juice at the stand
        { "city.left", Key.S, true, "stand.juice", Key.S },
        // keys the game keeps: Esc and F1 everywhere, the tubs' numbers at the stand, the arrows, Space, M and C in the city
        { "stand.coins", Key.Escape, false, null, Key.None },
        { "stand.coins", Key.F1, false, null, Key.None },
        { "stand.bin", Key.D3, false, null, Key.None },
        { "city.use", Key.Space, false, null, Key.None },
        { "city.run", Key.M, false, null, Key.None },
        { "city.run", Key.Right, false, null, Key.None },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Bind_TakesAFreeKey_SwapsAClash_AndRefusesTheGamesOwnKeys(string id, Key key, bool taken, string? other, Key otherAfter)
    {
        var store = new MemoryPreferenceStore();
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store });
        var before = KeyBindings.Of(game.World, id);
        Assert.Equal(taken, KeyBindings.Bind(game.World, id, key));
        Assert.Equal(taken ? key : before, KeyBindings.Of(game.World, id));
        if (other is not null) Assert.Equal(otherAfter, KeyBindings.Of(game.World, other));
        // every key still does one thing in each place
        foreach (var g in new[] { KeyGroup.Stand, KeyGroup.City })
        {
            var keys = KeyBindings.Actions.Where(a => a.Group == g).Select(a => KeyBindings.Of(game.World, a.Id)).ToList();
            Assert.Equal(keys.Count, keys.Distinct().Count());
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("NotAKey")]
    [InlineData("Escape")]
    [InlineData("999")]
    public void ABrokenOrForbiddenSavedKey_ReadsAsTheDefault(string saved)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(KeyBindings.SaveKeyPrefix + "stand.deliver", saved);
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store });
        Assert.Equal(Key.Space, KeyBindings.Of(game.World, "stand.deliver"));
    }

    [Fact]
    public void TheKeysPage_TakesTheNextKey_EscLeavesItAndAReservedKeyIsRefused_ResetPutsThemBack()
    {
        var store = new MemoryPreferenceStore();
        using (var game = KeysPageOpen(store))
        {
            var page = Menu.Instance!._options!._keys!;
            Assert.Equal("Space", Cap(game, "stand.deliver"));
            game.Tap(CapPath(KeyGroup.Stand, "stand.deliver"));
            Assert.Equal("stand.deliver", page.Waiting?.Id);
            game.Press(Key.K);
            Assert.Null(page.Waiting);
            Assert.Equal("K", Cap(game, "stand.deliver"));
            Assert.Equal("K", store.GetString(KeyBindings.SaveKeyPrefix + "stand.deliver", ""));

            // Esc while a cap waits leaves the key, and the page stays up
            game.Tap(CapPath(KeyGroup.City, "city.run"));
            game.Press(Key.Escape);
            Assert.True(page.IsShown);
            Assert.Equal("Shift", Cap(game, "city.run"));

            // F12 is the game's: refused, with a line saying so
            game.Tap(CapPath(KeyGroup.City, "city.run"));
            game.Press(Key.F12);
            Assert.Equal("Shift", Cap(game, "city.run"));
            Assert.NotEqual("", page._hint!.Text);

            // on by keys: Enter presses the focused cap (the run's, the one the mouse pressed last), then the new key
            game.Press(Key.Enter);
            Assert.Equal("city.run", page.Waiting?.Id);
            game.Press(Key.J);
            Assert.Equal("J", Cap(game, "city.run"));
            // Esc with no cap waiting closes the page
            game.Press(Key.Escape);
            Assert.False(page.IsShown);
            Assert.True(Menu.Instance._options.IsShown);
        }
        using var again = KeysPageOpen(store);
        Assert.Equal("K", Cap(again, "stand.deliver"));
        // by keys alone on a page just opened: Enter presses the first cap, the cone's; Esc leaves it as it was
        var pageAgain = Menu.Instance!._options!._keys!;
        again.Press(Key.Enter);
        Assert.Equal("stand.cone", pageAgain.Waiting?.Id);
        again.Press(Key.Escape);
        Assert.Null(pageAgain.Waiting);
        Assert.Equal("Q", Cap(again, "stand.cone"));
        again.Tap("Menu/Keys/Panel/Stack/Reset");
        Assert.Equal("Space", Cap(again, "stand.deliver"));
        Assert.Equal("Q", Cap(again, "stand.cone"));
        Assert.False(store.HasKey(KeyBindings.SaveKeyPrefix + "stand.deliver"));
    }

    [Fact]
    public void TheStand_PlaysOnTheNewKeys_AndItsCapsAndLegendShowThem()
    {
        using var m = MarketHarness.Open(beforeOpen: g =>
        {
            Assert.True(KeyBindings.Bind(g.World, "stand.cone", Key.K));
            Assert.True(KeyBindings.Bind(g.World, "stand.sauce1", Key.Q));
            Assert.True(KeyBindings.Bind(g.World, "stand.coins", Key.N));
        });
        m.StartDay();
        var play = m.Game.Find<KeyboardPlay>()!;
        Assert.Contains(play.targets, t => t.Key == Key.K && t.Cap == "K");
        // the new keys build the hand; the old cone key is now the sauce
        m.Press(Key.K);
        m.Press(Key.D1);
        m.Press(Key.Q);
        m.Settle();
        Assert.Equal(["Cone", "ScoopMulberry", "SauceChocolate"], m.Hand);
        var legend = m.Game.World.FindAll<UiLabel>().Where(l => l.GameObject.Path.Contains("/Legend/", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Contains("N", legend);
        Assert.DoesNotContain("V", legend);
    }
}

/// <summary>The city on the player's keys.</summary>
public sealed class CityKeyBindingsTests
{
    [Fact]
    public void TheCity_WalksOnTheNewKeys_TheArrowsStill_AndItsLegendShowsThem()
    {
        using var c = City.CityHarness.Open(beforeOpen: g =>
        {
            Assert.True(KeyBindings.Bind(g.World, "city.right", Key.L));
            Assert.True(KeyBindings.Bind(g.World, "city.left", Key.J));
        });
        c.PlaceAt(0);
        // the old key does nothing now
        c.Hold(Key.D);
        c.Seconds(0.4);
        Assert.Equal(0, c.X, 2);
        c.Release(Key.D);
        c.Hold(Key.L);
        c.Seconds(0.5);
        float right = c.X;
        Assert.True(right > 0.5f, $"walks right on L ({right})");
        c.Release(Key.L);
        c.Hold(Key.Left);
        c.Seconds(0.5);
        Assert.True(c.X < right - 0.3f, $"the arrow walks left still ({c.X})");
        c.Release(Key.Left);
        var legend = c.Game.World.FindAll<UiLabel>(includeInactive: true).Where(l => l.GameObject.Path.Contains("/Legend", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Contains("J", legend);
        Assert.Contains("L", legend);
        Assert.Empty(c.Errors);
    }
}
