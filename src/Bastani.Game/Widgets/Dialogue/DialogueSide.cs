namespace Bastani.Game.Widgets.Dialogue;

/// <summary>Which side of the dialogue panel the speaker's portrait stands on.</summary>
public enum DialogueSide
{
    Right = 0,
    Left = 1,
}
