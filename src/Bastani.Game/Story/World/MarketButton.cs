using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city HUD's way to the stand: shown only in the street, and hidden with the walking controls
/// while anything holds the protagonist (a conversation, a door, a question), so it never sticks out
/// from under a dialogue panel or takes a tap meant for it.
/// </summary>
public sealed class MarketButton : Component
{
    public UiButton? Button;

    /// <summary>The walking controls, whose hiding this button follows.</summary>
    public Story_Input? Input;

    private bool _inStreet = true;

    public void Instance_OnChangeEnv(int obj)
    {
        _inStreet = obj == 0;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Button is null) return;
        bool shown = _inStreet && Input is not { IsHide: true };
        if (Button.GameObject.ActiveSelf != shown) Button.GameObject.SetActive(shown);
    }
}
