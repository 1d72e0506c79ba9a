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

    public bool IsShown => GameObject.ActiveSelf;

    public virtual void Show() => PanelMotion.Show(GameObject, group, box, this);

    public void Hide(Action? done = null) => PanelMotion.Hide(GameObject, group, box, this, done);

    public void HideNow() => PanelMotion.HideNow(GameObject, group);
}
