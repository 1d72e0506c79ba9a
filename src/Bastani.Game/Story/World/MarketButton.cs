using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Story.World;

/// <summary>The city HUD's way to the stand: shown only in the street.</summary>
public sealed class MarketButton : Component
{
    public UiButton? Button;

    public void Instance_OnChangeEnv(int obj) => Button?.GameObject.SetActive(obj == 0);
}
