using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>A reference to one entry of a string table; its text comes in the selected locale.</summary>
public sealed class LocalizedString
{
    public LocalizedString(string tableReference, string entryReference)
    {
        TableReference = tableReference;
        EntryReference = entryReference;
    }

    public string TableReference { get; }

    public string EntryReference { get; }

    public bool IsEmpty => string.IsNullOrEmpty(TableReference) || string.IsNullOrEmpty(EntryReference);

    /// <summary>The entry's text in the selected locale, in logical order (the caller shapes it for display).</summary>
    public string GetLocalizedString() => GameSession.Require().World.Localization.GetString(TableReference, EntryReference);

    /// <summary>The entry's text in a given locale.</summary>
    public string GetLocalizedString(string localeCode) => GameSession.Require().World.Localization.GetString(TableReference, EntryReference, localeCode);

    public override string ToString() => TableReference + "/" + EntryReference;
}
