using System.Text;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// The toy telephone's pad. Keys add digits, "*" and "#" up to <see cref="MaxKeys"/>; holding the
/// screen shows the paste button, which adds the clipboard's digits, "*" and "#" (and nothing else).
/// On the keyboard: the digit keys, Shift+8 for "*", Shift+3 for "#", Backspace,
/// Ctrl+V to paste; Enter presses the focused key (the dial key when the pad opens), Esc closes.
/// </summary>
public sealed class Phone : Component
{
    public const int MaxKeys = 20;

    /// <summary>A pasted code may be longer than the pad allows, but not without end.</summary>
    public const int MaxPasted = 40;

    public const float HoldForPaste = 0.75f;

    public GameObject? myGameObject;
    public UiLabel? screenText;
    public AudioSource? dialButtonSoundEffect;
    public GiftsWindow? giftsWindow;
    public GameObject? pasteButtonGameObject;
    public float touchTime;
    public bool isTouching;

    private readonly StringBuilder _code = new();

    public string Code => _code.ToString();

    public bool IsShown => myGameObject is { ActiveSelf: true };

    public void Activate()
    {
        _code.Clear();
        Refresh();
        pasteButtonGameObject?.SetActive(false);
        isTouching = false;
        myGameObject?.SetActive(true);
    }

    public void Hide() => myGameObject?.SetActive(false);

    public void KeypadButton_Click(string character)
    {
        if (character.Length != 1 || !IsDialChar(character[0]) || _code.Length >= MaxKeys) return;
        _code.Append(character);
        Sound(character[0] is '*' or '#' ? 0.85f : 0.85f + (character[0] - '0') * 0.015f);
        Refresh();
    }

    public void BackSpaceButton_Click()
    {
        if (_code.Length == 0) return;
        _code.Length--;
        Sound(0.85f);
        Refresh();
    }

    public void ResetButton_Click()
    {
        _code.Clear();
        Sound(0.85f);
        Refresh();
    }

    public void PasteButton_Click()
    {
        string text;
        try { text = World.Device.Clipboard ?? ""; }
        catch (Exception e) when (e is InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            World.Log.Warning("Phone: the clipboard could not be read: " + e.Message);
            text = "";
        }
        foreach (char c in text)
            if (IsDialChar(c) && _code.Length < MaxPasted) _code.Append(c);
        pasteButtonGameObject?.SetActive(false);
        Refresh();
    }

    public void DialButton_Click()
    {
        if (_code.Length == 0 || giftsWindow is null || giftsWindow.IsShown) return;
        Sound(1f);
        giftsWindow.Activate(Code);
    }

    public void CloseButton_Click()
    {
        if (giftsWindow is { IsShown: true }) return;
        Hide();
    }

    public void ScreenText_Touched()
    {
        isTouching = true;
        touchTime = 0;
    }

    public void ScreenText_Detouched() => isTouching = false;

    protected override void Update()
    {
        if (!IsShown) return;
        if (isTouching)
        {
            touchTime += World.Time.UnscaledDeltaTime;
            if (touchTime >= HoldForPaste)
            {
                isTouching = false;
                pasteButtonGameObject?.SetActive(true);
            }
        }
        if (giftsWindow is { IsShown: true }) return;
        var input = World.Input;
        // a modifier counts when it was held as the key went down, even if let go within the frame (a quick Shift+8)
        bool control = input.WasHeldWhenPressed(Key.LeftControl, Key.V) || input.WasHeldWhenPressed(Key.RightControl, Key.V);
        if (control && input.GetKeyDown(Key.V))
        {
            PasteButton_Click();
            return;
        }
        for (var k = Key.D0; k <= Key.D9; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            bool shift = input.WasHeldWhenPressed(Key.LeftShift, k) || input.WasHeldWhenPressed(Key.RightShift, k);
            if (shift && k == Key.D8) KeypadButton_Click("*");
            else if (shift && k == Key.D3) KeypadButton_Click("#");
            else if (!shift) KeypadButton_Click(((char)('0' + (k - Key.D0))).ToString());
        }
        if (input.GetKeyDown(Key.Backspace)) BackSpaceButton_Click();
    }

    private static bool IsDialChar(char c) => c is (>= '0' and <= '9') or '*' or '#';

    private void Sound(float pitch)
    {
        if (dialButtonSoundEffect is null) return;
        dialButtonSoundEffect.Pitch = pitch;
        dialButtonSoundEffect.Play();
    }

    private void Refresh()
    {
        if (screenText is not null) screenText.Text = _code.ToString();
    }
}
