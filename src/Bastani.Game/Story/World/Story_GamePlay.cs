using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's controller. It starts the street at the story's checkpoint, holds the protagonist free
/// or frozen on a stack (a conversation inside a job inside a scripted scene lets go in the right
/// order), asks before going to the stand, pauses, and sets the ambience's level.
/// </summary>
public sealed class Story_GamePlay : SceneController
{
    /// <summary>The city's controller in this world (kept by the world's session).</summary>
    public static Story_GamePlay? Instance => App.GameSession.Single<Story_GamePlay>();

    private static Story_GamePlay? _refrence { get => Instance; set => App.GameSession.SetSingle(value); }

    public Story_CharacterMove? MyCharacter;
    public Story_Camera? MyCamera;
    public Story_Input? _input;
    public Story_Pause? _pause;
    public Story_BlackLoading? BlackLoading;
    public Story_Sky? _sky;
    public Story_EnvManager? EnvManager;
    public readonly List<CharacterState> lastCharacterState = new();
    public CharacterState CurrentChracterState = CharacterState.Free;
    public Vector2 DefaultSpawnPos;
    public Story_AmbientSfx? Ambient;

    /// <summary>The ambience of each environment, by index.</summary>
    public Story_AmbientSfx.OtherType[] EnvironmentAmbience = [];
    public bool IsRaining;
    public AudioMixer? EnvironmentAudioMixer;
    public float EnvironmentMaxVolume = -8f;
    public bool PlayerGoingToPos;

    /// <summary>The point being handled, and the job last started on it.</summary>
    public ICityPoint? CurrentPoint;
    public int _currentZone_Event_Index;
    public bool inSelectCurrentZoneFreezed;

    /// <summary>The purchase page (a service of the world: the story's shops plug theirs in).</summary>
    public IShopPage ShopPage => World.Services.Get<IShopPage>();

    /// <summary>What shows additive scenes over the city (a service; with none, a show answers not done).</summary>
    public IAdditiveShow AdditiveShow => World.Services.Get<IAdditiveShow>();

    /// <summary>The markers and arrows over the points (a service).</summary>
    public IItemArrows ItemArrows => World.Services.Get<IItemArrows>();

    /// <summary>The story behind the city: checkpoint and events.</summary>
    public ICityStory Story = new LocalCityStory();

    /// <summary>How far in front of the protagonist Space or E looks for something to use.</summary>
    public float UseReach = 1.2f;

    public event Action<bool>? OnChangeRain;

    /// <summary>Space or E: the protagonist uses what stands in front of him (a service: the city's points answer).</summary>
    public IUseInFront UseInFront => World.Services.Get<IUseInFront>();

    public bool CanMove => CurrentChracterState == CharacterState.Free;

    /// <summary>The pause panel is up.</summary>
    public bool IsPaused => _pause?.IsActive == true;

