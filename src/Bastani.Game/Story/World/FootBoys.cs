using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The stand's helper in the street: the active helper stands by the stand, and while coins he earned
/// wait, a coin bubble floats over his head. Tapping the bubble, or Space in front of him, has him say
/// a line, offer to double the coins with a short video, and pay. A helper with a conversation talks
/// with Kian on the dialogue panel; one without says his line in the message box. A talk that is
/// refused or cut short pays nothing: the coins wait and the bubble comes back.
/// </summary>
public sealed class FootBoys : Component
{
    /// <summary>One figure per helper index.</summary>
    public GameObject[] Workers = [];

    /// <summary>One coin bubble per helper index, shown while coins wait.</summary>
    public GameObject[] GiveCoinInteract = [];

    /// <summary>Each helper's lines: after a usual absence and after one long enough to reach his cap.</summary>
    public sealed class ConPack
    {
        public string[] NormalPay = [];
        public string[] LongTimePay = [];

        /// <summary>His conversations for the two cases (null: the lines above in the message box).</summary>
        public string? NormalTalk;
        public string? LongTimeTalk;
    }

    public ConPack[] ConPacks = [];

    /// <summary>The pay-out multiplier: 2 after a watched video.</summary>
    public int ratio = 1;

    /// <summary>How far in front of the helper Space reaches him.</summary>
    public float Reach = 1.4f;

    public Story_GamePlay? Game;

    /// <summary>The city's points and the helper's own point (Space, his bubble and a tap on him all select it).</summary>
    public CityPoints? Points;
    public CityPoint? Point;

    private bool _busy;
    private Action? _done;

    // the helper standing there, as of the last refresh (the saved index is read when it changes, not every frame)
    private int _index;

    /// <summary>Coins wait for Kian with the helper who stands there now.</summary>
    public bool HasCoins
    {
        get
        {
            var w = Worker;
            if (w is null || !w.IsCoinAvailble || _busy) return false;
            int index = _index;
            return index >= 0 && index < Workers.Length && Workers[index].ActiveInHierarchy;
        }
    }

    /// <summary>The figure of the helper who stands there now.</summary>
    public Engine.Core.GameObject? Current
    {
        get
        {
            int index = _index;
            return index >= 0 && index < Workers.Length ? Workers[index] : null;
        }
    }

    /// <summary>A collection is under way (his line, the question, the video).</summary>
    public bool IsBusy => _busy;

    /// <summary>The line he said last, or the id of the conversation he had (for tests and tools).</summary>
    public string LastLine { get; private set; } = "";

    public const string Table = "Worker";

    private static OfflineWorker? Worker => OfflineWorker.Instance;

    // the coin bubble waits while someone is talking (nothing floats over what is being said)
    private Progression.Conversation.IConversationService? _talk;
    private bool _talking;

    protected override void Start()
    {
        if (Worker is { } w) w.Changed += Refresh;
        _talk = World.Services.Find<Progression.Conversation.IConversationService>();
        if (_talk is not null)
        {
            _talk.OnStartConversationEvent += OnTalkStarted;
            _talk.OnEndConversationEvent += OnTalkEnded;
        }
        Invoke(nameof(Refresh), 0.3f, Refresh);
    }

    protected override void OnDestroy()
    {
        if (Worker is { } w) w.Changed -= Refresh;
        if (_talk is not null)
        {
            _talk.OnStartConversationEvent -= OnTalkStarted;
            _talk.OnEndConversationEvent -= OnTalkEnded;
        }
    }

    private void OnTalkStarted(string[] speakers)
    {
        _talking = true;
        Refresh();
    }

    private void OnTalkEnded(string id, bool done)
    {
        _talking = false;
        Refresh();
    }

    public void Refresh()
    {
        var w = Worker;
        int index = w?.WorkerIndex ?? 0;
        _index = index;
        foreach (var tap in GiveCoinInteract) tap.SetActive(false);
        for (int i = 0; i < Workers.Length; i++) Workers[i].SetActive(i == index);
        if (w is { IsCoinAvailble: true } && !_busy && !_talking && index < GiveCoinInteract.Length) GiveCoinInteract[index].SetActive(true);
    }

