using Bastani.Engine.Core;
using Bastani.Engine.Net;
using Bastani.Engine.Ui;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// The result of a dialled code: a downloading notice, then one card per gift, the no-gifts notice, or
/// an error with a retry. The close button is always there; after <see cref="FetchGifts.Timeout"/> the
/// wait ends with an error; an answer that comes after the window was closed or retried is ignored.
/// Gifts are saved as owed when they arrive; closing the window hands over those not yet collected.
/// </summary>
public sealed class GiftsWindow : Component
{
    public GameObject? myGameObject, downloadingGameObject, errorSectionGameObject, noGiftsGameObject, closeButtonGameObject;
    public GiftSection? giftSection;
    public UiLabel? errorText;
    public bool validRequest;
    public string code = "";
    public int currentGiftIndex;
    public GiftStruct[] gifts = new GiftStruct[GiftAnswer.Slots];

    private WebCall? _call;
    private double _waited;
    private int _request;

    public bool IsShown => myGameObject is { ActiveSelf: true };

    public bool IsDownloading => validRequest && downloadingGameObject is { ActiveSelf: true };

    private bool _listening;

    protected override void Start()
    {
        if (_listening || giftSection is null) return;
        giftSection.OnCollected += Section_OnCollected;
        _listening = true;
    }

    public void Activate(string code)
    {
        Invalidate();
        myGameObject?.SetActive(true);
        downloadingGameObject?.SetActive(true);
        errorSectionGameObject?.SetActive(false);
        noGiftsGameObject?.SetActive(false);
        giftSection?.Deactivate();
        closeButtonGameObject?.SetActive(true);
        this.code = code;
        validRequest = true;
        _waited = 0;
        GetGifts(code, ShowGifts, ShowError);
    }

    /// <summary>Asks the service; <paramref name="success"/> gets the slots, <paramref name="fail"/> the message to show.</summary>
    public void GetGifts(string code, Action<GiftStruct[]> success, Action<string> fail)
    {
        int request = ++_request;
        var fetch = FetchGifts.Instance;
        if (!World.Device.IsInternetReachable)
        {
            fail(fetch?.ErrorMessage(GiftError.NoInternet) ?? "");
            return;
        }
        _call = fetch?.Send(code, r =>
        {
            if (request != _request || !validRequest)
            {
                World.Log.Info("Gifts: an answer came after its window was closed; ignored");
                return;
            }
            _call = null;
            if (!r.Ok)
            {
                World.Log.Warning("Gifts: " + r);
                fail(fetch!.ErrorMessage(GiftErrors.Classify(r.Error, r.Status, World.Device.IsInternetReachable)));
                return;
            }
            var slots = GiftAnswer.Parse(r.Text, out int refused);
            if (refused > 0) World.Log.Warning($"Gifts: {refused} gift records of the answer were not whole numbers within range; left out");
            // gifts still owed from before are handed over first: a new answer takes their slots
            foreach (var (slot, category, item) in PendingGifts.Left()) fetch!.Collected(slot, category, item);
            PendingGifts.Save(slots);
            success(slots);
        });
        if (_call is null && fetch is not null) fail(fetch.ErrorMessage(GiftError.ServerNotAvailable));
    }

    private void ShowGifts(GiftStruct[] slots)
    {
        gifts = slots;
        downloadingGameObject?.SetActive(false);
        currentGiftIndex = 0;
        if (gifts[0].isFull) giftSection?.Activate(gifts[0]);
        else noGiftsGameObject?.SetActive(true);
        closeButtonGameObject?.SetActive(true);
    }

    private void ShowError(string message)
    {
        if (!validRequest) return;
        downloadingGameObject?.SetActive(false);
        errorSectionGameObject?.SetActive(true);
        if (errorText is not null)
        {
            errorText.Text = message;
            errorText.RightToLeft = Widgets.GameText.HasPersian(message);
        }
        closeButtonGameObject?.SetActive(true);
    }

    protected override void Update()
    {
        if (!IsDownloading) return;
        _waited += World.Time.UnscaledDeltaTime;
        if (_waited < FetchGifts.Timeout.TotalSeconds) return;
        World.Log.Warning($"Gifts: no answer in {FetchGifts.Timeout.TotalSeconds:0} s");
        _call?.Cancel();
        _call = null;
        ++_request;
        ShowError(FetchGifts.Instance?.ErrorMessage(GiftError.ServerNotAvailable) ?? "");
    }

    private void Section_OnCollected(int category, int item)
    {
        int slot = currentGiftIndex;
        gifts[slot] = default;
        FetchGifts.Instance?.Collected(slot, category, item);
        currentGiftIndex++;
        if (currentGiftIndex < gifts.Length && gifts[currentGiftIndex].isFull) giftSection?.Activate(gifts[currentGiftIndex]);
        else Deactivate();
    }

    public void RetryButton_Click() => Activate(code);

    public void CloseButton_Click()
    {
        Invalidate();
        // gifts shown but not collected are the player's: closing hands them over
        for (int i = 0; i < gifts.Length; i++)
        {
            if (!gifts[i].isFull || !PendingGifts.IsOwed(i)) continue;
            var g = gifts[i];
            gifts[i] = default;
            FetchGifts.Instance?.Collected(i, g.CategoryID, g.ItemID);
        }
        Deactivate();
    }

    public void Deactivate()
    {
        Invalidate();
        giftSection?.Deactivate();
        myGameObject?.SetActive(false);
    }

    private void Invalidate()
    {
        validRequest = false;
        ++_request;
        _call?.Cancel();
        _call = null;
    }
}
