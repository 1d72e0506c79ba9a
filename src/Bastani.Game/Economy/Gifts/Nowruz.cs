using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// The holiday gift in the menu: while the title data switch the Nowruz event on, a gift box shows once a
/// day (by the day of the year), at most <see cref="MaxGifts"/> times an edition. Tapping it tells the
/// player in the message box and pays <see cref="EYDI"/> coins when the box is closed; the coins wait in
/// the save as owed, written in the same change as the day and the count, so they are paid once even if
/// the game is killed with the box up.
/// </summary>
public sealed class Nowruz : Component
{
    public const int EYDI = 500;

    /// <summary>Gifts an edition gives.</summary>
    public const int MaxGifts = 21;

    public const string EventName = "Nowruz";

    public GameObject? _eydiObj;
    public string AddOnName = "1402";

    private ServerSystem? _server;

    private string CountKey => "ngcf" + AddOnName;
    private string DayKey => "lgcf" + AddOnName;

    // stored negated, as the edition's keys always were
    public int Count => -PlainPrefs.GetInt(CountKey, 0);
    public int LastDay => -PlainPrefs.GetInt(DayKey, 0);

    private int Today => World.Device.LocalNow.DayOfYear;

    protected override void Start()
    {
        _server = ServerSystem.Instance;
        if (_server is not null) _server.OnGiftEvent += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_server is not null) _server.OnGiftEvent -= Refresh;
    }

    /// <summary>Whether the event is on now (the title data were read and name it).</summary>
    public bool EventOn => _server is { GiftUpdated: true } s && s.Gifts.Contains(EventName);

    public void Refresh()
    {
        if (!EventOn)
        {
            _eydiObj?.SetActive(false);
            return;
        }
        _eydiObj?.SetActive(LastDay != Today && Count < MaxGifts);
    }

    public void OnEydiClick()
    {
        if (EventOn && LastDay != Today && Count < MaxGifts)
        {
            var line1 = GameText.Raw("nowruz.line1").Replace("{0}", Text.MathHelper.GetStringWithComma(EYDI), StringComparison.Ordinal);
            var shown1 = GameText.Display(line1, GameText.HasPersian(line1));
            var entries = new[] { (DayKey, -Today), (CountKey, -(Count + 1)) };
            if (PendingReward.Instance is { } pending) pending.Offer(EYDI, shown1, GameText.Get("nowruz.line2"), entries);
            else
            {
                World.Preferences.SetInts(entries);
                World.Services.Get<IWallet>().AddCoin(EYDI, true);
            }
        }
        _eydiObj?.SetActive(false);
    }
}
