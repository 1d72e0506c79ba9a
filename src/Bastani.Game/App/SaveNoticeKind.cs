namespace Bastani.Game.App;

public enum SaveNoticeKind
{
    /// <summary>The save was damaged and was moved aside; a new game starts (the path is the old file's).</summary>
    MovedAside,

    /// <summary>The save could only be read: this run plays on from memory and is not saved.</summary>
    ReadOnly,

    /// <summary>Writing the save failed while playing (a full disk, a read-only folder): the game plays on from memory and saves when it can.</summary>
    NotSaving,

    /// <summary>The save was deleted or replaced while playing and has been written anew from memory.</summary>
    Rewritten,
}
