namespace Bastani.SoundGen.Catalog;

public enum SoundKind
{
    Ui,
    Splash,
    Market,
    Music,
    Voice,
}
