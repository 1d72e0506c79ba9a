namespace Bastani.Game.Widgets.Dialogue;

/// <summary>hidden → showing (its show animation) → typing → complete (waiting for a press) → the next line, or hiding → hidden.</summary>
public enum DialoguePanelState
{
    Hidden,
    Showing,
    Typing,
    Complete,
    Hiding,
}
