using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;

namespace Bastani.Game.Story.World;

/// <summary>
/// Every point of the city in one list: the doors, the stand's helper and the story's points of each
/// place, from the city's data. One lookup by position (<see cref="At"/>) answers Space and E; a tap on
/// a point's marker or on its person selects the same point; the city's controller walks him to its
/// near position and runs its jobs, one after another, through their kinds (<see cref="CityJobKinds"/>).
/// It is the world's <see cref="IUseInFront"/> and <see cref="IItemArrows"/> while the city is up.
/// </summary>
public sealed class CityPoints : Component, IUseInFront, IItemArrows
{
    private readonly List<CityPoint> _points = new();

    // the marker pool: markers are handed to usable tap points; a point that finds none free waits in
    // line and gets the first one freed
    private readonly List<CityMarker> _markers = new();
    private readonly List<CityPoint> _waiting = new();

    // the trigger points he stands in now (each starts once per entry)
    private readonly HashSet<CityPoint> _inside = new();

    public Story_GamePlay? Game;

    public Stage.Stage? Stage;

    /// <summary>The stand's helpers, for the helper job.</summary>
    public FootBoys? Helpers;

    /// <summary>How far inside the screen's edge a marker of a point off screen is held (it turns into an arrow there).</summary>
    public float EdgeMargin = 90;

    public IReadOnlyList<CityPoint> Points => _points;

    public IReadOnlyList<CityMarker> Markers => _markers;

    /// <summary>The points waiting for a free marker, first in line first.</summary>
    public IReadOnlyList<CityPoint> WaitingForMarker => _waiting;

    /// <summary>Adds a marker to the pool; a tap on it selects the point it serves.</summary>
    public void AddMarker(CityMarker marker)
    {
        marker.Owner = this;
        _markers.Add(marker);
        marker.GameObject.SetActive(false);
    }

    public bool Visible { get; private set; } = true;

    internal ICityStory Story => Game?.Story ?? NoStory;

    private static readonly ICityStory NoStory = new LocalCityStory();

    internal int CurrentEnvironment => Game?.EnvManager?.CurrentEnv ?? 0;

    public CityJobKinds Kinds => World.Services.Get<CityJobKinds>();

    // the story the points last read their events from, and whether it moved since
    private ICityStory? _read;
    private bool _storyMoved = true;

    /// <summary>Reads every point's show and hide events again when the story moved (an event, a checkpoint, another story).</summary>
    internal void FollowStory()
    {
        var story = Story;
        if (!ReferenceEquals(story, _read))
        {
            if (_read is not null)
            {
                _read.OnAddNewTriggerEvent -= OnStoryEvent;
                _read.CheckpointReached -= OnStoryMoved;
            }
            _read = story;
            story.OnAddNewTriggerEvent += OnStoryEvent;
            story.CheckpointReached += OnStoryMoved;
            _storyMoved = true;
        }
        if (!_storyMoved) return;
        _storyMoved = false;
        for (int i = 0; i < _points.Count; i++) _points[i].ReadStory(story);
    }

    private void OnStoryEvent(string name, bool isAuto) => _storyMoved = true;

    private void OnStoryMoved() => _storyMoved = true;

    protected override void Awake()
    {
        World.Services.Set<IUseInFront>(this);
        World.Services.Set<IItemArrows>(this);
    }

    protected override void OnDestroy()
    {
        if (_read is not null)
        {
            _read.OnAddNewTriggerEvent -= OnStoryEvent;
            _read.CheckpointReached -= OnStoryMoved;
        }
        World.Services.Unset<IUseInFront>(this);
        World.Services.Unset<IItemArrows>(this);
    }

    /// <summary>
    /// Makes the points of the city's data: each place's doors, then its interactive points. A job of a
    /// kind nobody registered, or naming a script the catalogue does not know, stops the load naming the
    /// file and the field.
    /// </summary>
    public void Build(CityData data, CityJobKinds kinds, Stage.ScriptCatalogue scripts)
    {
        data.CheckScripts(scripts.Contains);
        const string file = CityData.ResourcePath + ".json";
        for (int env = 0; env < data.Environments.Length; env++)
        {
            var e = data.Environments[env];
            foreach (var d in e.Doors)
                _points.Add(new CityPoint(this, new CityData.PointData
                {
                    Name = d.Name, X = d.X, Reach = d.Reach, Near = 0, HintHeight = d.HintHeight,
                    Jobs = [new CityData.JobData { Kind = "door", To = d.To }],
                }, env));
            for (int k = 0; k < e.InteractivePoints.Length; k++)
            {
                var p = e.InteractivePoints[k];
                for (int j = 0; j < p.Jobs.Length; j++)
                {
                    string at = $"{file}: environments[{env}] ({e.Name}).interactivePoints[{k}] ({p.Name}).jobs[{j}]";
                    var kind = kinds.Find(p.Jobs[j].Kind) ?? throw new Engine.Assets.AssetException($"{at}.kind: no job kind '{p.Jobs[j].Kind}' (known: {string.Join(", ", kinds.Kinds)})");
                    kind.Check(p.Jobs[j], at);
                }
                _points.Add(new CityPoint(this, p, env));
            }
        }
    }

