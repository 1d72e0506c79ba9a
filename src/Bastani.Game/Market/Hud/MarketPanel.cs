using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Hud;

/// <summary>One of the market's panels: its object comes and goes with the panels' motion.</summary>
public abstract class MarketPanel : Component
{
    /// <summary>Fades the whole panel.</summary>
    public CanvasGroup? group;

    /// <summary>The part that pops in (the panel itself, without the dimmed backdrop).</summary>
    public GameObject? box;

    private bool _shown;

    /// <summary>Shown, or coming in; false as soon as it starts to go (its closing may still be playing).</summary>
    public bool IsShown => _shown && GameObject.ActiveSelf;

    public virtual void Show() => ShowWith(null);

    /// <summary>Shows the panel; <paramref name="done"/> runs when its opening has played.</summary>
    protected void ShowWith(Action? done)
    {
        _shown = true;
        PanelMotion.Show(GameObject, group, box, this, done);
    }

    public void Hide(Action? done = null)
    {
        _shown = false;
        PanelMotion.Hide(GameObject, group, box, this, done);
    }

    public void HideNow()
    {
        _shown = false;
        PanelMotion.HideNow(GameObject, group);
    }
}
