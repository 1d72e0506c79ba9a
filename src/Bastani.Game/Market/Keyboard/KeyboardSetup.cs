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
        Row(play, items.foods.OfType<Holder>().Where(h => h.typeItem == TypeItem.IceCream), MarketKeys.Tubs);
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

        // the other keys in a row under the day's strip, read in the language's direction
        hints.legend = Legend(shown.GameObject, "Legend", new Vector2(0, 178),
        [
            (["Space"], "legend.deliver"),
            (["Z", "X", "C", "Tab"], "legend.customers"),
            ([MarketKeys.CapOf(MarketKeys.Bin)], "legend.bin"),
            (["Esc"], "legend.pause"),
            (["F1"], "legend.hide"),
        ]);
        hints.reminder = Legend(canvas.GameObject, "Reminder", new Vector2(0, 178), [(["F1"], "legend.show")]);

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
    private static float CapWidth(string text) => text.Length <= 1 ? CapSize.X : 24 + 15 * text.Length;

    private static GameObject Cap(GameObject parent, string text, string name, Vector2 at, Vector2? anchor = null)
    {
        bool round = text.Length <= 1;
        var size = new Vector2(CapWidth(text), CapSize.Y);
        var cap = UiKit.Image(parent, "Key" + name, round ? "UI/button_round" : "UI/button_turquoise", anchor ?? Vector2.Zero, at, size);
        // the key's name reads left to right in every language
        var label = UiKit.Label(cap.GameObject, "Text", null, new Vector2(0.5f, 0.5f), new Vector2(0, -1), size - new Vector2(8, 6), 24, Theme.Bold, Theme.TextLight);
        label.Text = text;
        label.Wrap = false;
        return cap.GameObject;
    }

    /// <summary>
    /// A dark strip of keys and what they do, centred at <paramref name="at"/> below the top of the
    /// screen; in a right-to-left language the first entry is at the right and each key stands at the
    /// right of its words.
    /// </summary>
    internal static GameObject Legend(GameObject parent, string name, Vector2 at, (string[] Keys, string Text)[] entries, string table = MarketKeys.Table, float textWidth = 215)
    {
        const float gap = 6, between = 30, height = 56;
        bool rtl = GameText.IsRightToLeft;
        float width = 24;
        foreach (var (keys, _) in entries) width += keys.Sum(CapWidth) + gap * keys.Length + textWidth + between;
        width -= between;

        var strip = UiKit.Element<UiElement>(parent, name);
        strip.Place(new Vector2(0.5f, 0), at, new Vector2(width, height), new Vector2(0.5f, 0.5f));
        // drawn at half size and doubled, so the rounded ends stay round
        var board = UiKit.Element<UiImage>(strip.GameObject, "Board");
        board.Sprite = parent.World.Assets.GetSprite("UI/patience_frame");
        board.AnchorMin = new Vector2(0.25f, 0.25f);
        board.AnchorMax = new Vector2(0.75f, 0.75f);
        board.SizeDelta = Vector2.Zero;
        board.Transform.LocalScale = new Vector2(2, 2);
        board.Color = Color.White.WithAlpha(0.85f);
        board.RaycastTarget = false;

        // x runs from the strip's reading start; each entry: its keys, then its words
        float x = 12;
        int n = 0;
        foreach (var (keys, text) in entries)
        {
            foreach (var key in keys)
            {
                float w = CapWidth(key);
                Cap(strip.GameObject, key, name + n++, new Vector2(Side(x + w / 2), 0), new Vector2(rtl ? 1 : 0, 0.5f));
                x += w + gap;
            }
            var words = UiKit.Label(strip.GameObject, "Text" + n, text, new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(Side(x + textWidth / 2), 0),
                new Vector2(textWidth, height - 8), Theme.SmallSize - 4, Theme.Bold, Theme.Cream, TextAnchor.MiddleLeft);
            words.Wrap = false;
            if (words.GetComponent<LocalizedLabel>() is { } l) l.Table = table;
            x += textWidth + between;
        }
        return strip.GameObject;

        float Side(float fromStart) => rtl ? -fromStart : fromStart;
    }
}
