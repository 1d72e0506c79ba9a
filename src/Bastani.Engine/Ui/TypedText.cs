using Bastani.Engine.Core;

namespace Bastani.Engine.Ui;

/// <summary>
/// Types a label's text out at a set pace by raising its visible-character count: the text is laid
/// out once when the line begins and never moves while it appears. <see cref="Complete"/> shows the
/// rest at once (a tap while typing). Runs on scaled time unless <see cref="Unscaled"/> is set.
/// </summary>
public sealed class TypedText : Component
{
    private UiLabel? _label;
    private float _elapsed;
    private float _secondsPerCharacter;
    private float? _duration;

    /// <summary>The label typed into (the one on this object when not set).</summary>
    public UiLabel? Label { get => _label ??= GetComponent<UiLabel>(); set => _label = value; }

    /// <summary>Seconds per character when a line gives no length of its own.</summary>
    public float SecondsPerCharacter { get; set; } = 0.03f;

    public bool Unscaled { get; set; }

    public bool IsTyping { get; private set; }

    /// <summary>The whole line shows (typed to its end or completed by a press).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>How far the line is typed, 0 to 1 (1 once complete).</summary>
    public float Progress
    {
        get
        {
            if (IsComplete) return 1;
            if (!IsTyping) return 0;
            if (_duration is { } d) return d <= 0 ? 1 : Math.Clamp(_elapsed / d, 0, 1);
            int count = Math.Max(1, Label?.CharacterCount ?? 1);
            return Math.Clamp(_elapsed / (_secondsPerCharacter * count), 0, 1);
        }
    }

    /// <summary>Seconds since the line began.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Characters shown now.</summary>
    public int Shown => Label?.VisibleCharacters is { } v && v != int.MaxValue ? v : Label?.CharacterCount ?? 0;

    /// <summary>Raised once per line when the whole of it shows.</summary>
    public event Action? Completed;

    /// <summary>
    /// Starts typing <paramref name="text"/> (already shaped for display). With <paramref name="seconds"/>
    /// the whole line takes that long (a voice clip's length, a page's time); otherwise each character
    /// takes <see cref="SecondsPerCharacter"/>. A time of zero shows it all at once.
    /// </summary>
    public void Begin(string text, bool rightToLeft, float? seconds = null)
    {
        var label = Label ?? throw new InvalidOperationException($"{GameObject.Path}: no label to type into");
        label.Text = text;
        label.RightToLeft = rightToLeft;
        label.VisibleCharacters = 0;
        // with a length of its own the line ends on time even if its layout changes once it is placed
        _duration = seconds;
        _secondsPerCharacter = SecondsPerCharacter;
        _elapsed = 0;
        IsComplete = false;
        IsTyping = true;
        if ((seconds is { } s ? s : _secondsPerCharacter) <= 0 || text.Length == 0) Complete();
    }

    /// <summary>Shows the rest of the line now; nothing when it is not being typed.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        IsTyping = false;
        IsComplete = true;
        if (Label is { } label) label.VisibleCharacters = int.MaxValue;
        Completed?.Invoke();
    }

    /// <summary>Stops and empties the label (the panel is going away).</summary>
    public void Clear()
    {
        IsTyping = false;
        IsComplete = false;
        if (Label is { } label)
        {
            label.Text = "";
            label.VisibleCharacters = int.MaxValue;
        }
    }

    protected internal override void Update()
    {
        if (!IsTyping || Label is not { } label) return;
        _elapsed += Unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        int count = label.CharacterCount;
        bool done;
        int shown;
        if (_duration is { } d)
        {
            done = _elapsed >= d;
            shown = (int)(count * (_elapsed / d));
        }
        else
        {
            shown = (int)(_elapsed / _secondsPerCharacter);
            done = shown >= count;
        }
        if (done) Complete();
        else label.VisibleCharacters = Math.Min(shown, count);
    }
}
