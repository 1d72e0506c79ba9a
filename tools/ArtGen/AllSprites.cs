/*
 * Gathers the art tool's sprites into one SpriteBook by handing the same book to each area's
 * Register method in turn. It draws nothing itself, and an area whose call is missing from the
 * list adds nothing to the book through here.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Ui;

namespace Bastani.ArtGen;

/// <summary>Every area of the game's art, registered in one place.</summary>
internal static class AllSprites
{
    public static void Register(SpriteBook book)
    {
        UiSprites.Register(book);
        MarkSprites.Register(book);
        Splash.SplashSprites.Register(book);
        Market.MarketSprites.Register(book);
        People.CustomerSprites.Register(book);
        People.CityPeopleSprites.Register(book);
        People.PortraitSprites.Register(book);
        City.CitySprites.Register(book);
        City.StandSprites.Register(book);
        Menu.MenuSprites.Register(book);
        Shop.ShopSprites.Register(book);
        Promo.PromoSprites.Register(book);
        Animatic.AnimaticSprites.Register(book);
        Props.PropSprites.Register(book);
    }
}
