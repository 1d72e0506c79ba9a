using Bastani.Engine.Core;

namespace Bastani.Game.Text.LanguageTools;

/// <summary>Holds the word table for a scene once it starts.</summary>
public sealed class LanguageSystem : Component
{
    public StringTable? MyStringTable;

    protected override void Start() => MyStringTable = StringTable.Instance;
}
