namespace Bastani.Game.Market;

/// <summary>The market's panels (the HUD implements it).</summary>
public interface IMarketHud
{
    /// <summary>Hides the HUD and the pause panel.</summary>
    void DeActiveAllPanels();

    /// <summary>Shows the start panel.</summary>
    void ActivePanelStart();

    /// <summary>Shows the end panel with the day's takings.</summary>
    void ActivePanelEnd();

    /// <summary>Pauses the running day as the pause button does (the pause panel comes up).</summary>
    void PauseDay();
}
