namespace Bastani.Game.App;

/// <summary>Whether the wallet board is shown over a scene.</summary>
public enum VisibilityState
{
    IsShowen = 0,
    IsHidden = 1,
}
