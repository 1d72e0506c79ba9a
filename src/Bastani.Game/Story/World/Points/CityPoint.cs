using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// One thing of the city the player can use: a door, the stand's helper, a person, a story spot. It
/// stands at an x of one place, shows and hides with story events, is reached by Space or E in front
/// of it, a tap on its marker or a tap on its person, and runs its jobs in order (<see cref="CityPoints"/>).
/// </summary>
public sealed class CityPoint : ICityPoint
{
    internal CityPoint(CityPoints owner, CityData.PointData data, int env)
    {
        Owner = owner;
        Data = data;
        Environment = env;
    }

    internal CityPoints Owner { get; }

    public CityData.PointData Data { get; }

    public string Name => Data.Name;

    /// <summary>The place (environment index) it belongs to.</summary>
    public int Environment { get; }

    /// <summary>The figure whose tap uses it, if any (for the stand's helper: whoever stands there now).</summary>
    public Func<GameObject?>? Person { get; set; }

    /// <summary>The marker of the pool it holds now (none while it waits for one, or has no icon).</summary>
    public CityMarker? Visual { get; internal set; }

    /// <summary>Its marker over the point, pinned there by a world anchor (none for Space-only points and while it waits).</summary>
    public GameObject? Marker => Visual?.GameObject;

    /// <summary>What pins the marker over the point (and holds it at the screen's edge when the point is off screen).</summary>
    public Engine.Ui.UiWorldAnchor? MarkerAnchor => Visual?.Anchor;

    /// <summary>The marker's arrow, shown while the point is off screen.</summary>
    public GameObject? MarkerArrow => Visual?.Arrow;

    /// <summary>
    /// Whether it shows a marker when it is usable: a point with an icon (a trigger's marker shows the
    /// way to it; a tap walks him there, where it starts).
    /// </summary>
    public bool WantsMarker => Data.Marker.Length > 0;

    /// <summary>Whether it has anything to do now beside its story events (the helper: coins wait).</summary>
    public Func<bool>? Available { get; set; }

    /// <summary>A script may put a point out of use (a door that is locked for a while).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Shown by the story: after its show event, and until its hide event (read again when the story moves).</summary>
    public bool ShownByStory
    {
        get
        {
            Owner.FollowStory();
            return _shownByStory;
        }
    }

    private bool _shownByStory = true;

    internal void ReadStory(ICityStory story)
    {
        bool shown = true;
        if (Data.ShowAfter.Length > 0 && !story.IsExistEvent(Data.ShowAfter)) shown = false;
        if (Data.HideAfter.Length > 0 && story.IsExistEvent(Data.HideAfter)) shown = false;
        foreach (var e in Data.AlsoHideAfter)
            if (e.Length > 0 && story.IsExistEvent(e)) shown = false;
        _shownByStory = shown;
    }

    /// <summary>Usable now: enabled, shown by the story, available, in the place shown.</summary>
    public bool IsActiveInScene => Enabled && Owner.CurrentEnvironment == Environment && ShownByStory && (Available?.Invoke() ?? true);

    /// <summary>Where it stands: its person's x when it has one, else its x in the data.</summary>
    public float X => Person?.Invoke() is { IsDestroyed: false } p ? p.Transform.Position.X : Data.X;

    public Vector2 Position => new(X, 0);

    public bool IsTrigger => Data.Trigger;

    /// <summary>A point with a near distance walks him up to it before its first job.</summary>
    public bool ForceToWalkNear => Data.Near != 0;

    public bool DontStopWhenEnterTrigger => Data.DontStop;

    public bool IsSelected { get; set; }

    /// <summary>Its marker is open (its jobs run) or closed.</summary>
    public bool VisualOpen { get; private set; }

    public void SetVisualOpen(bool open) => VisualOpen = open;

    /// <summary>
    /// How far (world units) he keeps from someone he talks to: people are a little under a unit wide, so
    /// nearer than this he would stand on them.
    /// </summary>
    public const float StandOff = 0.95f;

    /// <summary>
    /// Where he stands to use it: <see cref="CityData.PointData.Near"/> from it on his side; where he is when
    /// he is nearer. A point that is someone (<see cref="CityData.PointData.Person"/>) keeps him a step
    /// away: nearer than <see cref="StandOff"/> (or the near distance, when that is shorter) he steps back,
    /// aiming as far beyond it as a walk stops short of its end (<see cref="Story_CharacterMove.ArriveDistance"/>).
    /// </summary>
    public Vector2 GetNearPos(Vector2 from)
    {
        // only the distance counts, whatever its sign in the data
        float x = X, near = MathF.Abs(Data.Near);
        float away = MathF.Abs(from.X - x);
        float least = Data.Person.Length > 0 ? MathF.Min(StandOff, near) : 0;
        if (away <= near && away >= least) return from;
        float side = from.X < x ? -1 : 1;
        return new Vector2(x + side * (away > near ? near : least + Story_CharacterMove.ArriveDistance), from.Y);
    }

    public void DoYourJob(int index) => Owner.RunJob(this, index);

    public override string ToString() => Name;
}
