using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>Small calls on the localisation service.</summary>
public static class LocalizationHelper
{
    /// <summary>Selects the locale at <paramref name="index"/> of the service's available locales.</summary>
    public static void LocaleSelected(int index)
    {
        var world = GameSession.Require().World;
        var loca = world.Localization;
        var locales = loca.AvailableLocales;
        if (index < 0 || index >= locales.Count)
        {
            world.Log.Warning($"There is no locale {index} (the service has {locales.Count})");
            return;
        }
        loca.SelectLocale(locales[index]);
    }
}
