using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Progression.GameEvents;

namespace Bastani.Game.Story.Progression.Shops;

/// <summary>
/// A friend's stand in the street (Javad's cart, Farid's stall): hidden until its start event, then
/// shown at the highest level bought, level by level. An upgrade is a conversation, then the purchase
/// page; once paid the level is saved, its event raised and the stand changes at once.
/// </summary>
public sealed class Story_Stand : Component
{
    /// <summary>The stand at levels 0, 1 and 2.</summary>
    public GameObject[] Javads = [];

    /// <summary>The upgrade's button over the stand, shown while an upgrade is on offer.</summary>
    public GameObject? UpgradeButton;

    public StandsData.Stand Data = new();

    public Story_ShopPage? ShopPage;

    private bool _busy;

    /// <summary>The level shown now, −1 when the stand is not in the street yet.</summary>
    public int Level { get; private set; } = -1;

    public bool IsBusy => _busy;

    public bool GetBuyDone(int level) => UserData.GetBool(Data.name + "BuyDone" + level, false);

    public void SetBuyDone(int level) => UserData.SetBool(Data.name + "BuyDone" + level, true);

    protected override void OnEnable()
    {
        if (EventManager.Instance is { } e) e.OnAddNewTriggerEvent += Instance_OnAddNewTriggerEvent;
        Check();
    }

    protected override void OnDisable()
    {
        if (EventManager.Instance is { } e) e.OnAddNewTriggerEvent -= Instance_OnAddNewTriggerEvent;
    }

    protected override void Start() => Check();

    public void Instance_OnAddNewTriggerEvent(string name, bool isAuto) => Check();

    private static bool Has(string? e) => string.IsNullOrEmpty(e) || EventManager.Instance?.IsExistEvent(e) == true;

    public void Check()
    {
        if (!Has(Data.startEvent) || EventManager.Instance is null)
        {
            _setJavadsActive(false);
            Level = -1;
            UpgradeButton?.SetActive(false);
            return;
        }
        SetBuyDone(0);
        int level = !GetBuyDone(1) ? 0 : GetBuyDone(2) ? 2 : 1;
        _setJavadsActive(level);
        UpgradeButton?.SetActive(!_busy && NextOffer() > 0);
    }

    /// <summary>The level that can be bought now (1 or 2), 0 for none.</summary>
    public int NextOffer()
    {
        for (int l = 1; l < Math.Min(3, Data.levels.Count); l++)
        {
            if (GetBuyDone(l)) continue;
            return Has(Data.levels[l].offerWhen) ? l : 0;
        }
        return 0;
    }

    public void _setJavadsActive(int justIndex)
    {
        Level = justIndex;
        for (int i = 0; i < Javads.Length; i++) Javads[i].SetActive(i == justIndex);
    }

    public void _setJavadsActive(bool active)
    {
        foreach (var j in Javads) j.SetActive(active);
    }

    public void OnBuyJavad2Click() => Buy(1);

    public void OnBuyJavad3Click() => Buy(2);

    /// <summary>The upgrade's button: the next level on offer.</summary>
    public void OnUpgradeClick()
    {
        int l = NextOffer();
        if (l > 0) Buy(l);
    }

    private void Buy(int level)
    {
        if (_busy || level >= Data.levels.Count || GetBuyDone(level)) return;
        var d = Data.levels[level];
        _busy = true;
        UpgradeButton?.SetActive(false);
        var talk = World.Services.Get<IConversationService>();
        void Page(bool heard)
        {
            // a refused or cut talk sells nothing: the button comes back
            if (!heard) { Done(false); return; }
            var name = ConversationSystem.TextOf(World, d.fa, d.en);
            if (ShopPage is null) { Done(false); return; }
            // the level's owned mark goes with the price, in one saved change
            ShopPage.Ask(d.icon, name, d.price, Done, [(UserData.Key(Data.name + "BuyDone" + level), 1)]);
        }
        void Done(bool paid)
        {
            _busy = false;
            if (paid)
            {
                if (!GetBuyDone(level)) SetBuyDone(level);
                if (d.raise is { } e) EventManager.Instance?.AddEvent(e, false);
                Check();
                if (d.success is { } s) talk.PlayConversation(s, null);
            }
            else Check();
        }
        if (d.conversation is { } c) talk.PlayConversation(c, Page);
        else Page(true);
    }
}
