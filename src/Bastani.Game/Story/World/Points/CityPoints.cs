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

    public Story_GamePlay? Game;

    public Stage.Stage? Stage;

    /// <summary>The stand's helpers, for the helper job.</summary>
    public FootBoys? Helpers;

    /// <summary>How far inside the screen's edge a marker of a point off screen is held (it turns into an arrow there).</summary>
    public float EdgeMargin = 90;

    public IReadOnlyList<CityPoint> Points => _points;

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
            if (!p.IsActiveInScene) continue;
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
        if (game.CurrentPoint is { IsSelected: true }) return false;
        game.SetCurrentZone(point, auto: false);
        return true;
    }

    public void SetVisible(bool visible) => Visible = visible;

    /// <summary>
    /// Runs job <paramref name="index"/> of <paramref name="point"/>. A job that succeeds raises its end
    /// event and goes on to the next; after the last (with its checkpoint advance, when it asks) or after
    /// one that did not succeed, the point lets him go.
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
        var kind = Kinds.Find(jobs[index].Kind);
        var run = new CityJobRun(point, index, game, Stage, outcome =>
        {
            if (IsDestroyed) return;
            bool last = index == jobs.Length - 1;
            if (outcome == StepOutcome.Completed)
            {
                var job = jobs[index];
                if (job.EndEvent.Length > 0 && !Story.IsExistEvent(job.EndEvent)) Story.AddEvent(job.EndEvent, false);
                if (!last)
                {
                    RunJob(point, index + 1);
                    return;
                }
                if (job.ReachCheckPoint) Story.ReachCheckPoint(false);
            }
            else if (outcome != StepOutcome.OwnerGone) World.Log.Info($"city: the {jobs[index].Kind} job of '{point.Name}' ended {outcome}");
            game.ActiveZoneJobIsDone(point, index);
        });
        if (kind is null)
        {
            World.Log.Warning($"city: no job kind '{jobs[index].Kind}' for '{point.Name}'");
            run.Done(StepOutcome.Cancelled);
            return;
        }
        try { kind.Run(run); }
        catch (Exception e)
        {
            World.Log.Error($"city: the {jobs[index].Kind} job of '{point.Name}' failed: {e.GetType().Name}: {e.Message}");
            run.Done(StepOutcome.Killed);
        }
    }

    // markers show over the usable points while nothing holds him and no script hides them; a marker
    // off screen is held at the edge with its arrow towards the point
    protected override void LateUpdate()
    {
        var game = Game;
        bool free = Visible && game is not null && game.CanMove && !game.IsPaused;
        // the point he stands at shows the key hint over his head instead of its marker
        var body = game?.MyCharacter?.MyDriver;
        var here = free && body is not null ? At(body.Transform.Position.X) : null;
        for (int i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            if (p.Marker is not { } marker) continue;
            bool on = free && p.IsActiveInScene && p != here;
            if (marker.ActiveSelf != on) marker.SetActive(on);
            if (!on) continue;
            if (p.MarkerAnchor is not { } anchor) continue;
            anchor.WorldPoint = new Vector2(p.X, p.Data.MarkerHeight);
            if (p.MarkerArrow is { } arrow)
            {
                bool off = !anchor.IsOnScreen;
                if (arrow.ActiveSelf != off) arrow.SetActive(off);
                if (off)
                {
                    var el = arrow.GetComponent<UiElement>();
                    if (el is not null) el.AnchoredPosition = new Vector2(anchor.Direction.X * 70, -anchor.Direction.Y * 70);
                    arrow.Transform.LocalScale = new Vector2(anchor.Direction.X < 0 ? -1 : 1, 1);
                }
            }
        }
    }
}

/// <summary>A tap on a point's person selects the point.</summary>
public sealed class PersonTap : Component, IWorldPointerHandler
{
    public CityPoints? Points;
    public CityPoint? Point;

    public void OnWorldPointerDown(Vector2 worldPoint)
    {
        if (Points is not null && Point is not null) Points.Select(Point);
    }

    public void OnWorldPointerUp(Vector2 worldPoint) { }
}
