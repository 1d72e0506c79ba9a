namespace Bastani.SoundGen.Catalog;

public enum SoundKind
{
    Ui,
    Splash,
    Market,
    Music,
    Voice,

    /// <summary>Effects of the walkable city.</summary>
    City,

    /// <summary>Seamless loops of a place, checked at their loop point like music.</summary>
    Ambience,
}
