namespace Bastani.Game.Story.World;

/// <summary>The purchase page the city asks with: a thing's picture, name and price; the answer is whether it was bought.</summary>
public interface IShopPage
{
    void Ask(string icon, string name, string price, Action<bool> end);

    void Deactive();
}
