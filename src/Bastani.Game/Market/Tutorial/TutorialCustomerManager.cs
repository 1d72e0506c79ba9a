using Bastani.Engine.Core;

namespace Bastani.Game.Market.Tutorial;

/// <summary>The two customers of the guided day, and the one who came last.</summary>
public sealed class TutorialCustomerManager : Component
{
    public static TutorialCustomerManager? instance;

    public CustomerTutorial? activeCustomer;
    public CustomerTutorial? customer1;
    public CustomerTutorial? customer2;

    internal static void ResetInstance() => instance = null;

    protected override void Awake()
    {
        instance = this;
        activeCustomer = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
