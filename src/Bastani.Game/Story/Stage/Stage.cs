using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Video;
using Bastani.Game.App;
using Bastani.Game.Story.Additive;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Story.Stage;

/// <summary>
/// What a script plays on: the city and its protagonist, the people by name, the marks (named x
/// positions of each place, from the city's data), the camera and its framings, the dialogue panel,
/// the black loading page, the story (events, checkpoint), the wallet and the sound. Scripts are given
/// the stage and reach everything through it. Its steps read as what happens (<c>yield return
/// stage.WalkTo("BakeryDoor")</c>); what a script holds (<see cref="Freeze"/>, <see cref="HideArrows"/>,
/// <see cref="DuckMusic"/>, a framing) is given back however the script ends. A room shown over the
/// city brings its own people and panel (<see cref="Enter"/>) and gives them back when it goes.
/// </summary>
public sealed class Stage : Component
{
    /// <summary>The table of the stage's own texts: the cast's names and the scripts' lines.</summary>
    public const string Table = "Stage";

    public const string FreezeHold = "freeze";
    public const string ArrowsHold = "arrows";
    public const string MusicHold = "music";
    public const string CameraHold = "camera";

    /// <summary>How far the music goes down while a script ducks it, in decibels.</summary>
    public float DuckDecibels = -14f;

    public Story_GamePlay? City;

    /// <summary>The city's own dialogue panel (a room brings its own over it).</summary>
    public DialoguePanel? CityDialogue;

    /// <summary>The full-screen animatic player over the city.</summary>
    public AnimaticPlayer? Animatics;

    /// <summary>What the animatic player is shown on (up only while a clip plays).</summary>
    public GameObject? AnimaticsHost;

    private readonly Dictionary<string, List<(int Env, float X)>> _marks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (GameObject Figure, string Look)> _people = new(StringComparer.Ordinal);
    private readonly List<StageRoom> _rooms = new();
    private readonly List<Sequence> _running = new();
    private int _ducks;
    private float _musicBefore;
    private int _framings;

    /// <summary>A room over the city: its people, its dialogue panel.</summary>
    public sealed class StageRoom
    {
        public required string Name { get; init; }
        public DialoguePanel? Dialogue { get; init; }
        public Dictionary<string, (GameObject Figure, string Look)> People { get; } = new(StringComparer.Ordinal);
    }

    protected override void Awake() => World.Services.Set(this);

    protected override void OnDestroy() => World.Services.Unset(this);

    // a script asked for at launch plays once the city has arrived and let go of him
    protected override void Update()
    {
        if (City is not { HasArrived: true, CanMove: true } || World.Services.Find<ScriptAtStart>() is not { } asked) return;
        World.Services.Unset(asked);
        if (!Scripts.Contains(asked.Id)) World.Log.Warning($"stage: no script '{asked.Id}'");
        else Play(asked.Id);
    }

    // ---- what the stage holds ----

    public Story_CharacterMove? Kian => City?.MyCharacter;

    public Story_Camera? Camera => City?.MyCamera;

    /// <summary>The panel lines go to: the top room's, else the city's.</summary>
    public DialoguePanel? Dialogue => _rooms.Count > 0 && _rooms[^1].Dialogue is { } p ? p : CityDialogue;

    public Story_BlackLoading? BlackPage => City?.BlackLoading;

    public ICityStory Story => City?.Story ?? new LocalCityStory();

    public IWallet Wallet => World.Services.Get<IWallet>();

    public IMusicPlayer Music => World.Services.Get<IMusicPlayer>();

    public ScriptCatalogue Scripts => World.Services.Get<ScriptCatalogue>();

    /// <summary>The room up now, if any.</summary>
    public StageRoom? Room => _rooms.Count > 0 ? _rooms[^1] : null;

    /// <summary>Scripts running now, newest last.</summary>
    public IReadOnlyList<Sequence> Running => _running;

    /// <summary>Takes the marks of every place of the city's data.</summary>
    public void AddMarks(CityData data)
    {
        for (int env = 0; env < data.Environments.Length; env++)
            foreach (var m in data.Environments[env].Marks)
            {
                if (!_marks.TryGetValue(m.Name, out var list)) _marks[m.Name] = list = new();
                list.Add((env, m.X));
            }
    }

    /// <summary>A person of the city by name (an NPC's name in the city's data), with the look of its pictures.</summary>
    public void AddPerson(string name, GameObject figure, string look) => _people[name] = (figure, look);

    /// <summary>A room comes up over the city: its people and panel are the stage's until <see cref="Leave"/>.</summary>
    public void Enter(StageRoom room) => _rooms.Add(room);

