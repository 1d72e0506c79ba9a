/*
 * Keeps the lock state and index that the picker's Active last handed to a card, and on a press
 * either shows the locked message or asks whether to start that episode.
 */
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>One episode's card in the picker: its lock and tick marks, and what a press does.</summary>
public sealed class Menu_SelectEpisode_Button : Component
{
    public Menu_SelectEpisode? Parent;
    public GameObject? _lockObj;
    public GameObject? _tickObj;
    public bool _isLock;
    public int _index;

    public void Active(int index, bool isLock, bool isDone)
    {
        _index = index;
        _isLock = isLock;
        _lockObj?.SetActive(isLock);
        _tickObj?.SetActive(isDone);
    }

    public void OnClick()
    {
        var box = MessageBox.Instance;
        // The parent supplies the text keys and the box shows them, so without either a press does
        // nothing.
        if (Parent is null || box is null) return;
        if (_isLock)
        {
            box.ShowMessage(GameText.Get(Parent.EpisodeIsLockLine1), GameText.Get(Parent.EpisodeIsLockLine2), null);
            return;
        }
        var episodes = Episodes.Instance;
        if (episodes is null) return;
        var title = GameText.Raw(episodes.GameEpisodes[_index].TitleName);
        // The title replaces "*" in the raw text first, so the right-to-left check and Display see
        // the finished line.
        var line1 = GameText.Raw(Parent.PlayNewEpisodeLine1).Replace("*", title, StringComparison.Ordinal);
        // Copied so that a later Active on this card cannot change which episode a pending
        // question starts.
        int index = _index;
        box.AskMeessage(GameText.Display(line1, GameText.HasPersian(line1)), GameText.Get(Parent.PlayNewEpisodeLine2), yes =>
        {
            if (yes) Episodes.Instance?.StartNewEpisode(index);
        });
    }
}