    /// <summary>The point called <paramref name="name"/>, if any.</summary>
    public CityPoint? Find(string name)
    {
        for (int i = 0; i < _points.Count; i++)
            if (_points[i].Name == name) return _points[i];
        return null;
    }

    /// <summary>The usable point of the place shown whose reach covers <paramref name="x"/>, the nearest when several do.</summary>
    public CityPoint? At(float x)
    {
        CityPoint? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            if (p.IsTrigger || !p.IsActiveInScene) continue;
            float d = MathF.Abs(p.X - x);
            if (d <= p.Data.Reach && d < bestD) { best = p; bestD = d; }
        }
        return best;
    }

    /// <summary>Space or E in front of him: the point there, if any, is selected.</summary>
    public bool Use(float x)
    {
        var body = Game?.MyCharacter?.MyDriver;
        var p = At(x) ?? (body is null ? null : At(body.Transform.Position.X));
        return p is not null && Select(p);
    }

    /// <summary>
    /// Selects a point (Space, its marker, its person): while he is free, the controller walks him to
    /// its near position and runs its jobs. False when he is held, the city paused, or the point not usable.
    /// </summary>
    public bool Select(CityPoint point)
    {
        var game = Game;
        if (game is null || !game.CanMove || game.IsPaused || !point.IsActiveInScene) return false;
        if (game.CurrentPoint is { IsSelected: true } || game.RunningPoint is not null) return false;
        game.SetCurrentZone(point, auto: false);
        return true;
    }

    public void SetVisible(bool visible) => Visible = visible;

    /// <summary>
    /// Runs job <paramref name="index"/> of <paramref name="point"/>. A job that succeeds raises its end
    /// event and goes on to the next; one that did not (a purchase refused, a talk refused, the stand
    /// declined) goes on without it. After the last, the story moves to its next checkpoint when that job
    /// asks and succeeded, and the point lets him go. A job whose event condition does not hold is passed
    /// over; one that was stopped or lost its owner ends the chain where it stands.
    /// </summary>
    public void RunJob(CityPoint point, int index)
    {
        var game = Game;
        if (game is null) return;
        var jobs = point.Data.Jobs;
        if (index < 0 || index >= jobs.Length)
        {
            game.ActiveZoneJobIsDone(point, index);
            return;
        }
        var job = jobs[index];
        bool last = index == jobs.Length - 1;
        if (!Applies(job))
        {
            if (last) game.ActiveZoneJobIsDone(point, index);
            else RunJob(point, index + 1);
            return;
        }
        var kind = Kinds.Find(job.Kind);
        var run = new CityJobRun(point, index, game, Stage, (outcome, passed) =>
        {
            if (IsDestroyed) return;
            bool succeeded = outcome == StepOutcome.Completed && !passed;
            if (succeeded)
            {
                string end = job.Kind == "buy" ? BuyJob.EndEventOf(job) : job.EndEvent;
                if (end.Length > 0 && !Story.IsExistEvent(end)) Story.AddEvent(end, false);
            }
            else if (outcome != StepOutcome.OwnerGone) World.Log.Info($"city: the {job.Kind} job of '{point.Name}' ended {(passed ? "refused" : outcome.ToString())}");
            bool goesOn = outcome == StepOutcome.Completed || outcome == StepOutcome.Cancelled;
            if (goesOn && !last)
            {
                RunJob(point, index + 1);
                return;
            }
            if (succeeded && last && job.ReachCheckPoint) Story.ReachCheckPoint(false);
            if (last && job.RefreshEnv && outcome != StepOutcome.OwnerGone && game.BlackLoading is { } page)
            {
                // the checkpoint's place comes up behind the black page before he is let go
                page.Show(null, (StepOutcome shown) =>
                {
                    if (shown != StepOutcome.OwnerGone) game.RefreshEnv();
                    page.Hide((StepOutcome _) => { if (!IsDestroyed) game.ActiveZoneJobIsDone(point, index); });
                });
                return;
            }
            if (last && job.RefreshEnv && outcome != StepOutcome.OwnerGone) game.RefreshEnv();
            game.ActiveZoneJobIsDone(point, index);
        });
        if (kind is null)
        {
            World.Log.Warning($"city: no job kind '{job.Kind}' for '{point.Name}'");
            run.Done(StepOutcome.Killed);
            return;
        }
        try { kind.Run(run); }
        catch (Exception e)
        {
            World.Log.Error($"city: the {job.Kind} job of '{point.Name}' failed: {e.GetType().Name}: {e.Message}");
            run.Done(StepOutcome.Killed);
        }
    }

    // a job's event conditions: after its "when" event, and not after its "unless" one
    private bool Applies(CityData.JobData job) =>
        (job.When.Length == 0 || Story.IsExistEvent(job.When)) && (job.Unless.Length == 0 || !Story.IsExistEvent(job.Unless));

    // trigger points start as he walks into their reach (once per entry, and only while no chain runs)
    protected override void Update()
    {
        var game = Game;
        var body = game?.MyCharacter?.MyDriver;
        if (game is null || body is null) return;
        float x = body.Transform.Position.X;
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            if (!p.IsTrigger) continue;
            bool inside = p.IsActiveInScene && MathF.Abs(p.X - x) <= p.Data.Reach;
            if (!inside)
            {
                _inside.Remove(p);
                continue;
            }
            if (_inside.Contains(p) || game.IsPaused || !game.CanMove || game.RunningPoint is not null) continue;
            _inside.Add(p);
            game.SetCurrentZone(p, auto: true);
        }
    }

    /// <summary>
    /// Hands the pool's markers out: a point no longer usable gives its marker back, and every freed
    /// marker goes to the first point waiting for one.
    /// </summary>
    internal void DealMarkers()
    {
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            bool wants = p.WantsMarker && p.IsActiveInScene;
            if (!wants)
            {
                if (p.Visual is { } m) Release(m);
                _waiting.Remove(p);
            }
            else if (p.Visual is null && !_waiting.Contains(p)) _waiting.Add(p);
        }
        while (_waiting.Count > 0 && FreeMarker() is { } free)
        {
            var p = _waiting[0];
            _waiting.RemoveAt(0);
            free.Attach(p);
        }
    }

    private CityMarker? FreeMarker()
    {
        for (int i = 0; i < _markers.Count; i++)
            if (_markers[i].Point is null) return _markers[i];
        return null;
    }

    private static void Release(CityMarker m)
    {
        if (m.Point is { } p) p.Visual = null;
        m.Point = null;
        if (m.GameObject.ActiveSelf) m.GameObject.SetActive(false);
    }

    /// <summary>How far (world units) an arrow grows over: at this distance or more it is at its smallest.</summary>
    public float ArrowMaxDistance = 24;

    // markers show over the usable points while nothing holds him and no script hides them; a marker
    // off screen is held at the edge with its arrow towards the point, larger the nearer he is
    protected override void LateUpdate()
    {
        DealMarkers();
        var game = Game;
        bool free = Visible && game is not null && game.CanMove && !game.IsPaused && !Talking();
        // the point he stands at shows the key hint over his head instead of its marker
        var body = game?.MyCharacter?.MyDriver;
        var here = free && body is not null ? At(body.Transform.Position.X) : null;
        float kianX = body?.Transform.Position.X ?? 0;
        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            if (m.Point is not { } p) continue;
            var marker = m.GameObject;
            bool on = free && p != here && !p.VisualOpen;
            if (marker.ActiveSelf != on)
            {
                marker.SetActive(on);
                // a marker pops in where it first appears for its point (not each time he steps off a point: no garbage while he walks)
                if (on && m.Fresh)
                {
                    m.Fresh = false;
                    World.Tweens.Kill(marker.Transform);
                    marker.Transform.LocalScale = new Vector2(0.6f, 0.6f);
                    World.Tweens.Scale(marker, Vector2.One, 0.22f).SetOwner(this);
                }
            }
            if (!on) continue;
            var anchor = m.Anchor;
            var arrow = m.Arrow;
            bool off = !anchor.IsOnScreen;
            // markers held at the same edge stand one under another, the nearest point's first, below the car's arrow
            var offset = off ? new Vector2(0, EdgeStackTop + EdgeStackStep * NearerOnSameSide(p, kianX)) : Vector2.Zero;
            if (anchor.ScreenOffset != offset) anchor.ScreenOffset = offset;
            var at = new Vector2(p.X, p.Data.MarkerHeight);
            if (anchor.WorldPoint != at) anchor.WorldPoint = at;
            if (arrow.ActiveSelf != off) arrow.SetActive(off);
            if (!off) continue;
            var el = arrow.GetComponent<UiElement>();
            if (el is not null) el.AnchoredPosition = new Vector2(anchor.Direction.X * 70, -anchor.Direction.Y * 70);
            float away = body is null ? ArrowMaxDistance : MathF.Abs(body.Transform.Position.X - p.X);
            float size = ArrowScale(away, ArrowMaxDistance) / 3f;
            arrow.Transform.LocalScale = new Vector2((anchor.Direction.X < 0 ? -1 : 1) * size, size);
        }
    }

    // a conversation started without holding him (a trigger's) still hides the markers
    private bool Talking() => World.Services.Find<Progression.Conversation.IConversationService>() is { IsPlaying: true };

    /// <summary>How far below its own height the first marker held at a screen edge stands, and the step to the next.</summary>
    public float EdgeStackTop = 130, EdgeStackStep = 120;

    // how many other off-screen markers on the same side of him serve nearer points
    private int NearerOnSameSide(CityPoint p, float kianX)
    {
        int n = 0;
        float d = p.X - kianX;
        for (int i = 0; i < _markers.Count; i++)
        {
            var q = _markers[i].Point;
            if (q is null || q == p || !_markers[i].GameObject.ActiveSelf || _markers[i].Anchor.IsOnScreen) continue;
            float e = q.X - kianX;
            if (MathF.Sign(e) == MathF.Sign(d) && (MathF.Abs(e) < MathF.Abs(d) || MathF.Abs(e) == MathF.Abs(d) && string.CompareOrdinal(q.Name, p.Name) < 0)) n++;
        }
        return n;
    }

    /// <summary>The arrow's scale for a point <paramref name="away"/> units along the street: 4 close by, down to 2 at <paramref name="maxDistance"/> and beyond.</summary>
    public static float ArrowScale(float away, float maxDistance) =>
        4 - 2 * MathF.Min(maxDistance > 0 ? MathF.Abs(away) / maxDistance : 1, 1);
}