    public void Leave(StageRoom room) => _rooms.Remove(room);

    /// <summary>The x of a mark: the one of the place shown first, else of any place; an unknown mark throws naming it.</summary>
    public float Mark(string name)
    {
        if (!_marks.TryGetValue(name, out var list) || list.Count == 0) throw new KeyNotFoundException($"the city has no mark '{name}'");
        int env = City?.EnvManager?.CurrentEnv ?? 0;
        foreach (var m in list)
            if (m.Env == env) return m.X;
        return list[0].X;
    }

    public bool HasMark(string name) => _marks.ContainsKey(name);

    /// <summary>A person by name: the top room's first, then the city's; an unknown name throws naming it.</summary>
    public GameObject Person(string name) => Find(name)?.Figure ?? throw new KeyNotFoundException($"nobody called '{name}' is on the stage");

    private (GameObject Figure, string Look)? Find(string name)
    {
        for (int i = _rooms.Count - 1; i >= 0; i--)
            if (_rooms[i].People.TryGetValue(name, out var p)) return p;
        return _people.TryGetValue(name, out var q) ? q : null;
    }

    // ---- running scripts ----

    /// <summary>
    /// Runs the script <paramref name="id"/> of the catalogue on <paramref name="owner"/> (the stage
    /// when none: a room's script runs on the room, so it ends with it). <paramref name="ended"/> hears
    /// whether it ran to its end.
    /// </summary>
    public Sequence Play(string id, Component? owner = null, Action<bool>? ended = null) => Play(Scripts.Get(id), id, owner, ended);

    public Sequence Play(StoryScript script, string name, Component? owner = null, Action<bool>? ended = null)
    {
        Sequence? seq = null;
        seq = Sequence.Run(owner ?? this, name, s =>
        {
            _running.Add(s);
            return script(this, s);
        });
        void End(bool done)
        {
            _running.Remove(seq!);
            ended?.Invoke(done);
        }
        if (seq.IsEnded) End(seq.Completed);
        else seq.Ended += End;
        return seq;
    }

    // ---- holds: given back however the script ends ----

    /// <summary>Kian stands still and the controls go while the script runs.</summary>
    public void Freeze(Sequence s)
    {
        if (City is null) return;
        City.FreezeCharacter();
        s.Hold(FreezeHold, City.UnFreeze);
    }

    /// <summary>The points' markers and arrows hide while the script runs.</summary>
    public void HideArrows(Sequence s)
    {
        var arrows = World.Services.Get<IItemArrows>();
        bool was = arrows.Visible;
        arrows.SetVisible(false);
        s.Hold(ArrowsHold, () => arrows.SetVisible(was || arrows.Visible));
    }

    /// <summary>The music goes down while the script runs (the dialogue and the street stay as they are).</summary>
    public void DuckMusic(Sequence s)
    {
        var mixer = World.Audio.Mixer;
        if (_ducks++ == 0)
        {
            _musicBefore = mixer.GetFloat(AudioGroups.Music, out var db) ? db : 0;
            mixer.SetFloat(AudioGroups.Music, _musicBefore + DuckDecibels);
        }
        s.Hold(MusicHold, () =>
        {
            if (--_ducks == 0) mixer.SetFloat(AudioGroups.Music, _musicBefore);
        });
    }

    /// <summary>Whether a script holds the music down now.</summary>
    public bool MusicDucked => _ducks > 0;

    /// <summary>Whether a script holds the camera away from Kian now.</summary>
    public bool CameraHeld => _framings > 0;

    /// <summary>
    /// What is not given back now (for the script bot and tests): a freeze, the camera off Kian, the
    /// markers hidden, the music ducked, a panel or the black page still up. Empty when the city is free.
    /// </summary>
    public IReadOnlyList<string> Kept()
    {
        var kept = new List<string>();
        if (City is { } c && (c.lastCharacterState.Count > 0 || !c.CanMove)) kept.Add(FreezeHold);
        if (Camera is { } cam && (_framings > 0 || cam._currentTarget != Story_Camera.Target.Character)) kept.Add(CameraHold);
        if (!World.Services.Get<IItemArrows>().Visible) kept.Add(ArrowsHold);
        if (_ducks > 0) kept.Add(MusicHold);
        if (CityDialogue is { IsVisible: true }) kept.Add("dialogue");
        if (BlackPage is { IsShown: true }) kept.Add("black page");
        if (Animatics is { IsPlaying: true }) kept.Add("animatic");
        return kept;
    }

    // ---- steps ----

    /// <summary>Kian walks to a mark; the step ends however the walk ends (arrived, stopped, Kian gone).</summary>
    public Await WalkTo(string mark) => WalkToX(Mark(mark));

