namespace Bastani.Game.Market.Tutorial;

public sealed partial class CustomerTutorial
{
    /// <summary>Where a scripted customer is in the guided day.</summary>
    public enum MoodCustomer
    {
        /// <summary>Coming to the counter, or standing there before it was asked for its order.</summary>
        Active = 0,

        /// <summary>Its order is up; the next tap on it hands the goods over.</summary>
        ReciveOrder = 1,

        /// <summary>Served and walking away.</summary>
        DeActive = 2,
    }
}
