using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Widgets;

/// <summary>
/// Subtitles for the spoken lines that have no text of their own on screen (the stand's customers and
/// the protagonist): a dark strip with the line's words in the player's language, shown for as long as
/// the line lasts (never shorter than <see cref="MinSeconds"/>, so a short line can be read). A line's
/// words are the string table's "voice." + the clip's name; a clip without an entry shows nothing. The
/// setting "Subtitles" (on unless set to 0) turns them off. The conversations' voiced lines stand in
/// the dialogue panel as text already.
/// </summary>
public sealed class Subtitles : Component
{
    public const string SettingKey = "Subtitles";
    public const string Table = "Subtitles";
    public const float MinSeconds = 1.6f;

    public GameObject? strip;
    public UiLabel? label;

    private float _until = -1;

    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Raw, bool RightToLeft, string Shown)> _shown = new(StringComparer.Ordinal);

    /// <summary>The text shown now ("" when none).</summary>
    public string Shown => strip is { ActiveSelf: true } && label is not null ? label.Text : "";

    public static bool IsOn(Bastani.Engine.GameWorld world) => world.Preferences.GetInt(SettingKey, 1) == 1;

    public static void SetEnabled(Bastani.Engine.GameWorld world, bool on) => world.Preferences.SetInt(SettingKey, on ? 1 : 0);

    protected override void Start() => strip?.SetActive(false);

    /// <summary>Shows the words of the clip <paramref name="clipName"/> for <paramref name="seconds"/>; false when it has none or subtitles are off.</summary>
    public bool Say(string clipName, float seconds)
    {
        if (strip is null || label is null || !IsOn(World)) return false;
        // a clip is named by its path under Sounds/ ("Voices/customer_order_1"): its words go by the file's name
        if (!_keys.TryGetValue(clipName, out var key))
        {
            int slash = clipName.LastIndexOf('/');
            _keys[clipName] = key = "voice." + (slash >= 0 ? clipName[(slash + 1)..] : clipName);
        }
        if (!World.Localization.HasEntry(Table, key)) return false;
        var raw = World.Localization.GetString(Table, key);
        if (string.IsNullOrEmpty(raw)) return false;
        // the words as shown, made once a line and language (customers say the same few lines all day)
        bool rtl = GameText.IsRightToLeft;
        if (!_shown.TryGetValue(key, out var kept) || !ReferenceEquals(kept.Raw, raw) || kept.RightToLeft != rtl)
            _shown[key] = kept = (raw, rtl, GameText.Display(raw));
        label.Text = kept.Shown;
        label.RightToLeft = GameText.IsRightToLeft;
        strip.SetActive(true);
        _until = (float)World.Time.UnscaledTime + MathF.Max(MinSeconds, seconds);
        return true;
    }

    protected override void Update()
    {
        if (strip is { ActiveSelf: true } && World.Time.UnscaledTime >= _until) strip.SetActive(false);
    }

    /// <summary>Builds the strip at the top of <paramref name="canvas"/>'s screen, under its title area.</summary>
    public static Subtitles Build(GameObject canvas, float y = 200)
    {
        var subs = canvas.AddComponent<Subtitles>();
        var strip = UiKit.Image(canvas, "Subtitle", "UI/white", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1100, 76), Theme.NightBlue.WithAlpha(0.82f));
        var label = UiKit.Label(strip.GameObject, "Text", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1060, 70), Theme.BodySize, Theme.Bold, Theme.TextLight);
        subs.strip = strip.GameObject;
        subs.label = label;
        return subs;
    }
}
