/*
 * Init copies a catalogue entry into whichever widgets are assigned and keeps it, so that OnClick
 * can later have the running PromoteSystem open its link.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Online.Promotion;

/// <summary>One game on the games page: its icon, title, button text and "new" badge; a tap opens its store page.</summary>
public sealed class PromoteStoreButton : Component
{
    public UiImage? _iconImg;
    public UiLabel? _titleText, _buttonText;
    public GameObject? _newBadge;
    public GameInfo? _gameInfo;
    public Sprite? Placeholder;

    public void Init(GameInfo gi)
    {
        _gameInfo = gi;
        // The image is read only here, so a picture arriving later needs another Init to replace
        // the placeholder.
        if (_iconImg is not null) _iconImg.Sprite = gi.image ?? Placeholder;
        Set(_titleText, gi.gameTitle);
        Set(_buttonText, gi.buttonText);
        _newBadge?.SetActive(gi.isNew);
    }

    public void OnClick()
    {
        if (_gameInfo is null || PromoteSystem.Instance is not { } system) return;
        if (!_gameInfo.isAvailable) return;
        // The link depends on the build's market; Open logs a null one and opens nothing.
        system.Open(_gameInfo.Link(system._market));
    }

    private static void Set(UiLabel? label, string text)
    {
        if (label is null) return;
        // Direction is decided per text, so a Persian title can sit beside a left-to-right button
        // text.
        bool persian = GameText.HasPersian(text);
        label.RightToLeft = persian;
        label.Text = GameText.Display(text, persian);
    }
}
