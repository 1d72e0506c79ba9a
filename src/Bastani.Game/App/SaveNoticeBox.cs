using Bastani.Engine.Core;
using Bastani.Engine.Storage;
using Bastani.Game.Widgets;

namespace Bastani.Game.App;

/// <summary>
/// Tells the player about the save on the first screen that arrives: that a damaged save was put aside
/// (and where the old file is), or that a read-only save is played from memory and not saved. Lives
/// with the long-lived managers; one message box per notice, one after the other. While the game runs it
/// also looks after the save (<see cref="ISaveStatus"/>): it polls it, and tells the player once when
/// the save stops being written or had to be written anew.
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

    /// <summary>The message box now up tells a save notice (bots read it and press OK).</summary>
    public static bool IsTelling
    {
        get
        {
            var telling = GameSession.Require().Kept(_ => new Telling());
            return telling.Box is { IsShown: true } box && box._ShowMessageEnd is { } end && end == telling.Next;
        }
    }

    /// <summary>How many save notices were put up in this run.</summary>
    public static int ToldCount => GameSession.Require().Kept(_ => new Telling()).Count;

    private sealed class Telling
    {
        public MessageBox? Box;
        public Action? Next;
        public int Count;
    }

    private ISaveStatus? _status;
    private readonly HashSet<SaveNoticeKind> _told = [];
    private bool _showWhenFree;

    protected override void Start()
    {
        if (Pending.Count > 0) Scenes.OnLoadSceneEvent += OnSceneShown;
        foreach (var notice in Pending) _told.Add(notice.Kind);
        // a save opened read-only counts as told that it is not being saved
        if (_told.Contains(SaveNoticeKind.ReadOnly)) _told.Add(SaveNoticeKind.NotSaving);
        _status = World.Preferences as ISaveStatus;
        if (_status is not null)
        {
            _status.Trouble += OnTrouble;
            // a write that failed while the game was starting up
            if (!_status.IsSaving) OnTrouble(SaveTrouble.NotSaving);
        }
    }

    protected override void OnDestroy()
    {
        Scenes.OnLoadSceneEvent -= OnSceneShown;
        if (_status is not null) _status.Trouble -= OnTrouble;
    }

    private void OnTrouble(SaveTrouble trouble)
    {
        var kind = trouble == SaveTrouble.Rewritten ? SaveNoticeKind.Rewritten : SaveNoticeKind.NotSaving;
        if (!_told.Add(kind)) return;
        Pending.Add(new SaveNotice(kind, _status?.FilePath ?? ""));
        _showWhenFree = true;
    }

    protected override void Update()
    {
        _status?.Poll();
        // a running day at the stand is not interrupted: the player hears it at the day's end
        if (_showWhenFree && MessageBox.Instance is { IsShown: false } && Market.GamePlay.instance is not { moodGame: Market.GamePlay.MoodGame.Playing })
        {
            _showWhenFree = false;
            ShowNext();
        }
    }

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
        var key = notice.Kind switch
        {
            SaveNoticeKind.MovedAside => "Message_Show_SaveMovedAside",
            SaveNoticeKind.NotSaving => "Message_Show_SaveNotSaving",
            SaveNoticeKind.Rewritten => "Message_Show_SaveRewritten",
            _ => "Message_Show_SaveReadOnly",
        };
        World.Log.Info($"Told the player: {key} ({notice.Path})");
        // the path is shown as it is written, left to right
        box.ShowMessage(GameText.Get(key, "Messages"), notice.Path, ShowNext);
        var telling = GameSession.Require().Kept(_ => new Telling());
        telling.Box = box;
        telling.Next = ShowNext;
        telling.Count++;
    }
}
