namespace Bastani.Game.Market.Customers;

/// <summary>One kind of customer: its pictures ("Customers/customer1" + "_idle", "_walk_1"...), voice and height.</summary>
public sealed class CustomerLook
{
    public string sprites = "";

    /// <summary>1 for the man's voice, 2 for the woman's.</summary>
    public int voice = 1;

    /// <summary>Height of the head's top above the feet, in world units at scale 1.</summary>
    public float height = 4.5f;
}
