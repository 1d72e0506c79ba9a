namespace Bastani.Engine.Ui;

/// <summary>Keeps an element out of its parent stack's layout (a badge or a glow placed by hand over the stack).</summary>
public sealed class UiLayoutIgnore : Core.Component { }
