/*
 * Builds a small world of a canvas, one label and its typer, and steps it by a thirtieth of a
 * second per frame. Begin hands the text to the typer and runs a frame; callers then call Frame
 * and read Shown, IsTyping and Layouts to follow the line.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Bench;

/// <summary>A 600-character Persian line typed out in a label at the dialogue panel's pace; each frame builds the draw list.</summary>
public sealed class DialogueTyping
{
    private const string Sentence = "سلام پسرم. بستنی‌فروشی عمو ناصر باز است، ولی عمو ناصر تنهاست و حسابی خسته شده. ";
    private readonly GameWorld _world = new();
    private readonly TypedText _typer;
    private readonly UiLabel _label;

    public DialogueTyping()
    {
        // Appends whole sentences until there are at least 600 characters; the slice then cuts to
        // exactly 600, even inside a word.
        var raw = "";
        while (raw.Length < 600) raw += Sentence;
        Text = raw[..600];
        var canvas = _world.CreateObject("Canvas").AddComponent<UiCanvas>();
        _label = canvas.GameObject.CreateChild("Line").AddComponent<UiLabel>();
        _label.Place(Vector2.Zero, new Vector2(210, 160), new Vector2(1500, 700), Vector2.Zero);
        _label.FontSize = 40;
        _label.Alignment = TextAnchor.UpperRight;
        _label.ShadowColor = Engine.Mathematics.Color.Black;
        _typer = _label.GameObject.AddComponent<TypedText>();
        // 600 characters at this pace take 21 s, about 630 frames, so the default 300 frames of
        // QuickMeasure.Typing end in mid-line.
        _typer.SecondsPerCharacter = 0.035f;
        _world.Frame(1 / 30.0);
        Begin();
    }

    public string Text { get; }

    public int Shown => _typer.Shown;

    public bool IsTyping => _typer.IsTyping;

    public int Layouts => _label.TextLayout.Builds;

    /// <summary>Starts the line again (shaped once, laid out once).</summary>
    public void Begin()
    {
        _typer.Begin(GameText.Display(Text, rightToLeft: true), rightToLeft: true);
        Frame();
    }

    public void Frame()
    {
        _world.Frame(1 / 30.0);
        _world.Render();
    }
}
