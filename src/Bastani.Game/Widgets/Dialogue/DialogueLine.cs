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

    /// <summary>Where a page stands for this line (the page style; a talk stays along its edge).</summary>
    public DialoguePlace? Place { get; init; }
}
