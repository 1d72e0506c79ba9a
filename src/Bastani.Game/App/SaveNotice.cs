using Bastani.Engine.Storage;

namespace Bastani.Game.App;

/// <summary>Something the player must hear about the save before playing on.</summary>
public sealed record SaveNotice(SaveNoticeKind Kind, string Path)
{
    /// <summary>The notices an opened save calls for.</summary>
    public static IReadOnlyList<SaveNotice> For(SqlitePreferenceStore store)
    {
        var list = new List<SaveNotice>();
        if (store.MovedAsideTo is { } moved) list.Add(new SaveNotice(SaveNoticeKind.MovedAside, moved));
        if (store.IsReadOnly) list.Add(new SaveNotice(SaveNoticeKind.ReadOnly, store.Path));
        return list;
    }
}
