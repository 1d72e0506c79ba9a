using Bastani.Engine.Routines;
using Bastani.Game.Story.Additive;

namespace Bastani.Game.Story.World;

/// <summary>
/// One kind of job a city point can run ("door", "helper", "script", "room"; later parts of the story
/// add theirs: a conversation, a purchase, the market). <see cref="Run"/> does the job and ends it with
/// <see cref="CityJobRun.Done"/> once, on every path.
/// </summary>
public interface ICityJobKind
{
    string Kind { get; }

    /// <summary>Checks a job of this kind in the city's data; throws naming <paramref name="at"/> and the field.</summary>
    void Check(CityData.JobData job, string at) { }

    void Run(CityJobRun run);
}

/// <summary>A job being run: what it is, where, and the one way to end it.</summary>
public sealed class CityJobRun
{
    private Action<StepOutcome, bool>? _done;

    internal CityJobRun(CityPoint point, int index, Story_GamePlay city, Stage.Stage? stage, Action<StepOutcome, bool> done)
    {
        Point = point;
        Index = index;
        City = city;
        Stage = stage;
        _done = done;
    }

    public CityPoint Point { get; }

    public int Index { get; }

    public CityData.JobData Job => Point.Data.Jobs[Index];

    public Story_GamePlay City { get; }

    public Stage.Stage? Stage { get; }

    public bool IsDone => _done is null;

    /// <summary>Where Kian stands now, for whoever turns to him.</summary>
    public float? KianX => City.MyCharacter?.MyDriver is { } body ? body.Transform.Position.X : null;

    /// <summary>The figure called <paramref name="name"/> of the point's place, else the point's own person.</summary>
    public Story_NPC? Npc(string name = "")
    {
        if (name.Length > 0 && City.EnvManager is { } envs && Point.Environment < envs.Envs.Length
            && envs.Envs[Point.Environment].Obj?.FindChild("People")?.FindChild(name) is { } figure)
            return figure.GetComponent<Story_NPC>();
        return Point.Person?.Invoke()?.GetComponent<Story_NPC>();
    }

    /// <summary>Ends the job: completed goes on to the point's next job, anything else lets him go.</summary>
    public void Done(StepOutcome outcome)
    {
        var d = _done;
        _done = null;
        d?.Invoke(outcome, false);
    }

    /// <summary>Ends the job without its end event, and the point goes on to its next job (a talk refused at once).</summary>
    public void Pass()
    {
        var d = _done;
        _done = null;
        d?.Invoke(StepOutcome.Completed, true);
    }
}

/// <summary>The kinds of job the city's points know, by name: a world service, so later parts register theirs.</summary>
public sealed class CityJobKinds
{
    private readonly Dictionary<string, ICityJobKind> _kinds = new(StringComparer.Ordinal);

    /// <summary>The kinds the city has: doors, the stand's helper, scripts, rooms, conversations, purchases, the market and marks of the story.</summary>
    public static CityJobKinds WithCityKinds() =>
        new CityJobKinds().Register(new DoorJob()).Register(new HelperJob()).Register(new ScriptJob()).Register(new RoomJob())
            .Register(new ConversationJob()).Register(new BuyJob()).Register(new MarketJob()).Register(new CustomJob());

    public CityJobKinds Register(ICityJobKind kind)
    {
        if (string.IsNullOrWhiteSpace(kind.Kind)) throw new ArgumentException("a job kind needs a name");
        _kinds[kind.Kind] = kind;
        return this;
    }

    public bool Contains(string kind) => _kinds.ContainsKey(kind);

    public ICityJobKind? Find(string kind) => _kinds.GetValueOrDefault(kind);

    public IEnumerable<string> Kinds => _kinds.Keys.Order(StringComparer.Ordinal);
}

/// <summary>A door: through the black loading page into another place of the city.</summary>
public sealed class DoorJob : ICityJobKind
{
    public string Kind => "door";

    public void Run(CityJobRun run)
    {
        var city = run.City;
        int to = run.Job.To;
        var envs = city.EnvManager;
        if (envs is null || to < 0 || to >= envs.Envs.Length)
        {
            run.Done(StepOutcome.Cancelled);
            return;
        }
        city.MyCharacter?.StopAll();
        var page = city.BlackLoading;
        if (page is null)
        {
            envs.SetEnv(to);
            run.Done(StepOutcome.Completed);
            return;
        }
        page.Show(null, (StepOutcome shown) =>
        {
            if (shown == StepOutcome.OwnerGone) { run.Done(shown); return; }
            envs.SetEnv(to);
            page.Hide((StepOutcome hidden) => run.Done(hidden == StepOutcome.OwnerGone ? hidden : StepOutcome.Completed));
        });
    }
}

/// <summary>The stand's helper: his line, the offer of a double, the coins.</summary>
public sealed class HelperJob : ICityJobKind
{
    public string Kind => "helper";

    public void Run(CityJobRun run)
    {
        var boys = run.Point.Owner.Helpers;
        if (boys is null || !boys.Collect(() => run.Done(StepOutcome.Completed))) run.Done(StepOutcome.Cancelled);
    }
}

/// <summary>A script of the catalogue, played on the stage while he stands there.</summary>
public sealed class ScriptJob : ICityJobKind
{
    public string Kind => "script";

    public void Run(CityJobRun run)
    {
        if (run.Stage is not { } stage || !stage.Scripts.Contains(run.Job.Script))
        {
            run.Done(StepOutcome.Cancelled);
            return;
        }
        stage.Play(run.Job.Script, ended: done => run.Done(done ? StepOutcome.Completed : StepOutcome.Cancelled));
    }
}

/// <summary>A room shown over the city behind the black page, with its script; the city comes back as it was.</summary>
public sealed class RoomJob : ICityJobKind
{
    public string Kind => "room";

    public void Check(CityData.JobData job, string at)
    {
        if (job.Room.Length == 0) throw new Engine.Assets.AssetException($"{at}.room: a room job names its room");
    }

    public void Run(CityJobRun run)
    {
        string lang = run.City.World.Services.Get<App.ILanguageCatalogue>().CurrentCode;
        run.City.PlayAdditive(RoomScene.Name, new RoomPayload(run.Job.Room, run.Job.Script), run.Job.LoadingStart?.Get(lang) ?? "", run.Job.LoadingEnd?.Get(lang) ?? "",
            played => run.Done(played ? StepOutcome.Completed : StepOutcome.Cancelled));
    }
}
