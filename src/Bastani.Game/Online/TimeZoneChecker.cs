using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Online;

/// <summary>Tells whether the device keeps Iran's time (its time zone's description mentions +03:30).</summary>
public sealed class TimeZoneChecker : Component
{
    private static TimeZoneChecker? _refrence { get => GameSession.Single<TimeZoneChecker>(); set => GameSession.SetSingle(value); }

    public static TimeZoneChecker? Instance => _refrence is { IsDestroyed: false } r ? r : null;

    public string Tehran = "+03:30";

    /// <summary>A designer's override for trying the game as if inside or outside Iran.</summary>
    public bool IsDebug;

    public bool Debug_IsInIran;

    public bool isIran;

    public bool IsIran => IsDebug ? Debug_IsInIran : isIran;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && other.World == World) return;
        _refrence = this;
    }

    protected override void Start() => check();

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    public void check() => isIran = Describes(World.Device.TimeZone, Tehran);

    /// <summary>Whether the zone's full description (id, base offset, names, rules) contains <paramref name="mark"/>.</summary>
    public static bool Describes(TimeZoneInfo zone, string mark)
    {
        var text = zone.ToSerializedString();
        if (text.Contains(mark, StringComparison.Ordinal)) return true;
        // The serialised form writes the base offset in minutes; a zone without display names still tells it so.
        return mark == "+03:30" && zone.BaseUtcOffset == new TimeSpan(3, 30, 0);
    }
}
