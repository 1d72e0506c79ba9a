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

    /// <summary>Music with a beginning and an end (under the story's animatics): sized like music, checked like an effect.</summary>
    Score,
}
