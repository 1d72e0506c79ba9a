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

    /// <summary>Types <see cref="txt"/> out (the engine's typing, as the pages' and the dialogue panel's); added to the text when not set.</summary>
    public TypedText? typer;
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
        temp = text ?? "";
        LengthText = temp.Length;
        timeText = TimeLeftForText * LengthText;
        t = 0;
        f = 0;
        LengthShowText = 0;
        typing = true;
        GameObject.SetActive(true);
        bool persian = GameText.HasPersian(temp);
        if (txt is not null)
        {
            txt.Font = persian ? Theme.Regular : Theme.Bold;
            txt.RightToLeft = persian;
        }
        if (body is not null) ItemAnimation.Of(body).Bounce(1.08f);
        if (Typer() is { } typingText) typingText.Begin(GameText.Display(temp, persian), persian, timeText);
        else Typed();
    }

    public void DeactiveText()
    {
        if (typer is not null) typer.Clear();
        else if (txt is not null) txt.Text = "";
        temp = "";
        typing = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!typing) return;
        if (World.Input.PointerPressedThisFrame)
        {
            CompleteTyping();
            return;
        }
        if (typer is { } typingText)
        {
            t = typingText.Elapsed;
            f = typingText.Progress;
            LengthShowText = TypeWriter.ShownLength(LengthText, f);
        }
    }

    private TypedText? _hooked;

    private TypedText? Typer()
    {
        if (typer is null && txt is not null) typer = txt.GetComponent<TypedText>() ?? txt.GameObject.AddComponent<TypedText>();
        if (typer is not null && typer != _hooked)
        {
            if (_hooked is not null) _hooked.Completed -= Typed;
            typer.Completed += Typed;
            _hooked = typer;
        }
        return typer;
    }

    private void Typed()
    {
        if (!typing) return;
        typing = false;
        f = TypeWriter.Completed;
        LengthShowText = LengthText;
    }

    /// <summary>Shows the whole line now, as a press does.</summary>
    public void CompleteTyping()
    {
        if (!typing) return;
        if (typer is { IsTyping: true } typingText) typingText.Complete();
        else Typed();
    }
}
