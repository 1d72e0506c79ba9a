using Bastani.Engine.Core;

namespace Bastani.Engine.Ui;

/// <summary>Fades and blocks a whole overlay subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