    protected override void Awake()
    {
        MyScene = SceneEnum.Story_City;
        ManualBlackPageHiding = true;
        _refrence = this;
        if (MyCharacter is not null) MyCharacter.ManualWalkAllowed = () => _input?.canMove ?? CanMove;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    protected override void Start()
    {
        if (!Arrive()) return;
        if (MainManager.Instance is not { } main) return;

        // back from a market day the story waited for: it moves on before the city picks its place
        // (a day that earned no star leaves the story where it was: the note says to play it again)
        var dayPlayed = MarketDayReturn.Settle(main, Story, World.Log, out var dayAgain);

        var checkpoint = Story.GetCurrentCheckpoint();
        var spawn = GetDefaultPos(DefaultSpawnPos);

        IsRaining = World.Random.Range(0, 2) == 1;
        OnChangeRain?.Invoke(IsRaining);
        SetEnvironmentVolume(1);

        MyCharacter?.Active(spawn);
        if (MyCamera is not null)
        {
            MyCamera.CharacterPos = MyCharacter?.MyDriver?.Transform;
            MyCamera._currentTarget = Story_Camera.Target.Character;
            MyCamera.Init();
        }

        CurrentChracterState = CharacterState.Free;
        _pause?.Deactive();
        ShopPage.Deactive();
        BlackLoading?.Deactivate();

        RefreshEnv();
        if (checkpoint.SpawnCustomPos) MyCharacter?.Active(spawn);
        ReturnFromMarket(checkpoint.EnvironmentIndex);
        _input?.Show();

        if (dayPlayed is { Note.Length: > 0 }) ShowAfterMarketNote(dayPlayed.Note);
        else if (dayAgain is { AgainNote.Length: > 0 }) ShowAfterMarketNote(dayAgain.AgainNote);
        else HideBlackPage();
        PlayEnvironmentAmbience();
        if (EnvManager is not null) EnvManager.EnvChanged += _ => PlayEnvironmentAmbience();
        World.Log.Info($"city: environment {EnvManager?.CurrentEnv ?? 0}, {(IsRaining ? "rain" : "clear sky")}");
    }

    /// <summary>How long the note of the day's end stays on the black page as the city comes back from the market.</summary>
    public float AfterMarketNoteSeconds = 3f;

    // back from the day the story waited for, the black page says what came after before the city shows
    private void ShowAfterMarketNote(string noteKey)
    {
        var page = BlackLoading;
        if (page is null)
        {
            HideBlackPage();
            return;
        }
        FreezeCharacter();
        string note = World.Localization.GetString(Stage.Stage.Table, noteKey);
        page.Show(note, (Engine.Routines.StepOutcome shown) =>
        {
            HideBlackPage();
            if (shown == Engine.Routines.StepOutcome.OwnerGone) { UnFreeze(); return; }
            StartCoroutine(AfterNote(page));
        });
    }

    private System.Collections.IEnumerator AfterNote(Story_BlackLoading page)
    {
        yield return new Engine.Routines.WaitForSeconds(AfterMarketNoteSeconds);
        page.Hide(() => UnFreeze());
    }

    // back from the stand, the protagonist stands where he left the street
    private void ReturnFromMarket(int environment)
    {
        var main = MainManager.Instance;
        if (main?.CityReturnPlace is not { } place) return;
        main.CityReturnPlace = null;
        if (place.CheckpointEnvironment != environment || MyCharacter?.MyDriver is null) return;
        if (EnvManager is not null && place.Environment != EnvManager.CurrentEnv) EnvManager.SetEnv(place.Environment);
        MyCharacter.Active(new Vector2(place.X, MyCharacter.MyDriver.Transform.Position.Y));
        MyCharacter.SetForward(place.FacingRight);
        MyCamera?.FixPos();
    }

    // ---- the freeze stack ----

    public void FreezeCharacter()
    {
        _input?.Hide();
        lastCharacterState.Add(CurrentChracterState);
        CurrentChracterState = CharacterState.Freeze;
    }

    public void UnFreeze()
    {
        if (lastCharacterState.Count > 0)
        {
            CurrentChracterState = lastCharacterState[^1];
            lastCharacterState.RemoveAt(lastCharacterState.Count - 1);
        }
        // the controls come back only when the outermost activity ends (and not under the pause panel)
        if (lastCharacterState.Count == 0 && !IsPaused) _input?.Show();
    }

    // ---- ambience ----

    /// <summary>0 silences the street's sounds (-80 dB), 1 plays them at <see cref="EnvironmentMaxVolume"/>.</summary>
    public void SetEnvironmentVolume(float f)
    {
        f = Math.Clamp(f, 0, 1);
        (EnvironmentAudioMixer ?? World.Audio.Mixer).SetFloat(AudioGroups.Environment, f * (EnvironmentMaxVolume + 80) - 80);
    }

    /// <summary>The loop of the place shown (the street's when the place has none of its own).</summary>
    public void PlayEnvironmentAmbience()
    {
        int env = EnvManager?.CurrentEnv ?? 0;
        var type = env >= 0 && env < EnvironmentAmbience.Length ? EnvironmentAmbience[env] : Story_AmbientSfx.OtherType.Street;
        Ambient?.PlayOther(type);
    }

    // ---- walking on the player's behalf ----

    public void CharacterLookAtPoint(Vector2 pos)
    {
        var body = MyCharacter?.MyDriver;
        if (body is null) return;
        MyCharacter!.SetForward(body.Transform.Position.X < pos.X);
    }

    public void PlayerGoToPos(Vector2 pos, Action? end)
    {
        if (MyCharacter is null) { end?.Invoke(); return; }
        PlayerGoingToPos = true;
        // the next step (the point's job) follows only an arrival; a stopped walk just lets him go
        MyCharacter.MoveToPos(pos.X, outcome =>
        {
            PlayerGoingToPos = false;
            if (outcome == Engine.Routines.StepOutcome.Completed) end?.Invoke();
        });
    }

    public void EndPlayerGoToPos()
    {
        if (!PlayerGoingToPos || MyCharacter is null) return;
        MyCharacter.StopMoveToPos();
        PlayerGoingToPos = false;
    }

    // ---- interactive points ----

    /// <summary>The point whose job chain runs now (one at a time), and whether its start froze him.</summary>
    public ICityPoint? RunningPoint { get; private set; }
    private bool _runningFroze;

    /// <summary>
    /// The protagonist entered a point (auto) or the player tapped it. While a point's chain runs, a new
    /// activation is ignored: the running point keeps its place and its marker.
    /// </summary>
    public void SetCurrentZone(ICityPoint zone, bool auto)
    {
        if (RunningPoint is not null) return;
        if (!zone.IsActiveInScene)
        {
            SetNullCurrentZone(zone);
            return;
        }
        CurrentPoint = zone;
        CharacterLookAtPoint(zone.Position);
        if (auto) _doZoneJob(-1);
        else SelectCurrentZone();
    }

    public void SetNullCurrentZone(ICityPoint zone)
    {
        if (ReferenceEquals(CurrentPoint, zone))
        {
            zone.SetVisualOpen(false);
            CurrentPoint = null;
        }
    }

    /// <summary>A tapped point: walk up to it first when it asks so and he is not there yet, then run its first job.</summary>
    public void SelectCurrentZone()
    {
        var point = CurrentPoint;
        var body = MyCharacter?.MyDriver;
        if (point is null) return;
        if (point.ForceToWalkNear && body is not null)
        {
            var near = OnTheWalk(point, point.GetNearPos(body.Transform.Position));
            if (MathF.Abs(near.X - body.Transform.Position.X) > 0.2f)
            {
                // the point is the one tapped, whatever was entered on the way
                PlayerGoToPos(near, () => StartTapped(point));
                return;
            }
        }
        StartTapped(point);
    }

    // a place to stand that the place's walls keep him from is taken on the point's other side
    private Vector2 OnTheWalk(ICityPoint point, Vector2 near)
    {
        if (MyCharacter is not { } walker || near.X >= walker.limitMinX && near.X <= walker.limitMaxX) return near;
        var other = new Vector2(2 * point.Position.X - near.X, near.Y);
        return other.X >= walker.limitMinX && other.X <= walker.limitMaxX ? other : near;
    }

    public void _SelectCurrentZone_Job()
    {
        if (CurrentPoint is { } p) StartTapped(p);
    }

    // the tapped point's chain: he is held, its marker opens, its first job starts
    private void StartTapped(ICityPoint point)
    {
        if (RunningPoint is not null || !point.IsActiveInScene)
        {
            SetNullCurrentZone(point);
            return;
        }
        CurrentPoint = point;
        CharacterLookAtPoint(point.Position);
        RunningPoint = point;
        _runningFroze = true;
        inSelectCurrentZoneFreezed = true;
        FreezeCharacter();
        point.IsSelected = true;
        point.SetVisualOpen(true);
        point.DoYourJob(0);
    }

    public void DoCurrentZoneJob(int index) => _doZoneJob(index);

    /// <summary>A trigger point's chain: it starts where he walks, without holding him by itself.</summary>
    public void _doZoneJob(int index)
    {
        if (index == -1) index = 0;
        _currentZone_Event_Index = index;
        if (CurrentPoint is not { } point) return;
        if (!point.DontStopWhenEnterTrigger) MyCharacter?.StopMoveToPos();
        if (RunningPoint is null)
        {
            RunningPoint = point;
            _runningFroze = false;
        }
        point.DoYourJob(index);
    }

    /// <summary>
    /// The point's last job is done: its marker closes, and he is let go of exactly as far as its start
    /// held him (a trigger point's chain, which did not freeze him, pops nobody's hold).
    /// </summary>
    public void ActiveZoneJobIsDone(ICityPoint zone, int indexOfJob)
    {
        zone.IsSelected = false;
        zone.SetVisualOpen(false);
        SetNullCurrentZone(zone);
        if (!ReferenceEquals(RunningPoint, zone)) return;
        RunningPoint = null;
        bool froze = _runningFroze;
        _runningFroze = false;
        inSelectCurrentZoneFreezed = false;
        if (froze) UnFreeze();
    }

    // ---- scripted scenes and the purchase page ----

    /// <summary>
    /// Plays an additive scene behind the black loading page: the street goes quiet and still, the scene
    /// plays, and on its end the street comes back with its ambience.
    /// </summary>
    public void PlayAdditive(string name, string customStartTextLoading, string customEndTextLoading, Action? end) =>
        PlayAdditive(name, null, customStartTextLoading, customEndTextLoading, end is null ? null : _ => end());

    /// <summary>
    /// Plays an additive scene with its payload behind the black loading page; <paramref name="end"/>
    /// hears, once the street is back, whether it was played (false: another was up, the name is unknown).
    /// </summary>
    public void PlayAdditive(string name, object? payload, string customStartTextLoading, string customEndTextLoading, Action<bool>? end)
    {
        SetEnvironmentVolume(0);
        FreezeCharacter();
        ItemArrows.SetVisible(false);
        bool played = false;
        void Finish()
        {
            UnFreeze();
            end?.Invoke(played);
            ItemArrows.SetVisible(true);
            PlayEnvironmentAmbience();
            SetEnvironmentVolume(1);
        }
        void Back(bool done)
        {
            played = done;
            if (!done) World.Log.Warning($"city: the scene '{name}' was not played");
            if (BlackLoading is null) Finish();
            else BlackLoading.Hide(Finish);
        }
        void Play() => AdditiveShow.Show(name, payload, customEndTextLoading, Back);
        if (BlackLoading is null) Play();
        else BlackLoading.Show(customStartTextLoading, Play);
    }

    /// <summary>Asks on the purchase page; with none, the answer is no.</summary>
    public void ShowShop(string icon, string name, string price, Action<bool> end) => ShopPage.Ask(icon, name, price, end);

    // ---- environments ----

    public void RefreshEnv()
    {
        var env = EnvManager ?? Story_EnvManager.Instance;
        if (env is null) return;
        int index = Story.GetCurrentCheckpoint().EnvironmentIndex;
        if (index < 0 || index >= env.Envs.Length)
        {
            World.Log.Warning($"city: the checkpoint's environment {index} does not exist; the street is shown");
            index = 0;
        }
        env.SetEnv(index);
    }

    public Vector2 GetDefaultPos(Vector2 defualt)
    {
        var cp = Story.GetCurrentCheckpoint();
        if (cp.SpawnCustomPos) defualt.X = cp.CustomX;
        return defualt;
    }

    /// <summary>Conversations started by story events take no action in the city itself.</summary>
    public void PlayConversation(object? data) { }

    // ---- the stand ----

    /// <summary>The market button: asks first; yes opens the stand and remembers where he stood.</summary>
    public void OnUiClickMarket()
    {
        if (!CanMove || IsPaused) return;
        var box = MessageBox.Instance;
        if (box is null) return;
        FreezeCharacter();
        box.AskMeessage(GameText.Get(nameof(LCustomText.Message_Ask_GoToMarket), LCustomText.Table), "", yes =>
        {
            UnFreeze();
            if (!yes) return;
            RememberPlace();
            MainManager.Instance?.PlayMarketGame();
        });
    }

    /// <summary>Remembers where he stands, so that the street gives it back after the market day.</summary>
    public void RememberPlace()
    {
        var main = MainManager.Instance;
        var body = MyCharacter?.MyDriver;
        if (main is null || body is null) return;
        main.CityReturnPlace = new CityPlace(EnvManager?.CurrentEnv ?? 0, body.Transform.Position.X, body.Transform.LocalScale.X >= 0, Story.GetCurrentCheckpoint().EnvironmentIndex);
    }

    // ---- pause ----

    public void Pause()
    {
        if (IsPaused) return;
        _input?.Hide();
        _pause?.Active();
    }

    /// <summary>Closes the pause panel; the controls come back unless something still holds the protagonist.</summary>
    public void UnPause()
    {
        _pause?.Deactive();
        if (lastCharacterState.Count == 0 && CanMove) _input?.Show();
    }

    /// <summary>Leaving the game puts the pause panel up; coming back waits for the player to go on.</summary>
    protected override void PauseForApplication()
    {
        // a room shown over the street waits for its lines by itself; the street's panel, under it, would not show
        if (HasArrived && !AdditiveShow.IsShowing) Pause();
    }

    // ---- sky ----

    public void GoSkyCycle()
    {
        // the sky is the street's: indoors there is none to look at
        if (_sky is null || !_sky.GameObject.ActiveInHierarchy || _sky.isCycling || !CanMove || IsPaused || MyCamera is null) return;
        _input?.Hide();
        MyCamera.Switch();
        _sky.StartCycle(() =>
        {
            MyCamera.Switch();
            if (lastCharacterState.Count == 0 && !IsPaused) _input?.Show();
        });
    }

    // ---- keys ----

    protected override void Update()
    {
        // a panel over the city (the pause panel, a question) takes the keys itself
        if (Widgets.KeyFocus.Consumed(World) || Widgets.KeyFocus.ModalOpen(World)) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            if (IsPaused) UnPause();
            else if (CanMove) Pause();
            Widgets.KeyFocus.Consume(World);
        }
        if (input.GetKeyDown(Key.C)) GoSkyCycle();
        if ((input.GetKeyDown(Key.Space) || input.GetKeyDown(_useKey ??= Settings.KeyBindings.Of("city.use"))) && CanMove && !IsPaused && !(_input?.IsHide ?? false)) UseFront();
        // M presses the way to the stand, while its button is there to press
        if (input.GetKeyDown(MarketKey) && EnvManager?.Button?.Button?.GameObject.ActiveInHierarchy == true) OnUiClickMarket();
    }

    // the player's key for using what stands in front (Space always does too), read on the first frame
    private Key? _useKey;

    /// <summary>The key of the way to the stand, and its cap in the key legend.</summary>
    public const Key MarketKey = Key.M;
    public const string MarketKeyCap = "M";

    /// <summary>Uses the point in front of the protagonist, if anything stands there.</summary>
    public bool UseFront()
    {
        var body = MyCharacter?.MyDriver;
        if (body is null) return false;
        float facing = body.Transform.LocalScale.X >= 0 ? 1 : -1;
        return UseInFront.Use(body.Transform.Position.X + facing * UseReach * 0.5f);
    }
}
