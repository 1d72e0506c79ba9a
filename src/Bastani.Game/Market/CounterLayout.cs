using System.Numerics;

namespace Bastani.Game.Market;

/// <summary>
/// Where things stand at the stand, in world units on the 19.2 x 10.8 view (x right, y up, 0 at the
/// centre), and how they are layered. Designer data of the market scene.
/// </summary>
public static class CounterLayout
{
    /// <summary>The height of the counter top, where the stations stand.</summary>
    public const float CounterTop = -2.3f;

    /// <summary>Flavour tubs, left to right.</summary>
    public static readonly float[] TubX = [-8.85f, -7.48f, -6.11f, -4.74f, -3.37f, -2.0f];

    /// <summary>The tubs stand a little smaller than drawn, so the whole row fits.</summary>
    public const float TubScale = 0.9f;

    // the column over the right hand stays free of stations: what the hand holds rises there
    public const float ConeX = -0.9f;
    public const float WickerConeX = 0.05f;
    public const float CupX = 0.85f;
    public const float ChocolateSauceX = 2.45f;
    public const float CherrySauceX = 3.1f;
    public const float UmbrellaX = 3.85f;
    public const float CandyX = 4.75f;

    /// <summary>
    /// The tall stations (cone stacks, bottles, topping jars) stand smaller than drawn, so their tops stay
    /// under the customers' chins and every face and mood shows over the counter.
    /// </summary>
    public const float TallStationScale = 0.78f;
    public const float JuiceMachineX = 6.45f;
    public const float FunnelMachineX = 8.45f;

    /// <summary>The selectors and trash buttons sit on the counter's front, under their machine.</summary>
    public const float MachineButtonsY = -2.85f;
    public const float MachineButtonsSpread = 0.55f;

    public static readonly Vector2 Bin = new(8.45f, -5.25f);

    /// <summary>Where thrown portions fly to: just above the bin's opening.</summary>
    public static readonly Vector2 BinMouth = new(8.45f, -3.2f);

    public static readonly Vector2 LeftHandRest = new(-2.0f, -5.5f);
    public static readonly Vector2 RightHand = new(1.6f, -5.5f);

    /// <summary>Where the left hand passes items to the right hand.</summary>
    public static readonly Vector2 HandOver = new(0.6f, -5.0f);

    /// <summary>The customers' places in front of the stand (their feet, behind the counter).</summary>
    public static readonly Vector2[] CustomerPlaces = [new(-6.3f, -3.35f), new(-1.6f, -3.35f), new(3.1f, -3.35f)];

    // ---- layers (sorting orders, all in layer 0) ----
    public const int BackgroundOrder = -100;

    /// <summary>Customers stand between the back wall and the counter: orders -90 to -60.</summary>
    public const int CustomersOrder = -80;

    public const int CounterOrder = -50;
    public const int LightOrder = -5;
    public const int StationOrder = 0;
    public const int MachineOrder = 10;
    public const int ButtonOrder = 20;
    public const int BadgeOrder = 25;
    public const int FlightOrder = 40;
    public const int BinOrder = 45;
    public const int LeftHandOrder = 60;
    public const int RightHandOrder = 70;

    /// <summary>The flavour and sauce marks on the counter: how wide, and how high on a tub and a bottle.</summary>
    public const float StationMarkSize = 0.4f;
    public const float TubMarkHeight = 0.3f;
    public const float SauceMarkHeight = 0.55f;

    /// <summary>The marks in the order bubble: on a scoop, on a juice or funnel ice cream, and the sauce's beside the top scoop.</summary>
    public const float BubbleMarkSize = 0.2f;

    /// <summary>A mark over an order icon's scoop, juice or funnel ice cream: this share of the picture's smaller side.</summary>
    public const float BubbleMarkShare = 0.55f;
}
