using System.Globalization;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market;

/// <summary>
/// Simple day controls for the stand while it has no panels of its own: a start button (or Space),
/// a pause button (or Escape / P) with a resume card, the clock, and a card at the end of the day.
/// They stand aside as soon as the market's panels are in the scene.
/// </summary>
public sealed class DayControls : Component
{
    public GamePlay? gamePlay;
    public GameObject? startCard;
    public GameObject? pauseButton;
    public GameObject? pauseCard;
    public GameObject? endCard;
    public GameObject? clock;
    public UiLabel? clockText;

    private bool HudPresent => gamePlay?.ui is not null;

    protected override void Update()
    {
        var day = gamePlay;
        if (day is null) return;
        if (HudPresent)
        {
            GameObject.SetActive(false);
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            if (day.moodGame == GamePlay.MoodGame.Start) day.StartGame();
            else if (day.moodGame == GamePlay.MoodGame.Pause) day.DoNotPauseGame();
        }
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P)) TogglePause();

        var mood = day.moodGame;
        startCard?.SetActive(mood == GamePlay.MoodGame.Start);
        pauseButton?.SetActive(mood == GamePlay.MoodGame.Playing);
        pauseCard?.SetActive(mood == GamePlay.MoodGame.Pause);
        endCard?.SetActive(mood == GamePlay.MoodGame.End);
        clock?.SetActive(mood is GamePlay.MoodGame.Playing or GamePlay.MoodGame.Pause);
        if (clockText is not null)
        {
            int left = Math.Max(0, (int)MathF.Ceiling(day.timerGame));
            var text = (left / 60).ToString(CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);
            clockText.Text = text;
            clockText.Color = left <= 10 ? Theme.Pomegranate : Theme.TextDark;
        }
    }

    public void StartDay() => gamePlay?.StartGame();

    public void TogglePause()
    {
        if (gamePlay is null) return;
        if (gamePlay.moodGame == GamePlay.MoodGame.Playing) gamePlay.DoPause();
        else if (gamePlay.moodGame == GamePlay.MoodGame.Pause) gamePlay.DoNotPauseGame();
    }

    public void EndDayNow() => gamePlay?.EndGame();

    public void PlayAgain() => Scenes.Load(SceneEnum.Story_Market, true);

    public void BackToMenu() => Scenes.Load(SceneEnum.Menu, true);
}
