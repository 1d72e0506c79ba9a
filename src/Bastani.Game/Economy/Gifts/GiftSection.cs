/*
 * Fills one gift card from a category, an item and a reason, shows it, and on a press hides it and
 * reports the two ids through OnCollected. It pays nothing itself: GiftsWindow listens, passes the
 * gift to FetchGifts and may refill this same card with the next one.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy.Gifts;

/// <summary>One gift card: the category's picture and name, the reason, and the collect button.</summary>
public sealed class GiftSection : Component
{
    public event Action<int, int>? OnCollected;

    public GameObject? myGameObject;
    public UiImage? frameImage, itemImage;
    public UiLabel? itemNameText, reasonText;
    public string reason = "";
    public int catID, itemID;

    public void Activate(GiftStruct g) => Activate(g.CategoryID, g.ItemID, g.Reason);

    public void Activate(int catID, int itemID, string reason)
    {
        this.catID = catID;
        this.itemID = itemID;
        this.reason = reason;
        var category = FetchGifts.Instance?.Category(catID);
        // A category that isn't found hides the picture and blanks the name, yet the card still
        // shows and can be collected.
        if (itemImage is not null)
        {
            itemImage.Sprite = category is null ? null : World.Assets.GetSprite(category.icon);
            itemImage.GameObject.SetActive(category is not null);
        }
        if (itemNameText is not null)
        {
            var name = category is null ? "" : GameText.Raw(category.textFormat).Replace("{0}", Text.MathHelper.GetStringWithComma(itemID), StringComparison.Ordinal);
            // Direction is judged after the amount is filled in, on the finished text.
            itemNameText.RightToLeft = GameText.HasPersian(name);
            itemNameText.Text = GameText.Display(name, itemNameText.RightToLeft);
        }
        if (reasonText is not null)
        {
            bool persian = GameText.HasPersian(reason);
            reasonText.RightToLeft = persian;
            reasonText.Text = GameText.Display(reason, persian);
        }
        myGameObject?.SetActive(true);
    }

    public void CollectButton_Click()
    {
        // A press on an already hidden card raises nothing, so one showing is collected once.
        if (myGameObject is { ActiveSelf: false }) return;
        // Hide before raising: the listener may activate the next gift on this card, which hiding
        // afterwards would blank out.
        Deactivate();
        OnCollected?.Invoke(catID, itemID);
    }

    public void Deactivate() => myGameObject?.SetActive(false);
}
