using Bastani.Engine.Core;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The panel of a dialogue page. Its hide animation ends on the cue "ActiveAction", which runs
/// <see cref="action"/>: the page it belongs to closes.
/// </summary>
public sealed class TutorialPagePrefab : Component
{
    public Action? action;

    protected override void Awake() => RegisterOperation(nameof(ActiveAction), ActiveAction);

    public void ActiveAction() => action?.Invoke();
}
