using Bastani.Engine.Core;
using Bastani.Engine.Localization;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets;

/// <summary>
/// Keeps a label on a string-table entry in the current language: text (shaped for Persian),
/// right-to-left wrapping and alignment follow every language change at once.
/// </summary>
public sealed class LocalizedLabel : Component
{
    private string _key = "";

    /// <summary>The entry shown; set after the label is live (a panel built during play), it shows at once.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    public string Table = GameText.UiTable;

    /// <summary>Optional: fills in a formatted value ("{0}") after the lookup, before shaping.</summary>
    public Func<string>? Argument;

    /// <summary>Optional: several values ("{0}", "{1}"...), for texts with more than one.</summary>
    public Func<object[]>? Arguments;

    /// <summary>Mirror the horizontal alignment in right-to-left languages.</summary>
    public bool MirrorAlignment = true;

    private UiLabel? _label;
    private TextAnchor _baseAlignment;
    private bool _haveBase;

    // The label hears language changes for its whole life, not from each showing to each hiding: a
    // handler added and removed makes new objects every time a hint or panel comes and goes.
    private bool _listening;

    protected override void Awake() => Listen();

    protected override void OnEnable()
    {
        _label = GetComponent<UiLabel>();
        if (_label is not null && !_haveBase) { _baseAlignment = _label.Alignment; _haveBase = true; }
        Listen();
        Refresh();
    }

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        World.Localization.SelectedLocaleChanged += OnLocaleChanged;
        World.Localization.TablesChanged += OnTablesChanged;
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        World.Localization.SelectedLocaleChanged -= OnLocaleChanged;
        World.Localization.TablesChanged -= OnTablesChanged;
    }

    // a hidden label is brought up to date when it shows again
    private void OnLocaleChanged(Locale _)
    {
        if (IsActiveAndEnabled) Refresh();
    }

    // a string table read again (--dev)
    private void OnTablesChanged()
    {
        if (IsActiveAndEnabled) Refresh();
    }

    public void Refresh()
    {
        if (_label is null) return;
        var raw = GameText.Raw(Key, Table);
        bool rtl = GameText.HasPersian(raw);
        if (Arguments is not null) _label.Text = GameText.Display(string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, Arguments()), rtl);
        else if (Argument is null) _label.Text = GameText.Get(Key, Table);
        else _label.Text = GameText.Display(string.Format(System.Globalization.CultureInfo.InvariantCulture, raw, Argument()), rtl);
        _label.RightToLeft = rtl;
        _label.Alignment = MirrorAlignment && rtl ? Mirror(_baseAlignment) : _baseAlignment;
    }

    private static TextAnchor Mirror(TextAnchor a) => ((int)a % 3) switch
    {
        0 => a + 2,
        2 => a - 2,
        _ => a,
    };
}