/// <summary>One marker of the pool: its button over a point, the anchor that pins it there, its icon and its edge arrow.</summary>
public sealed class CityMarker
{
    public CityMarker(GameObject gameObject, UiWorldAnchor anchor, GameObject arrow, UiImage? icon)
    {
        GameObject = gameObject;
        Anchor = anchor;
        Arrow = arrow;
        Icon = icon;
    }

    public GameObject GameObject { get; }
    public UiWorldAnchor Anchor { get; }
    public GameObject Arrow { get; }
    public UiImage? Icon { get; }

    internal CityPoints? Owner { get; set; }

    /// <summary>The marker's picture for most points and for the way to the stand, and the stand's arrow colour.</summary>
    public const string NormalFace = "UI/button_round", MarketFace = "UI/button_round_saffron";
    public static readonly Engine.Mathematics.Color MarketArrow = new(0.95f, 0.69f, 0.2f, 1f);

    /// <summary>It serves a point that leads to the market day.</summary>
    public bool IsMarket { get; private set; }

    /// <summary>The point it serves now; none while it is free.</summary>
    public CityPoint? Point { get; internal set; }

    /// <summary>Attached and not yet shown: it pops in when it first shows.</summary>
    internal bool Fresh { get; set; }

    internal void Attach(CityPoint point)
    {
        Point = point;
        Fresh = true;
        point.Visual = this;
        if (Icon is not null && point.Data.Marker.Length > 0) Icon.Sprite = Icon.World.Assets.GetSprite(point.Data.Marker);
        // the way to the stand wears the stand's saffron, the marker and its arrow alike
        bool market = Array.Exists(point.Data.Jobs, j => j.Kind == "market");
        IsMarket = market;
        if (GameObject.GetComponent<UiButton>() is { } face) face.Sprite = face.World.Assets.GetSprite(market ? MarketFace : NormalFace);
        if (Arrow.GetComponent<UiImage>() is { } arrow) arrow.Color = market ? MarketArrow : Engine.Mathematics.Color.White;
        Anchor.WorldPoint = new Vector2(point.X, point.Data.MarkerHeight);
        Arrow.SetActive(false);
    }

    /// <summary>The marker's button was pressed: the point it serves is selected.</summary>
    public void OnClick()
    {
        if (Owner is not null && Point is not null) Owner.Select(Point);
    }
}

/// <summary>A tap on a point's person selects the point.</summary>
public sealed class PersonTap : Component, IWorldPointerHandler
{
    public CityPoints? Points;
    public CityPoint? Point;

    public void OnWorldPointerDown(Vector2 worldPoint)
    {
        if (Points is null || Point is null) return;
        // several points can share a person (one per part of the story): the one usable now answers
        var use = Point;
        if (!use.IsActiveInScene)
            foreach (var p in Points.Points)
                if (p.Data.Person == Point.Data.Person && p.Environment == Point.Environment && p.IsActiveInScene && !p.IsTrigger) { use = p; break; }
        Points.Select(use);
    }

    public void OnWorldPointerUp(Vector2 worldPoint) { }
}
