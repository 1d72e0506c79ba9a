namespace Bastani.Game.App;

/// <summary>The coins-and-gems board at the top of the menu and the city.</summary>
public interface IWalletBoard
{
    VisibilityState Visibility { get; set; }
}

public sealed class NoWalletBoard : IWalletBoard
{
    public VisibilityState Visibility { get; set; } = VisibilityState.IsHidden;
}
