/*
 * Builds the story's purchase page on a canvas of its own and returns its Story_ShopPage, hidden.
 * Build lays a dimming sheet over the screen, puts a card on it, and hands each part to the
 * component as it is made. Clicks and keys lead to that component's handlers. The finished page is
 * also registered as the IShopPage service, so callers can reach it through the registry or the
 * returned value.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.Story.Progression.Shops;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>The story's purchase page: a cream card with the thing's picture among turning sparkles, its name, the price, Buy, Cancel and the half-price advert.</summary>
public static class ShopPageSetup
{
    /// <summary>
    /// Far below the promotion's 860, so a promotion window covers this page.
    /// </summary>
    public const int SortOrder = 45;

    public static Story_ShopPage Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "StoryShop", SortOrder);
        var page = UiKit.Element<UiElement>(canvas.GameObject, "ShopPage");
        page.Stretch();
        var sheet = UiKit.Element<UiImage>(page.GameObject, "Sheet");
        sheet.Stretch();
        sheet.Color = Engine.Mathematics.Color.Black.WithAlpha(0.45f);
        // The sheet takes the taps that miss the card, so they do not reach what lies under the
        // page.
        sheet.RaycastTarget = true;
        // top to bottom: the picture among its sparkles, the name, the price (or the struck price and the
        // half price side by side), Buy and Cancel, the advert
        var card = UiKit.Panel(page.GameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 720));
        // Added before the card's parts exist, because the lines below fill its fields and connect
        // its handlers.
        var shop = page.GameObject.AddComponent<Story_ShopPage>();
        shop._gameObject = page.GameObject;

        var sparkles = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            // Three stars share the icon's centre and step down in size while growing more solid:
            // 290, 230 and 170 wide at alpha 0.35, 0.5 and 0.65. The rotations 0, 20 and 40 keep
            // their points from lining up.
            var s = UiKit.Image(card.GameObject, "Sparkle" + i, "UI/icon_star", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(290 - i * 60, 290 - i * 60), Theme.Saffron.WithAlpha(0.35f + i * 0.15f));
            s.GameObject.Transform.LocalRotation = i * 20;
            sparkles.Add(s.GameObject.Transform);
        }
        shop.sparkles = sparkles.ToArray();
        // The coin is only the first picture; callers name the thing's own sprite when they ask
        // for a purchase.
        shop._iconImage = UiKit.Image(card.GameObject, "Icon", "UI/icon_coin", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(220, 220));
        shop._iconImage.PreserveAspect = true;
        shop._textTitle = UiKit.Label(card.GameObject, "Title", null, new Vector2(0.5f, 0), new Vector2(0, 306), new Vector2(720, 70), 56, Theme.Bold, Theme.TextDark);
        // The row's height and width come from Story_ShopPage, so the plain price and the offer
        // group below stay on the same line.
        shop._textPrice = UiKit.Label(card.GameObject, "Price", null, new Vector2(0.5f, 0), new Vector2(0, Story_ShopPage.PriceRowY), new Vector2(Story_ShopPage.PriceWidth, 64), Theme.BodySize + 8, Theme.Bold, Theme.Brick);

        // The struck line, the half price and the tag hang under one object, so the page can
        // handle the offer as a unit. All three start at the row's centre.
        var offer = UiKit.Element<UiElement>(card.GameObject, "Offer");
        offer.Place(new Vector2(0.5f, 0), new Vector2(0, Story_ShopPage.PriceRowY), new Vector2(720, 64), new Vector2(0.5f, 0.5f));
        shop._strike = UiKit.Image(offer.GameObject, "Strike", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 4), Theme.Pomegranate);
        shop._strike.RaycastTarget = false;
        shop._strike.Transform.LocalRotation = -6;
        shop._textPriceOffer = UiKit.Label(offer.GameObject, "Half", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Story_ShopPage.PriceWidth, 64), Theme.BodySize + 12, Theme.Bold, Theme.Pomegranate);
        shop._offerTag = UiKit.Label(offer.GameObject, "Tag", "storyshop.offer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Story_ShopPage.PriceWidth, 36), Theme.SmallSize, Theme.Bold, Theme.Pomegranate);
        shop.OfferObj = offer.GameObject;

        // Buy comes first in reading order: at -170 on the left, or at 170 on the right for a
        // right-to-left language. Cancel takes the other side; at 300 wide each, they leave 40
        // between them. The side is chosen once, when the page is built.
        var buy = UiKit.Button(card.GameObject, "Buy", "storyshop.buy", new Vector2(0.5f, 1), new Vector2(GameText.IsRightToLeft ? 170 : -170, -196), new Vector2(300, 96), UiKit.ButtonStyle.Turquoise, "UI/icon_coin");
        buy.Clicked += shop.OnBuyClick;
        var cancel = UiKit.Button(card.GameObject, "Cancel", "storyshop.cancel", new Vector2(0.5f, 1), new Vector2(GameText.IsRightToLeft ? -170 : 170, -196), new Vector2(300, 96), UiKit.ButtonStyle.Pomegranate);
        cancel.Clicked += shop.OnCancelClick;
        var ad = UiKit.Button(card.GameObject, "Advert", "storyshop.ad", new Vector2(0.5f, 1), new Vector2(0, -72), new Vector2(640, 80), UiKit.ButtonStyle.Saffron, "UI/icon_play", Theme.SmallSize + 4);
        ad.Clicked += shop.OnAdClick;
        shop.AdButton = ad;
        shop.AdButtonObj = ad.GameObject;
        // Leaving by key runs the same handler as the Cancel button. The buttons are listed in
        // reading order, with the advert last.
        KeyFocus.On(page.GameObject, KeyFocus.ModalPriority + 10, shop.OnCancelClick, buy, cancel, ad);
        page.GameObject.SetActive(false);
        // the story's jobs and scripts ask for purchases through the registry
        world.Services.Set<Story.World.IShopPage>(shop);
        // The same object as the registered service; the talk demo, for one, hands it straight to
        // its stand.
        return shop;
    }
}
