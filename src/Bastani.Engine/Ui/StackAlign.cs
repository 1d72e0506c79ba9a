namespace Bastani.Engine.Ui;

/// <summary>Where a stack puts its children: across its axis, or its run of children along it.</summary>
public enum StackAlign { Start, Centre, End, Stretch }
