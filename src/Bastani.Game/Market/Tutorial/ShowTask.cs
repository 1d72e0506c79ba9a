using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The task line at the top of the screen: a few words saying what to tap now. It types out like the
/// pages (a press shows it all) and has no button; the tutorial takes it away when the task is done.
/// </summary>
public sealed class ShowTask : Component
{
    public UiLabel? txt;
    public float TimeLeftForText = 0.03f;
    public float f;
    public float t;
    public float timeText;
    public int LengthShowText;
    public int LengthText;

    /// <summary>The whole text, in logical order.</summary>
    public string temp = "";

    /// <summary>The ribbon behind the text (shown with it).</summary>
    public GameObject? body;

    public bool typing;

    /// <summary>The line is up with a text.</summary>
    public bool IsShown => GameObject.ActiveSelf && temp.Length > 0;

    public bool IsTyping => IsShown && typing;

    /// <summary>Shows <paramref name="text"/>, typed out from its first letter.</summary>
    public void ActiveText(string text)
    {
        if (txt is not null) txt.Text = "";
        temp = text ?? "";
        LengthText = temp.Length;
        timeText = TimeLeftForText * LengthText;
        t = 0;
        f = 0;
        LengthShowText = 0;
        typing = true;
        GameObject.SetActive(true);
        if (txt is not null)
        {
            bool persian = GameText.HasPersian(temp);
            txt.Font = persian ? Theme.Regular : Theme.Bold;
            txt.RightToLeft = persian;
        }
        if (body is not null) ItemAnimation.Of(body).Bounce(1.08f);
        if (timeText <= 0) Type(TypeWriter.Completed);
    }

    public void DeactiveText()
    {
        if (txt is not null) txt.Text = "";
        temp = "";
        typing = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!typing) return;
        t += World.Time.DeltaTime;
        float next = timeText > 0 ? t / timeText : TypeWriter.Completed;
        if (World.Input.PointerPressedThisFrame) next = TypeWriter.Completed;
        Type(next);
    }

    private void Type(float fraction)
    {
        f = fraction;
        int shown = TypeWriter.ShownLength(LengthText, f);
        if (shown != LengthShowText)
        {
            LengthShowText = shown;
            if (txt is not null) txt.Text = TypeWriter.Display(temp, shown);
        }
        if (f > 1) typing = false;
    }

    /// <summary>Shows the whole line now, as a press does.</summary>
    public void CompleteTyping()
    {
        if (typing) Type(TypeWriter.Completed);
    }
}
