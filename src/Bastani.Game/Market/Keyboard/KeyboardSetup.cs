using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Keyboard;

/// <summary>Puts keyboard play and its hints into the stand.</summary>
public static class KeyboardSetup
{
    /// <summary>Above the counter's labels, under the market's panels.</summary>
    public const int SortOrder = 6;

    private static readonly Vector2 CapSize = new(44, 44);

    public static KeyboardPlay Build(Scene scene, CounterBuilder.Built counter)
    {
        var world = scene.World;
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
        // the tubs are numbered from 1 among those out on the counter (see KeyboardPlay.Renumber)
        foreach (var tub in items.foods.OfType<Holder>().Where(h => h.typeItem == TypeItem.IceCream).OrderBy(h => h.Transform.Position.X))
            play.targets.Add(new KeyTarget(Key.None, "", tub, tub.collider) { Numbered = true });
        play.Renumber();
        Row(play, items.Breads, MarketKeys.Bases);
        Row(play, items.Sauses, MarketKeys.Sauces);
        Row(play, items.traffels, MarketKeys.Toppings);
        Machine(play, counter.JuiceMachine, MarketKeys.JuiceMachine);
        Machine(play, counter.FunnelMachine, MarketKeys.FunnelMachine);
        play.targets.Add(new KeyTarget(MarketKeys.Bin, MarketKeys.CapOf(MarketKeys.Bin), counter.Bin, counter.Bin.collider));
        foreach (var t in play.targets) hints.caps.Add((Cap(shown.GameObject, t.Cap, t.Component.Name, Vector2.Zero), t));

        // the customers' keys, beside each place's face (the selected one's bubble is above it)
        for (int i = 0; i < CounterLayout.CustomerPlaces.Length && i < MarketKeys.Places.Length; i++)
        {
            var p = CounterLayout.CustomerPlaces[i];
            var cap = Cap(shown.GameObject, MarketKeys.CapOf(MarketKeys.Places[i]), "Place" + i, Vector2.Zero);
            cap.AddComponent<UiWorldAnchor>().WorldPoint = new Vector2(p.X - 1.05f, 0.3f);
            hints.placeCaps.Add((cap, i));
        }

        // the hands and what they hold stay clear of caps
        var right = CounterLayout.RightHand;
        var left = CounterLayout.LeftHandRest;
        hints.keepClear.Add(new RectF(right.X - 0.5f, -6f, 1.0f, 4.2f));
        hints.keepClear.Add(new RectF(left.X - 0.65f, -6f, 1.3f, 3.1f));

        // the other keys on a plate over the cabinet under the tubs, read in the language's direction
        hints.legend = Legend(shown.GameObject, "Legend",
        [
            ([MarketKeys.CapOf(MarketKeys.Deliver)], "legend.deliver"),
            ([.. MarketKeys.Places.Select(MarketKeys.CapOf), MarketKeys.CapOf(MarketKeys.NextCustomer)], "legend.customers"),
            ([MarketKeys.CapOf(MarketKeys.Coins)], "legend.coins"),
            ([MarketKeys.CapOf(MarketKeys.Bin)], "legend.bin"),
            (["Esc"], "legend.pause"),
            (["F1"], "legend.hide"),
        ]);
        hints.reminder = Legend(canvas.GameObject, "Reminder", [(["F1"], "legend.show")]);

        shown.GameObject.SetActive(false);
        hints.reminder.SetActive(false);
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

    /// <summary>Width of a key's cap: round for a letter, longer for a word ("Space").</summary>
    private static float CapWidth(string text) => CapWidth(text, CapSize.Y);

    private static float CapWidth(string text, float side) => text.Length <= 1 ? side : side * (0.55f + 0.34f * text.Length);

    private static GameObject Cap(GameObject parent, string text, string name, Vector2 at, Vector2? anchor = null, float side = 44)
    {
        bool round = text.Length <= 1;
        var size = new Vector2(CapWidth(text, side), side);
        var cap = UiKit.Image(parent, "Key" + name, round ? "UI/button_round" : "UI/button_turquoise", anchor ?? Vector2.Zero, at, size);
        // the key's name reads left to right in every language
        var label = UiKit.Label(cap.GameObject, "Text", null, new Vector2(0.5f, 0.5f), new Vector2(0, -1), size - new Vector2(8, 6), side * 0.54f, Theme.Bold, Theme.TextLight);
        label.Text = text;
        label.Wrap = false;
        // and shows its digits as the keyboard prints them
        label.UseTextFilter = false;
        label.UseTextScale = false;
        return cap.GameObject;
    }

    /// <summary>
    /// A cream plate of keys and what they do, two entries to a row, standing on the cabinet's front
    /// under the tubs (nothing there to cover); in a right-to-left language each row reads from the right
    /// and each key stands at the right of its words.
    /// </summary>
    private static GameObject Legend(GameObject parent, string name, (string[] Keys, string Text)[] entries)
    {
        var plate = Plate(parent, name, entries, Math.Min(2, entries.Length), 138, MarketKeys.Table, out var size);
        plate.Place(new Vector2(0, 1), new Vector2(14 + size.X / 2, -14 - size.Y / 2), size, new Vector2(0.5f, 0.5f));
        return plate.GameObject;
    }

    /// <summary>
    /// The same plate in one row, centred at <paramref name="at"/> below the top of the screen (the
    /// city's keys under its buttons).
    /// </summary>
    internal static GameObject Legend(GameObject parent, string name, Vector2 at, (string[] Keys, string Text)[] entries, string table = MarketKeys.Table, float textWidth = 215)
    {
        var plate = Plate(parent, name, entries, entries.Length, Math.Min(textWidth, 170), table, out var size);
        plate.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0.5f));
        return plate.GameObject;
    }

    /// <summary>A cream plate of keys and their words, <paramref name="columns"/> entries to a row.</summary>
    private static UiImage Plate(GameObject parent, string name, (string[] Keys, string Text)[] entries, int columns, float textWidth, string table, out Vector2 size)
    {
        const float gap = 5, between = 14, rowHeight = 42, pad = 14, side = 36;
        bool rtl = GameText.IsRightToLeft;
        int rows = (entries.Length + columns - 1) / columns;
        // each column as wide as its widest entry, so a short entry leaves no hole before the next key
        var column = new float[columns];
        for (int i = 0; i < entries.Length; i++)
            column[i % columns] = Math.Max(column[i % columns], entries[i].Keys.Sum(k => CapWidth(k, side)) + gap * entries[i].Keys.Length + textWidth);
        float width = pad * 2 + column.Sum() + (columns - 1) * between;
        float height = pad * 2 + rows * rowHeight - 8;

        size = new Vector2(width, height);
        var plate = UiKit.Image(parent, name, "UI/panel", Vector2.Zero, Vector2.Zero, size);
        plate.Color = Color.White.WithAlpha(0.96f);
        var strip = plate;

        int n = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var (keys, text) = entries[i];
            int row = i / columns, col = i % columns;
            float y = pad + row * rowHeight + rowHeight / 2 - 4;
            // x runs from the plate's reading start
            float x = pad + column.Take(col).Sum() + col * between;
            foreach (var key in keys)
            {
                float w = CapWidth(key, side);
                Cap(strip.GameObject, key, name + n++, new Vector2(Side(x + w / 2), y), new Vector2(rtl ? 1 : 0, 0), side);
                x += w + gap;
            }
            var words = UiKit.Label(strip.GameObject, "Text" + n, text, new Vector2(rtl ? 1 : 0, 0), new Vector2(Side(x + textWidth / 2), y),
                new Vector2(textWidth, rowHeight - 6), Theme.SmallSize - 6, Theme.Bold, Theme.TextDark, rtl ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            words.Wrap = false;
            words.BestFit = true;
            words.MinFontSize = 16;
            // the words start right beside their own key: the alignment is already the reading side's,
            // so the label must not mirror it once more
            if (words.GetComponent<LocalizedLabel>() is { } l) { l.Table = table; l.MirrorAlignment = false; }
        }
        return strip;

        float Side(float fromStart) => rtl ? -fromStart : fromStart;
    }
}
