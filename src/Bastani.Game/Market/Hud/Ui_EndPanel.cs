using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Payment;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// After the day: the day's earnings count up on it, and the player plays another day or goes back
/// to the city. The wallet board shows over it with the new balance.
/// </summary>
public sealed class Ui_EndPanel : MarketPanel
{
    public Ui? ui;
    public CoinManager? coinManager;

    /// <summary>The earnings (the coin manager writes the total here too).</summary>
    public UiLabel? txtEarnings;

    /// <summary>What the total is made of: the sales, and the store bonus when there is one.</summary>
    public LocalizedLabel? bonusLabel;

    /// <summary>Customers served and lost today.</summary>
    public LocalizedLabel? customersLabel;

    /// <summary>The day's rating, three stars from the reading start; the ones not earned are greyed.</summary>
    public readonly List<UiImage> stars = new();

    /// <summary>The day's goal and what was reached.</summary>
    public LocalizedLabel? goalLabel;

    /// <summary>The best rating kept for this day, shown when an earlier try did better.</summary>
    public LocalizedLabel? bestLabel;

    /// <summary>
    /// Shown in the best rating's place when the story waited for the day and it earned no star: the story
    /// goes on after a day with a star, played again from the stand.
    /// </summary>
    public LocalizedLabel? storyAgainLabel;

    /// <summary>Shown when the day was played at the gentle pace.</summary>
    public Bastani.Engine.Core.GameObject? gentleLabel;

    /// <summary>The two ways out; the one to play again comes first in the reading direction.</summary>
    public UiElement? againButton;
    public UiElement? cityButton;

    /// <summary>The soft light behind the coin, which breathes while the panel shows.</summary>
    public GameObject? glow;

    /// <summary>Seconds the earnings take to count up.</summary>
    public float countSeconds = 1.2f;

    private float _t;
    private int _written = int.MinValue;
    private bool _leaving;

    public override void Show()
    {
        World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsShowen;
        _leaving = false;
        PlaceButtons(GameText.IsRightToLeft);
        FocusTheWayOn();
        // a bonus only where there was one: a day with no sales has none to speak of
        if (bonusLabel is not null) bonusLabel.Key = coinManager is { BonusCoins: > 0 } ? "end.breakdown" : "end.sales";
        bonusLabel?.Refresh();
        customersLabel?.Refresh();
        ShowRating();
        _t = 0;
        _written = int.MinValue;
        Write(0);
        base.Show();
        if (glow is not null)
        {
            World.Tweens.Kill(glow.Transform);
            glow.Transform.LocalScale = new Vector2(0.9f, 0.9f);
            World.Tweens.Scale(glow, new Vector2(1.15f, 1.15f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, yoyo: true).SetUnscaled().SetOwner(this);
        }
    }

    private static readonly Color StarOff = new(0.55f, 0.5f, 0.45f, 0.35f);

    private void ShowRating()
    {
        var gp = GamePlay.instance;
        var plan = MarketDays.Current;
        bool rated = plan is not null && gp is { DayNumber: > 0 };
        int earned = gp?.DayStars ?? 0;
        bool rtl = GameText.IsRightToLeft;
        for (int i = 0; i < stars.Count; i++)
        {
            // stars fill in reading order: from the right in Persian
            int order = rtl ? stars.Count - 1 - i : i;
            stars[i].GameObject.SetActive(rated);
            stars[i].Color = order < earned ? Color.White : StarOff;
        }
        if (goalLabel is not null)
        {
            goalLabel.GameObject.SetActive(rated);
            if (rated) goalLabel.Key = plan!.GoalOf(gp!.DayNumber).Kind == MarketDays.GoalKind.customers ? "end.goal_customers" : "end.goal_coins";
            goalLabel.Refresh();
        }
        gentleLabel?.SetActive(gp?.GentleDay == true);
        bool again = StoryWantsTheDayAgain;
        if (storyAgainLabel is not null)
        {
            storyAgainLabel.GameObject.SetActive(again);
            if (again) storyAgainLabel.Refresh();
        }
        if (bestLabel is not null)
        {
            bool better = !again && rated && MarketDays.SavedStars(gp!.DayNumber) > earned;
            bestLabel.GameObject.SetActive(better);
            if (better) bestLabel.Refresh();
        }
    }

    /// <summary>The story waited for this day, and it ended without a star: the story waits still.</summary>
    public static bool StoryWantsTheDayAgain => MainManager.Instance is { MarketDayFailed: true } main && main.StoryWaitsForDay;

    /// <summary>The story waits in the city for this day: the way back there, not another day, is the one the keys start on.</summary>
    public static bool StoryWaitsInTheCity => MainManager.Instance is { StoryWaitsForDay: true };

    // Enter presses the way the player most likely takes: back to the city when the story waits there
    private void FocusTheWayOn()
    {
        if (GetComponent<KeyFocus>() is not { } keys) return;
        var way = StoryWaitsInTheCity ? cityButton : againButton;
        if (way is UiButton button) keys.preferred = button;
        keys.ResetFocus();
    }

    /// <summary>The goal line's values: the target, then what the day reached.</summary>
    public static object[] GoalArguments()
    {
        var gp = GamePlay.instance;
        var plan = MarketDays.Current;
        if (gp is null || plan is null || gp.DayNumber < 1) return ["0", "0"];
        var (_, target) = plan.GoalOf(gp.DayNumber);
        int coins = MainManager.RoundCoins(gp.coinManager?.Coin() ?? 0);
        int served = Customers.CustomerManager.Instance?.ServedToday ?? 0;
        return [CachedNumbers.Of(target), CachedNumbers.Of(plan.Reached(gp.DayNumber, coins, served))];
    }

    private void PlaceButtons(bool rightToLeft)
    {
        if (againButton is null || cityButton is null) return;
        float x = Math.Abs(againButton.AnchoredPosition.X);
        againButton.AnchoredPosition = new Vector2(rightToLeft ? x : -x, againButton.AnchoredPosition.Y);
        cityButton.AnchoredPosition = new Vector2(rightToLeft ? -x : x, cityButton.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        int target = coinManager?.DayTotal ?? 0;
        _t += World.Time.UnscaledDeltaTime;
        float p = countSeconds <= 0 ? 1 : Math.Clamp(_t / countSeconds, 0, 1);
        // eases out, so the last coins tick in slowly
        float eased = 1 - (1 - p) * (1 - p);
        Write(p >= 1 ? target : (int)(target * eased));
    }

    private void Write(int value)
    {
        if (value == _written || txtEarnings is null) return;
        _written = value;
        txtEarnings.Text = CachedNumbers.Of(value);
    }

    /// <summary>Play again: the market once more, behind the black page.</summary>
    public void ReStart() => Leave(SceneEnum.Story_Market);

    /// <summary>Back to the city.</summary>
    public void GoStory() => Leave(SceneEnum.Story_City);

    private void Leave(SceneEnum scene)
    {
        // one way out: a second tap while the black page comes up changes nothing
        if (_leaving || !IsShown) return;
        _leaving = true;
        Scenes.Load(scene, true);
    }
}