    public Await WalkToX(float x)
    {
        if (Kian is not { } k) return Ended(StepOutcome.OwnerGone);
        return k.Walking(x);
    }

    /// <summary>Kian turns to face someone (or someone turns to Kian: <see cref="TurnTo"/>).</summary>
    public IEnumerator Face(string person)
    {
        var who = Person(person);
        City?.CharacterLookAtPoint(who.Transform.Position);
        yield break;
    }

    /// <summary>Someone turns to face Kian.</summary>
    public IEnumerator TurnTo(string person)
    {
        var who = Person(person);
        var body = Kian?.MyDriver;
        if (body is not null)
        {
            var npc = who.GetComponent<Story_NPC>();
            if (npc is not null) npc.LookAtPlayer(body.Transform.Position.X);
            else
            {
                var sc = who.Transform.LocalScale;
                bool right = body.Transform.Position.X > who.Transform.Position.X;
                who.Transform.LocalScale = new System.Numerics.Vector2(right ? MathF.Abs(sc.X) : -MathF.Abs(sc.X), sc.Y);
            }
        }
        yield break;
    }

    /// <summary>
    /// Frames the camera on someone with a framing of the city's camera data; the camera follows Kian
    /// again at its first framing when the script ends (or at <see cref="FrameKian"/>).
    /// </summary>
    public IEnumerator Frame(Sequence s, string person, int profile = 1)
    {
        if (Camera is not { } cam) yield break;
        var target = Person(person).Transform;
        int before = cam.CurrentProfile;
        _framings++;
        cam.OtherPos = target;
        cam.SetTarget(Story_Camera.Target.Other);
        cam.CurrentProfile = Math.Clamp(profile, 0, Math.Max(0, cam.Profiles.Length - 1));
        s.Hold(CameraHold, () =>
        {
            _framings = Math.Max(0, _framings - 1);
            if (_framings > 0) return;
            cam.SetTarget(Story_Camera.Target.Character);
            cam.CurrentProfile = before;
        });
    }

    /// <summary>The camera goes back to Kian (what a framing's end does anyway).</summary>
    public IEnumerator FrameKian(Sequence s)
    {
        while (s.Release(CameraHold)) { }
        yield break;
    }

    /// <summary>
    /// A line said by <paramref name="who"/> ("Kian", "Maman", or anyone on the stage), its text a key of
    /// <paramref name="table"/>; the step ends on the press that goes on (or however the panel ends it).
    /// </summary>
    public Await Line(string who, string key, string table = Table)
    {
        var panel = Dialogue;
        if (panel is null) return Ended(StepOutcome.OwnerGone);
        return panel.Saying(MakeLine(who, key, table));
    }

    /// <summary>Lines one after another, then the panel goes.</summary>
    public IEnumerator Lines(params (string Who, string Key)[] lines)
    {
        foreach (var (who, key) in lines) yield return Line(who, key);
        if (Dialogue is { } panel) yield return panel.Hiding();
    }

    /// <summary>The panel goes away.</summary>
    public Await PanelAway() => Dialogue is { } p ? p.Hiding() : Ended(StepOutcome.Completed);

    public DialogueLine MakeLine(string who, string key, string table = Table)
    {
        string text = World.Localization.GetString(table, key);
        string name = World.Localization.GetString(Table, "name." + who);
        string look = who == KianName ? KianLook : Find(who)?.Look ?? "";
        var portrait = look.Length > 0 && World.Assets.HasSprite(look + "_idle") ? World.Assets.GetSprite(look + "_idle") : null;
        // every speaker stands on their side of the cast file, the side the conversations give them
        var side = CastMemberOf(who, look)?.side == "left" ? DialogueSide.Left : DialogueSide.Right;
        return new DialogueLine(text) { Speaker = name, Portrait = portrait, Side = side };
    }

    /// <summary>
    /// The cast member a stage name stands for: Kian; a name that is a cast id ("Maman" for "maman");
    /// else the one whose portrait has the name of the figure's look ("People/worker_reza" for
    /// "Portraits/worker_reza"). Null for someone the cast does not know (they speak from the right, the
    /// cast's own default).
    /// </summary>
    public CastMember? CastMemberOf(string who, string look)
    {
        var cast = ConversationLibrary.Of(World).Cast;
        if (who == KianName) return cast.Find("kian");
        if (cast.Find(who.ToLowerInvariant()) is { } byName) return byName;
        string figure = look[(look.LastIndexOf('/') + 1)..];
        if (figure.Length == 0) return null;
        foreach (var c in cast.cast)
            if (c.portrait is { } p && p[(p.LastIndexOf('/') + 1)..] == figure) return c;
        return null;
    }

