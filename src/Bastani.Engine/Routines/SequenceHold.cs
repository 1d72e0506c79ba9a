namespace Bastani.Engine.Routines;

/// <summary>
/// Something a sequence did that must be undone when it ends (the player frozen, the music lowered):
/// released by the script when it is done with it, or by the sequence when it ends or is stopped.
/// </summary>
public sealed class SequenceHold
{
    private Action? _undo;

    internal SequenceHold(string name, Action undo)
    {
        Name = name;
        _undo = undo;
    }

    public string Name { get; }

    public bool IsReleased => _undo is null;

    /// <summary>Undoes it now; a second release does nothing.</summary>
    public void Release()
    {
        var undo = _undo;
        _undo = null;
        undo?.Invoke();
    }
}
