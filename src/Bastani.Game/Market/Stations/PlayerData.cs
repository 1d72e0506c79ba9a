using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>The protagonist's timing, designer data in "DataBases/PlayerData".</summary>
public sealed class PlayerData
{
    public const string ResourcePath = "DataBases/PlayerData";

    /// <summary>Seconds from the start of the left hand's reach to the item landing in the right hand.</summary>
    public float TimeAnimatorLeftHand = 0.3f;

    /// <summary>Seconds of the hand-over before the delivered hand is compared with the order.</summary>
    public float timeGiveFood = 0.45f;

    /// <summary>Seconds a delivery waits when it interrupts a pick.</summary>
    public float timeDelayForDelivery = 0.35f;

    /// <summary>The data of the current world, loaded on first use.</summary>
    public static PlayerData Instance => Of(GameSession.Require().World.Assets);

    /// <summary>The data as the asset store holds it (read once per store).</summary>
    public static PlayerData Of(Bastani.Engine.Assets.AssetStore assets) => assets.LoadJson<PlayerData>(ResourcePath);
}