    /// <summary>His coin bubble: selects his point, as Space in front of him and a tap on him do.</summary>
    public void OnGetCoinClick()
    {
        if (!HasCoins) return;
        if (Points is not null && Point is not null)
        {
            Points.Select(Point);
            return;
        }
        // a street without points: he holds Kian himself
        Game?.FreezeCharacter();
        if (!Collect(() => Game?.UnFreeze())) Game?.UnFreeze();
    }

    /// <summary>
    /// His line, the offer of a double and the pay; <paramref name="done"/> runs once when all is over.
    /// False (and no call) when no coins wait.
    /// </summary>
    public bool Collect(Action done)
    {
        var w = Worker;
        if (w is null || !w.IsCoinAvailble || _busy) return false;
        _busy = true;
        _done = done;
        Refresh();
        ratio = 1;
        int index = w.WorkerIndex;
        var pack = index < ConPacks.Length ? ConPacks[index] : new ConPack();
        bool longAbsence = w.Coin >= w.GetMaxInCome();
        var talkId = longAbsence ? pack.LongTimeTalk : pack.NormalTalk;
        var talk = World.Services.Find<IConversationService>();
        if (talkId is not null && talk is not null && talk.Has(talkId))
        {
            LastLine = talkId;
            // he turns to Kian for the talk and back after it, however it ends
            talk.PlayFacing(talkId, index < Workers.Length ? Workers[index].GetComponent<Story_NPC>() : null, Game?.MyCharacter?.MyDriver?.Transform.Position.X, heard =>
            {
                if (heard) AfterTalk();
                else GiveUp();
            });
            return true;
        }
        var lines = longAbsence ? pack.LongTimePay : pack.NormalPay;
        var box = MessageBox.Instance;
        if (lines.Length == 0 || box is null)
        {
            AfterTalk();
            return true;
        }
        LastLine = lines[World.Random.Range(0, lines.Length)];
        box.ShowMessage(GameText.Get(LastLine, Table), "", AfterTalk);
        return true;
    }

    // the talk did not happen: nothing paid, the coins wait for the next time
    private void GiveUp()
    {
        _busy = false;
        Refresh();
        Finish();
    }

    private void AfterTalk()
    {
        var w = Worker;
        var box = MessageBox.Instance;
        if (w is null || box is null)
        {
            Pay();
            return;
        }
        var amount = Text.MathHelper.GetStringWithComma(w.Coin);
        var ads = World.Services.Get<IAdvertService>();
        // the double is a video the player asks for: the kind asked of the networks is a rewarded one
        if (ads.CanPlayToday && ads.IsRewardAdAvailable)
        {
            box.AskMeessage(Line("worker.income_ask_1", amount), Line("worker.income_ask_2", amount), yes =>
            {
                if (!yes)
                {
                    Pay();
                    return;
                }
                ads.ShowAd(OnAdDone, "offlineWorker", false);
            });
        }
        else
        {
            // paid now, with the last-seen time; the box only tells the amount
            int paid = Pay(unfreeze: false);
            box.ShowMessage(Line("worker.income", Text.MathHelper.GetStringWithComma(paid)), "", Finish);
        }
    }

    private void Finish()
    {
        var d = _done;
        _done = null;
        d?.Invoke();
    }

    private static string Line(string key, string amount) =>
        GameText.Display(GameText.Raw(key, Table).Replace("*", amount));

    private void OnAdDone(AdShowResult result, string network)
    {
        if (result is AdShowResult.Showed or AdShowResult.Installed) ratio = 2;
        else if (result is AdShowResult.Failed or AdShowResult.CancelledByUser)
            MessageBox.Instance?.ShowMessage(GameText.Get("worker.must_watch_1", Table), GameText.Get("worker.must_watch_2", Table), null);
        Pay();
    }

    /// <summary>Pays the waiting coins times <see cref="ratio"/> and lets Kian go.</summary>
    private int Pay(bool unfreeze = true)
    {
        var w = Worker;
        int paid = w?.Collect(ratio) ?? 0;
        _busy = false;
        ratio = 1;
        Refresh();
        if (unfreeze) Finish();
        return paid;
    }
}
