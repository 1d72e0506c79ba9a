using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Localization;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;

namespace Bastani.Game.Text;

/// <summary>
/// Keeps a label in the font of the selected language: applied when it starts, on every locale change
/// while enabled, and when enabled again after a change it missed.
/// </summary>
public sealed class LocalizeFontEvent : Component
{
    /// <summary>The locale last applied.</summary>
    public Locale? m_CurrentLocale;

    /// <summary>The font last applied.</summary>
    public string? m_catchFont;

    /// <summary>The label whose font follows the language.</summary>
    public UiLabel? m_uiText;

    /// <summary>The label uses the heavy weight of the language's font.</summary>
    public bool Bold;

    private bool _listening;
    private bool _started;

    /// <summary>Makes a label follow the language's font, keeping its weight.</summary>
    public static LocalizeFontEvent Attach(UiLabel label)
    {
        var follower = label.GameObject.GetComponent<LocalizeFontEvent>() ?? label.GameObject.AddComponent<LocalizeFontEvent>();
        follower.m_uiText = label;
        follower.Bold = MultiLanguage.Instance.IsBoldFont(label.Font);
        return follower;
    }

    /// <summary>Makes every label under <paramref name="root"/> follow the language's font.</summary>
    public static void AttachAll(GameObject root)
    {
        foreach (var label in root.GetComponentsInChildren<UiLabel>(includeInactive: true)) Attach(label);
    }

    protected override void OnEnable()
    {
        var loca = World.Localization;
        if (!_listening)
        {
            loca.SelectedLocaleChanged += OnLocaleChanged;
            _listening = true;
        }
        if (_started && m_CurrentLocale is not null && loca.IsSelectedLocaleReady && loca.SelectedLocale != m_CurrentLocale)
            ApplyLocale(loca.SelectedLocale!);
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        World.Localization.SelectedLocaleChanged -= OnLocaleChanged;
        _listening = false;
    }

    protected override void Start()
    {
        _started = true;
        m_uiText ??= GetComponent<UiLabel>();
        m_CurrentLocale = null;
        var loca = World.Localization;
        if (loca.IsSelectedLocaleReady) ApplyLocale(loca.SelectedLocale!);
        else StartCoroutine(WaitForLocale());
    }

    private IEnumerator WaitForLocale()
    {
        var loca = World.Localization;
        yield return new WaitUntil(() => loca.IsSelectedLocaleReady);
        ApplyLocale(loca.SelectedLocale!);
    }

    private void OnLocaleChanged(Locale locale) => ApplyLocale(locale);

    private void ApplyLocale(Locale locale)
    {
        m_CurrentLocale = locale;
        var font = MultiLanguage.Instance.GetFont(locale.ToString(), Bold);
        if (font == m_catchFont) return;
        m_catchFont = font;
        m_uiText ??= GetComponent<UiLabel>();
        if (m_uiText is not null && m_uiText.Font != font) m_uiText.Font = font;
    }
}
