using System.Numerics;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// How the customers side of the stand is set up (designer data "DataBases/CustomerShopData"): the
/// pool and its looks, timing, where customers enter and stand, and the order bubble's layouts.
/// </summary>
public sealed class CustomerShopData
{
    public const string ResourcePath = "DataBases/CustomerShopData";

    /// <summary>How many customer objects the pool holds; looks are given out in turn.</summary>
    public int poolSize = 6;

    public int maxNumberCustomer = 3;

    /// <summary>Bounds of the wait between two customers, and the wait before the first of a day.</summary>
    public float minTimeIsComing = 3f;
    public float maxTimeIsComing = 7f;
    public float DelayTimeActiveFirstCustomer = 1.5f;

    /// <summary>Seconds a served customer stays after paying.</summary>
    public float timeVoice = 1.4f;

    /// <summary>Seconds a walk in or out takes.</summary>
    public float timeToCome = 2.6f;

    /// <summary>How fast the customer's bar follows its patience, in bar lengths per second.</summary>
    public float speedTrPatience = 1f;

    /// <summary>Horizontal positions of the entry points, off screen.</summary>
    public float[] StartPoses = [-12.5f, 12.5f];

    /// <summary>Size of the customers against the stand.</summary>
    public float customerScale = 0.8f;

    /// <summary>Where delivered items land, from a customer's feet.</summary>
    public Vector2 offsetReceive = new(0f, 2.4f);

    /// <summary>Gap between the top of a customer's head and its patience bar.</summary>
    public float patienceAboveHead = 0.25f;

    /// <summary>Where the order bubble stands, from a place's feet point.</summary>
    public Vector2 bubbleOffset = new(0f, 4.6f);

    /// <summary>The largest number of entries in one order.</summary>
    public int numberOrders = 3;

    /// <summary>Height of the order bubble.</summary>
    public float bubbleHeight = 1.95f;

    /// <summary>How many icons of each kind the bubble can show at once.</summary>
    public int iconsIceCream = 3;
    public int iconsJuice = 3;
    public int iconsFunnel = 3;

    /// <summary>Size of the icons against the counter's own items.</summary>
    public float iconScale = 0.5f;

    /// <summary>Distance between two icons side by side.</summary>
    public float iconSpacing = 0.95f;

    /// <summary>Seconds the bubble flashes after a wrong delivery.</summary>
    public float flashSeconds = 0.6f;

    public List<CustomerLook> looks = new();
}
