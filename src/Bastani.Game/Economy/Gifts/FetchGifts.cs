using Bastani.Engine.Core;
using Bastani.Engine.Net;
using Bastani.Game.App;
using Bastani.Game.Online;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// The menu's gift telephone as a service: opens the pad, sends dialled codes to the gift service with
/// the player's session ticket, and tells the listeners what each collected gift gives. While a gift is
/// being handed over, <see cref="CollectingKey"/> names its debt in the save so the payer clears it in
/// the same change as the coins.
/// </summary>
public sealed class FetchGifts : Component, IGiftPhone
{
    /// <summary>How long a dialled code may wait for the service.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    /// <summary>Answers longer than this are not gift lists.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private static FetchGifts? _instance { get => GameSession.Single<FetchGifts>(); set => GameSession.SetSingle(value); }

    public static FetchGifts? Instance => _instance;

    public event Action<int, int>? OnCollected;

    /// <summary>The gift service's path under the online service's address.</summary>
    public string webserviceUrl = "/gift";

    public RewardCategory[] categories = [];

    // string-table keys of the three messages (and the lock-out's)
    public string noInternetErrorMessage = "gifts.no_internet";
    public string serverNotAvailableErrorMessage = "gifts.server_down";
    public string generalErrorMessage = "gifts.general";
    public string tooManyTriesMessage = "gifts.too_many";

    public Phone? phone;
    public bool initialized;

    /// <summary>The saved debt of the gift being handed over now; null at any other time.</summary>
    public string? CollectingKey { get; private set; }

    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed) _instance = this;
        // a telephone put in place by whoever runs the game (a test's) is left in place
        if (World.Services.IsDefault<IGiftPhone>()) World.Services.Set<IGiftPhone>(this);
    }

    protected override void Start() => phone?.Hide();

    protected override void OnDestroy()
    {
        World.Services.Unset<IGiftPhone>(this);
        if (_instance == this) _instance = null;
    }

    public void Activate()
    {
        initialized = true;
        phone?.Activate();
    }

    /// <summary>The message for a failed request, as shown.</summary>
    public string ErrorMessage(GiftError error) => Widgets.GameText.Get(error switch
    {
        GiftError.NoInternet => noInternetErrorMessage,
        GiftError.ServerNotAvailable => serverNotAvailableErrorMessage,
        GiftError.TooManyTries => tooManyTriesMessage,
        _ => generalErrorMessage,
    });

    /// <summary>Sends a code; null (and no answer) when the game has no service to ask.</summary>
    public WebCall? Send(string code, Action<WebResponse> onDone)
    {
        var client = ServerSystem.Instance?.Client;
        if (client is null) return null;
        // the reasons in the player's language where the service has them
        var language = World.Services.Get<ILanguageCatalogue>().CurrentCode;
        return client.PostForm(webserviceUrl, [new("email", code), new("lang", language)], Timeout, MaxAnswerBytes, onDone);
    }

    /// <summary>Hands a collected gift to the listeners, its slot's debt named for the payer, then clears the debt.</summary>
    public void Collected(int slot, int category, int item)
    {
        CollectingKey = PendingGifts.OwedKey(slot);
        try { OnCollected?.Invoke(category, item); }
        finally
        {
            CollectingKey = null;
            World.Preferences.SetInt(PendingGifts.OwedKey(slot), 0);
        }
    }

    public RewardCategory? Category(int id) => Array.Find(categories, c => c.categoryIndex == id);
}
