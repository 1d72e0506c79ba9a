using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;
using Bastani.Game.Ui;

namespace Bastani.Game.Market.Keyboard;

/// <summary>Puts keyboard play and its hints into the stand.</summary>
public static class KeyboardSetup
{
    /// <summary>Above the counter's labels, under the market's panels.</summary>
    public const int SortOrder = 6;

    private static readonly Vector2 CapSize = new(44, 44);

    public static KeyboardPlay Build(Scene scene, CounterBuilder.Built counter)
    {
        var world = GameContext.World;
        var canvas = UiKit.Canvas(world, scene, "KeyboardHints", SortOrder);
        var play = canvas.GameObject.AddComponent<KeyboardPlay>();
        play.gamePlay = counter.GamePlay;
        var hints = canvas.GameObject.AddComponent<KeyboardHints>();
        hints.gamePlay = counter.GamePlay;
        play.hints = hints;

        var shown = UiKit.Element<UiElement>(canvas.GameObject, "Shown");
        shown.Stretch();
        hints.shown = shown.GameObject;

        var items = counter.Items;
        Row(play, items.foods.OfType<Holder>().Where(h => h.typeItem == TypeItem.IceCream), MarketKeys.Tubs);
        Row(play, items.Breads, MarketKeys.Bases);
        Row(play, items.Sauses, MarketKeys.Sauces);
        Row(play, items.traffels, MarketKeys.Toppings);
        Machine(play, counter.JuiceMachine, MarketKeys.JuiceMachine);
        Machine(play, counter.FunnelMachine, MarketKeys.FunnelMachine);
        play.targets.Add(new KeyTarget(MarketKeys.Bin, MarketKeys.CapOf(MarketKeys.Bin), counter.Bin, counter.Bin.collider));
        foreach (var t in play.targets) hints.caps.Add((Cap(shown.GameObject, t.Cap, t.Component.Name, Vector2.Zero), t));

        // the customers' keys, over the counter in front of each place
        var cam = world.Renderer.MainCamera;
        for (int i = 0; i < CounterLayout.CustomerPlaces.Length && i < MarketKeys.Places.Length; i++)
        {
            var p = CounterLayout.CustomerPlaces[i];
            var at = new Vector2(p.X * 100 + 960, 540 - (CounterLayout.CounterTop + 0.95f) * 100);
            hints.placeCaps.Add((Cap(shown.GameObject, MarketKeys.CapOf(MarketKeys.Places[i]), "Place" + i, at), i));
        }

        var legend = UiKit.Label(shown.GameObject, "Legend", "legend", new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(1500, 44),
            Theme.SmallSize - 2, Theme.Bold, Theme.TextLight);
        legend.ShadowColor = Theme.Outline.WithAlpha(0.7f);
        Keyed(legend);

        var reminder = UiKit.Label(canvas.GameObject, "Reminder", "reminder", new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(600, 40),
            Theme.SmallSize - 6, Theme.Regular, Theme.TextLight.WithAlpha(0.7f));
        reminder.ShadowColor = Theme.Outline.WithAlpha(0.5f);
        Keyed(reminder);
        hints.reminder = reminder.GameObject;

        shown.GameObject.SetActive(false);
        reminder.GameObject.SetActive(false);
        return play;
    }

    /// <summary>Keys for a row of stations, given left to right on the counter.</summary>
    private static void Row(KeyboardPlay play, IEnumerable<Holder> stations, Key[] keys)
    {
        var sorted = stations.OrderBy(s => s.Transform.Position.X).ToArray();
        for (int i = 0; i < sorted.Length && i < keys.Length; i++)
            play.targets.Add(new KeyTarget(keys[i], MarketKeys.CapOf(keys[i]), sorted[i], sorted[i].collider));
    }

    /// <summary>A machine's flavour button, the machine and its throw-away button.</summary>
    private static void Machine(KeyboardPlay play, OtherIceCream machine, Key[] keys)
    {
        if (machine.buttonOtherIceCream is { } selector)
            play.targets.Add(new KeyTarget(keys[0], MarketKeys.CapOf(keys[0]), selector, selector.collider));
        play.targets.Add(new KeyTarget(keys[1], MarketKeys.CapOf(keys[1]), machine, machine.collider));
        if (machine.buttonTrashBin is { } trash)
            play.targets.Add(new KeyTarget(keys[2], MarketKeys.CapOf(keys[2]), trash, trash.collider));
    }

    private static GameObject Cap(GameObject parent, string text, string name, Vector2 at)
    {
        var cap = UiKit.Image(parent, "Key" + name, "UI/button_round", new Vector2(0, 0), at, CapSize, Theme.Cream);
        var label = UiKit.Label(cap.GameObject, "Text", null, new Vector2(0.5f, 0.5f), new Vector2(0, -1), CapSize, 26, Theme.Bold, Theme.TextDark);
        label.Text = text;
        return cap.GameObject;
    }

    private static void Keyed(UiLabel label)
    {
        if (label.GetComponent<LocalizedLabel>() is { } l) l.Table = MarketKeys.Table;
    }
}
