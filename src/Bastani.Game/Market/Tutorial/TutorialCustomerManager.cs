using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>The two customers of the guided day, and the one who came last.</summary>
public sealed class TutorialCustomerManager : Component
{
    public static TutorialCustomerManager? instance { get => GameSession.Single<TutorialCustomerManager>(); set => GameSession.SetSingle(value); }
    public CustomerTutorial? activeCustomer;
    public CustomerTutorial? customer1;
    public CustomerTutorial? customer2;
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
