namespace Bastani.Engine.Ui;

/// <summary>Which of its sides a stack fits to its children (the others keep the size it was given).</summary>
[Flags]
public enum AutoSize { None = 0, Width = 1, Height = 2, Both = Width | Height }
