using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The black page every cut inside the city goes through: it fades in over the street with a line of
/// text, and fades out again. Everyone who asked to hear of a fade's end hears of it, in the order they asked.
/// </summary>
public sealed class Story_BlackLoading : Component
{
    public const float FadeSeconds = 0.4f;

    /// <summary>The page's root, faded through its group.</summary>
    public CanvasGroup? Page;
    public UiLabel? LoadingText;

    /// <summary>The default line, by language code ("fa", "en").</summary>
    public string DefaultTextKey = "loading.default";

    public readonly List<Action> _showEnd = new();
    public readonly List<Action> _hideEnd = new();

    /// <summary>Fully faded in.</summary>
    public bool IsShown { get; private set; }

    public void Show(string? customText, Action? end)
    {
        if (end is not null) _showEnd.Add(end);
        string raw = string.IsNullOrWhiteSpace(customText) ? CurrentDefaultText() : customText;
        if (LoadingText is not null) LoadingText.Text = GameText.Display(raw, GameText.HasPersian(raw));
        var page = Page;
        if (page is null) { OnEndShow(); return; }
        page.GameObject.SetActive(true);
        World.Tweens.Kill(page);
        World.Tweens.Fade(page, 1f, FadeSeconds * (1 - page.Alpha)).SetOwner(this).OnComplete(OnEndShow);
        if (page.Alpha >= 1) OnEndShow();
    }

    public void Hide(Action? end)
    {
        if (end is not null) _hideEnd.Add(end);
        var page = Page;
        if (page is null || !page.GameObject.ActiveSelf) { OnEndHide(); return; }
        World.Tweens.Kill(page);
        IsShown = false;
        World.Tweens.Fade(page, 0f, FadeSeconds * page.Alpha).SetOwner(this).OnComplete(OnEndHide);
        if (page.Alpha <= 0) OnEndHide();
    }

    /// <summary>Puts the page away at once, with nobody waiting.</summary>
    public void Deactivate()
    {
        _showEnd.Clear();
        _hideEnd.Clear();
        IsShown = false;
        if (Page is null) return;
        World.Tweens.Kill(Page);
        Page.Alpha = 0;
        Page.GameObject.SetActive(false);
    }

    /// <summary>The default line in a language: English for English, Persian otherwise (there is no Turkish text).</summary>
    public string GetDefaultTextLoading(MultiLanguage.LType t) =>
        World.Localization.GetString(CityTexts.Table, DefaultTextKey, t == MultiLanguage.LType.English ? "en" : "fa");

    private string CurrentDefaultText() => World.Localization.GetString(CityTexts.Table, DefaultTextKey, World.Services.Get<ILanguageCatalogue>().CurrentCode);

    public void OnEndShow()
    {
        if (IsShown && _showEnd.Count == 0) return;
        IsShown = true;
        RunAll(_showEnd);
    }

    public void OnEndHide()
    {
        IsShown = false;
        RunAll(_hideEnd);
        if (_hideEnd.Count == 0 && Page is not null && Page.Alpha <= 0.001f) Page.GameObject.SetActive(false);
    }

    // a callback may ask for another fade: those asked for while running wait for that fade
    private static void RunAll(List<Action> pending)
    {
        if (pending.Count == 0) return;
        var now = pending.ToArray();
        pending.Clear();
        foreach (var a in now) a();
    }
}
