using Bastani.Engine;
using Bastani.Game.App;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// Patience tuning shared by every customer, in seconds (designer data "DataBases/CustomerData").
/// </summary>
public sealed class CustomerData
{
    public const string ResourcePath = "DataBases/CustomerData";

    /// <summary>Base patience of every customer.</summary>
    public float MainPatience;

    /// <summary>Patience added per unit of order size.</summary>
    public float AddPatience;

    /// <summary>Patience added on every successful delivery.</summary>
    public float AddPatienceForDelivery;

    /// <summary>Patience already used up that a wrong delivery adds.</summary>
    public float LowPatience;

    /// <summary>The shared record, loaded on first use in the current world.</summary>
    public static CustomerData Instance => GameSession.Require().Kept(static w => w.Assets.LoadJson<CustomerData>(ResourcePath));
}
