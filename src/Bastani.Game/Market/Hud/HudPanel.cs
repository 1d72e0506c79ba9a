using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Hud;

/// <summary>The strip at the top of the running day: the clock, the day's coins and the pause button.</summary>
public sealed class HudPanel : MarketPanel
{
    public Ui? ui;

    /// <summary>The clock.</summary>
    public UiLabel? txtTimeGame;

    /// <summary>The clock's board, which turns red in the last seconds...</summary>
    public UiImage? clockBoard;

    /// <summary>...and beats with every second (the board and its text together).</summary>
    public Bastani.Engine.Core.GameObject? clockBeat;

    /// <summary>Seconds left at which the clock starts to warn.</summary>
    public float warnAt = 10f;

    private string? _shown;
    private bool _warning;

    public override void Show()
    {
        base.Show();
        SetWarning(false);
        PrepareClockTexts(ui?.TimeLeft() ?? 0);
        WriteClock();
    }

    /// <summary>
    /// Makes every text the clock shows from <paramref name="secondsLeft"/> down to 0, as the label shows
    /// it (the player's digits) and measured, before the day runs: each second then only picks a text already made.
    /// </summary>
    private void PrepareClockTexts(float secondsLeft)
    {
        if (txtTimeGame is not { } label) return;
        var filter = label.UseTextFilter ? World.LabelTextFilter : null;
        for (int s = (int)MathF.Ceiling(Math.Max(0, secondsLeft)); s >= 0; s--)
        {
            var text = ClockText(s);
            var shown = filter?.Invoke(text) ?? text;
            World.TextMeasurer.Measure(shown, label.Font, label.FontSize);
        }
    }

    /// <summary>The clock's text for <paramref name="secondsLeft"/>: minutes, ":", seconds on two digits.</summary>
    public static string ClockText(float secondsLeft)
    {
        if (secondsLeft <= 0) return CachedNumbers.Clock(0, 0);
        int minutes = (int)MathF.Floor(secondsLeft / 60f);
        int seconds = (int)MathF.Floor(secondsLeft % 60f);
        return CachedNumbers.Clock(minutes, seconds);
    }

    protected override void Update()
    {
        if (GamePlay.instance?.moodGame != GamePlay.MoodGame.Playing) return;
        WriteClock();
    }

    private void WriteClock()
    {
        float t = ui?.TimeLeft() ?? 0;
        var text = ClockText(t);
        if (!ReferenceEquals(text, _shown) && txtTimeGame is not null)
        {
            _shown = text;
            txtTimeGame.Text = text;
            if (_warning) Beat();
        }
        bool warn = t > 0 && t <= warnAt;
        if (warn != _warning) SetWarning(warn);
    }

    private void SetWarning(bool on)
    {
        _warning = on;
        if (clockBoard is not null) clockBoard.Color = on ? new Color(1f, 0.55f, 0.55f, 1f) : Color.White;
    }

    private void Beat()
    {
        if (clockBeat is not { } o) return;
        World.Tweens.Kill(o.Transform);
        o.Transform.LocalScale = new Vector2(1.12f, 1.12f);
        World.Tweens.Scale(o, Vector2.One, 0.3f).SetEase(Ease.OutQuad).SetOwner(this);
    }
}
