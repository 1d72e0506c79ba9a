/*
 * Gives message boxes their text by pairing each public field with a key in one string table, the
 * key being the field's own name. Line fills the fields during construction, so they hold their
 * references before Awake runs. Callers reach the component through I, which reads the instance
 * that Awake registers in GameSession and OnDestroy withdraws, so it can be null.
 */
using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>
/// The message lines of the game's message boxes, as references into the "Messages" string table
/// (assets/Localization/Messages.json). A caller asks an entry for its text in the selected locale;
/// where a line holds "*", the caller puts a number in its place before shaping it.
/// </summary>
public sealed class LCustomText : Component
{
    public const string Table = "Messages";

    /// <summary>
    /// There is no backing field here: both accessors go to GameSession, which holds the registered
    /// instance.
    /// </summary>
    private static LCustomText? _refrence { get => GameSession.Single<LCustomText>(); set => GameSession.SetSingle(value); }
    public static LCustomText? I => _refrence;

    /// <summary>
    /// The key comes from nameof, so renaming a field changes the key it looks up and the table
    /// entry must be renamed with it. Message_Ask_EndTheDay, for instance, becomes table Messages,
    /// key Message_Ask_EndTheDay. A new field must also be added to All by hand.
    /// </summary>
    public LocalizedString Message_Ask_GoToMarket = Line(nameof(Message_Ask_GoToMarket));
    public LocalizedString Message_Ask_EndTheDay = Line(nameof(Message_Ask_EndTheDay));
    public LocalizedString Message_Ask_BahadorDoubleCoin_Line1 = Line(nameof(Message_Ask_BahadorDoubleCoin_Line1));
    public LocalizedString Message_Ask_BahadorDoubleCoin_Line2 = Line(nameof(Message_Ask_BahadorDoubleCoin_Line2));
    public LocalizedString Message_Ask_TvManFreeCoin_Line1 = Line(nameof(Message_Ask_TvManFreeCoin_Line1));
    public LocalizedString Message_Ask_TvManFreeCoin_Line2 = Line(nameof(Message_Ask_TvManFreeCoin_Line2));
    public LocalizedString Message_Ask_NewUpdateAvailable_Line1 = Line(nameof(Message_Ask_NewUpdateAvailable_Line1));
    public LocalizedString Message_Ask_NewUpdateAvailable_Line2 = Line(nameof(Message_Ask_NewUpdateAvailable_Line2));
    public LocalizedString Message_Ask_SkipTakePhoto = Line(nameof(Message_Ask_SkipTakePhoto));
    public LocalizedString Message_Show_AdMustWatchToEnd_Line1 = Line(nameof(Message_Show_AdMustWatchToEnd_Line1));
    public LocalizedString Message_Show_AdMustWatchToEnd_Line2 = Line(nameof(Message_Show_AdMustWatchToEnd_Line2));
    public LocalizedString Message_Show_GetBahadorDailyIncome = Line(nameof(Message_Show_GetBahadorDailyIncome));
    public LocalizedString Message_Show_GetVideoAdReward = Line(nameof(Message_Show_GetVideoAdReward));
    public LocalizedString Message_Show_VideoAdFailed_Line1 = Line(nameof(Message_Show_VideoAdFailed_Line1));
    public LocalizedString Message_Show_VideoAdFailed_Line2 = Line(nameof(Message_Show_VideoAdFailed_Line2));
    public LocalizedString Message_Show_TavrinUpdate_Line1 = Line(nameof(Message_Show_TavrinUpdate_Line1));
    public LocalizedString Message_Show_TavrinUpdate_Line2 = Line(nameof(Message_Show_TavrinUpdate_Line2));
    public LocalizedString Message_Show_ForceUpdate_Line1 = Line(nameof(Message_Show_ForceUpdate_Line1));
    public LocalizedString Message_Show_ForceUpdate_Line2 = Line(nameof(Message_Show_ForceUpdate_Line2));

    /// <summary>Every message line, in the order above.</summary>
    public IReadOnlyList<LocalizedString> All =>
    [
        Message_Ask_GoToMarket, Message_Ask_EndTheDay,
        Message_Ask_BahadorDoubleCoin_Line1, Message_Ask_BahadorDoubleCoin_Line2,
        Message_Ask_TvManFreeCoin_Line1, Message_Ask_TvManFreeCoin_Line2,
        Message_Ask_NewUpdateAvailable_Line1, Message_Ask_NewUpdateAvailable_Line2,
        Message_Ask_SkipTakePhoto,
        Message_Show_AdMustWatchToEnd_Line1, Message_Show_AdMustWatchToEnd_Line2,
        Message_Show_GetBahadorDailyIncome, Message_Show_GetVideoAdReward,
        Message_Show_VideoAdFailed_Line1, Message_Show_VideoAdFailed_Line2,
        Message_Show_TavrinUpdate_Line1, Message_Show_TavrinUpdate_Line2,
        Message_Show_ForceUpdate_Line1, Message_Show_ForceUpdate_Line2,
    ];
    /// <summary>
    /// Must stay static, because the field initializers that call it cannot use instance methods.
    /// </summary>
    private static LocalizedString Line(string key) => new(Table, key);

    protected override void Awake()
    {
        // The first instance to wake keeps the entry; a second one waking while it is registered
        // changes nothing.
        _refrence ??= this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }
}
