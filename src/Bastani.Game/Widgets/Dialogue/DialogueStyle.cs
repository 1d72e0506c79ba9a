namespace Bastani.Game.Widgets.Dialogue;

/// <summary>How the dialogue panel goes on from a line.</summary>
public enum DialogueStyle
{
    /// <summary>A talk along the screen's edge: a press goes on.</summary>
    Talk,

    /// <summary>A page beside what it explains (the guided day's): OK goes on, and only a line that waits for it offers OK.</summary>
    Page,
}
