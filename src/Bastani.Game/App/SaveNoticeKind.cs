namespace Bastani.Game.App;

public enum SaveNoticeKind
{
    /// <summary>The save was damaged and was moved aside; a new game starts (the path is the old file's).</summary>
    MovedAside,

    /// <summary>The save could only be read: this run plays on from memory and is not saved.</summary>
    ReadOnly,
}