    public const string KianName = "Kian";
    public const string KianLook = "City/boy";

    /// <summary>A yes-or-no question in the message box; <see cref="Await{T}.Result"/> is true only for yes.</summary>
    public Await<bool> Choose(string key, string table = Table)
    {
        var box = MessageBox.Instance;
        if (box is null)
        {
            var none = new Await<bool>();
            none.End(StepOutcome.OwnerGone);
            return none;
        }
        return box.Question(Widgets.GameText.Get(key, table), "");
    }

    /// <summary>Pays coins from the wallet; <see cref="Await{T}.Result"/> says whether it was paid.</summary>
    public Await<bool> Spend(int coins) => Await.Callback<bool>(paid => Wallet.UseCoin(coins, true, paid));

    /// <summary>Raises a story event (once: an event already there is not raised again).</summary>
    public IEnumerator Event(string name)
    {
        if (!Story.IsExistEvent(name)) Story.AddEvent(name, false);
        yield break;
    }

    /// <summary>The story moves to its next checkpoint.</summary>
    public IEnumerator AdvanceCheckpoint()
    {
        Story.ReachCheckPoint(false);
        yield break;
    }

    /// <summary>The black page fades in with a line; it is faded out again if the script ends while it is up.</summary>
    public Await FadeOut(Sequence s, string? textKey = null)
    {
        if (BlackPage is not { } page) return Ended(StepOutcome.OwnerGone);
        string? text = textKey is null ? null : World.Localization.GetString(Table, textKey);
        s.Hold("black page", () => { if (page.IsShown || page.Page is { GameObject.ActiveSelf: true }) page.Hide((Action?)null); });
        return page.Showing(text);
    }

    /// <summary>The black page fades out.</summary>
    public Await FadeIn() => BlackPage is { } page ? page.Hiding() : Ended(StepOutcome.OwnerGone);

    /// <summary>The place of the city shown now, by its name in the city's data ("Street", "House").</summary>
    public string Place => City?.EnvManager is { } envs && envs.CurrentEnv >= 0 && envs.CurrentEnv < envs.Envs.Length ? envs.Envs[envs.CurrentEnv].Name : "";

    /// <summary>
    /// Kian goes to another place of the city behind the black page, standing at <paramref name="atMark"/>
    /// (or where the place puts him coming in); an unknown place throws naming it.
    /// </summary>
    public IEnumerator GoToPlace(Sequence s, string place, string? atMark = null)
    {
        var envs = City?.EnvManager;
        if (envs is null) yield break;
        int index = Array.FindIndex(envs.Envs, e => e.Name == place);
        if (index < 0) throw new KeyNotFoundException($"the city has no place '{place}'");
        if (envs.CurrentEnv == index && atMark is null) yield break;
        yield return FadeOut(s);
        envs.SetEnv(index);
        if (atMark is not null && Kian is { } k)
        {
            k.StopAll();
            k.Active(new System.Numerics.Vector2(Mark(atMark), 0));
            Camera?.FixPos();
        }
        yield return FadeIn();
    }

    /// <summary>An animatic full screen; the step ends however it ends (to its end, stopped, player gone). Stopping the script stops it.</summary>
    public Await Animatic(string clip)
    {
        if (Animatics is not { } player) return Ended(StepOutcome.OwnerGone);
        var host = AnimaticsHost;
        host?.SetActive(true);
        var step = Await.Reporting(done => player.PlayReporting(clip, (StepOutcome o) =>
        {
            if (host is { IsDestroyed: false }) host.SetActive(false);
            done(o);
        }));
        return step.OnAbandon(player.Stop).Owned(player);
    }

    /// <summary>
    /// A room shown over the city behind the black page, with its script; <see cref="Await{T}.Result"/>
    /// says whether it was shown (false: another was up, or the room is unknown).
    /// </summary>
    public Await<bool> ShowRoom(string room, string script)
    {
        if (City is not { } city)
        {
            var none = new Await<bool>();
            none.End(StepOutcome.OwnerGone);
            return none;
        }
        var step = Await.Callback<bool>(done => city.PlayAdditive(RoomScene.Name, new RoomPayload(room, script), "", "", done));
        // a script stopped while its room is up takes the room away (the city comes back behind the page)
        step.OnAbandon(() => World.Services.Get<IAdditiveShow>().KillAllAdditives());
        return step;
    }

    private static Await Ended(StepOutcome outcome)
    {
        var a = new Await();
        a.End(outcome);
        return a;
    }
}
