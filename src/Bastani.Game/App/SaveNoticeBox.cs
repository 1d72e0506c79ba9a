using Bastani.Engine.Core;
using Bastani.Game.Widgets;

namespace Bastani.Game.App;

/// <summary>
/// Tells the player about the save on the first screen that arrives: that a damaged save was put aside
/// (and where the old file is), or that a read-only save is played from memory and not saved. Lives
/// with the long-lived managers; one message box per notice, one after the other.
/// </summary>
public sealed class SaveNoticeBox : Component
{
    private sealed class Queue : List<SaveNotice>;

    private static List<SaveNotice> Pending => GameSession.Require().Kept(_ => new Queue());

    /// <summary>The notices of this run (set when the game is installed).</summary>
    internal static void Set(IEnumerable<SaveNotice> notices)
    {
        Pending.Clear();
        Pending.AddRange(notices);
    }

    /// <summary>The notices not shown yet.</summary>
    public static IReadOnlyList<SaveNotice> Waiting => Pending;

    protected override void Start()
    {
        if (Pending.Count > 0) Scenes.OnLoadSceneEvent += OnSceneShown;
    }

    protected override void OnDestroy() => Scenes.OnLoadSceneEvent -= OnSceneShown;

    private void OnSceneShown(SceneEnum scene) => ShowNext();

    private void ShowNext()
    {
        if (Pending.Count == 0)
        {
            Scenes.OnLoadSceneEvent -= OnSceneShown;
            return;
        }
        var box = MessageBox.Instance;
        if (box is null || box.IsShown) return;
        var notice = Pending[0];
        Pending.RemoveAt(0);
        var key = notice.Kind == SaveNoticeKind.MovedAside ? "Message_Show_SaveMovedAside" : "Message_Show_SaveReadOnly";
        World.Log.Info($"Told the player: {key} ({notice.Path})");
        // the path is shown as it is written, left to right
        box.ShowMessage(GameText.Get(key, "Messages"), notice.Path, ShowNext);
    }
}
