using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Ads;

/// <summary>
/// The daily count of adverts: reset when the day of the year (device clock) changes, and compared
/// with <see cref="LimitCount"/>.
/// </summary>
public sealed class AdTiming : Component
{
    public const string LastDayKey = "Ad_AdLastDay";
    public const string CountKey = "Ad_AdCount";

    private static AdTiming? _refrence { get => GameSession.Single<AdTiming>(); set => GameSession.SetSingle(value); }
    public static AdTiming? Instance => _refrence;

    /// <summary>Adverts allowed per calendar day.</summary>
    public int LimitCount = 12;

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>Adverts shown or installed since the last reset.</summary>
    public int Count
    {
        get => UserData.GetInt(CountKey, 0);
        set => UserData.SetInt(CountKey, value);
    }

    /// <summary>Starts a new count when today is another day of the year than the stored one.</summary>
    public void Refresh()
    {
        int today = World.Device.LocalNow.DayOfYear;
        if (UserData.GetInt(LastDayKey, 0) == today) return;
        UserData.SetInt(LastDayKey, today);
        Count = 0;
    }

    /// <summary>Today's count leaves room for another advert.</summary>
    public bool CanPlay()
    {
        Refresh();
        return Count < LimitCount;
    }

    /// <summary>One more advert today.</summary>
    public void AdPlayed()
    {
        // a stored count below zero (a damaged save) starts again from nothing
        Count = Math.Max(0, Count) + 1;
    }
}
