using Bastani.Engine.Audio;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// One line for the dialogue panel: the text in logical order (the panel shapes Persian for display
/// once), who says it, the speaker's portrait and side, and optionally a colour and a voice clip whose
/// length sets the typing pace. No speaker and no portrait is narration.
/// </summary>
public sealed record DialogueLine(string Text)
{
    public string? Speaker { get; init; }

    public Sprite? Portrait { get; init; }

    public DialogueSide Side { get; init; } = DialogueSide.Right;

    public Color? TextColor { get; init; }

    public AudioClip? Voice { get; init; }

    /// <summary>A portrait built of parts, shown instead of <see cref="Portrait"/>, with its face for this line.</summary>
    public PortraitParts? Parts { get; init; }

    public string? Face { get; init; }

    /// <summary>
    /// The speaker's babble: short syllables, one played every <see cref="BabbleEvery"/> characters as
    /// the line types (when the line has no voice clip of its own).
    /// </summary>
    public AudioClip[]? Babble { get; init; }

    public int BabbleEvery { get; init; } = 3;

    /// <summary>Seconds per character for this speaker (the panel's own pace when not set).</summary>
    public float? SecondsPerCharacter { get; init; }

    /// <summary>Where a page stands for this line (the page style; a talk stays along its edge).</summary>
    public DialoguePlace? Place { get; init; }
}
