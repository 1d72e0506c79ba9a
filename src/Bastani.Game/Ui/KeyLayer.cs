using Bastani.Engine.Ui;

namespace Bastani.Game.Ui;

/// <summary>
/// What the keyboard reaches on the screen's top layer: its controls (buttons and toggles; hidden or
/// greyed ones are skipped), the one focused first, and what Esc does there.
/// </summary>
public sealed record KeyLayer(IReadOnlyList<UiElement> Controls, Action? Back, UiElement? First = null);
