using System.Collections;
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Stage;

/// <summary>
/// The episodes' small scripts, each a class named after its moment with the fields a designer sets,
/// and entry points that are scripts of the catalogue ("E01.TakePhoto.OnTakePhotoClick"), bound to a
/// point's job or a button. A script that moves the story on first looks whether its own end event is
/// there already: a job played again does not advance the story twice.
/// </summary>
public static class EpisodeScripts
{
    public static readonly E01_End E01End = new();
    public static readonly E01_StartMessage E01StartMessage = new() { StartEvent = "E01_OfferedHelp", EndEvent = "E01_FirstMarketDay" };
    public static readonly E01_TakePhoto E01TakePhoto = new() { _flash = "", _source = "camera_shutter", _endEvent = "E01_ShowedPhoto" };
    public static readonly E01_C31 E01C31 = new()
    {
        endEvent = "E01_YoghurtDelivered", EndCon = "E01_Maman_Reminder",
        ForeignBlackLoadingEndCustomText = ["note.evening", "note.evening", "note.evening"],
    };
    public static readonly E01_C33 E01C33 = new() { ClipFarsi = "Video/Animatic_Street", ClipEnglish = "Video/Animatic_Street", ClipTurkish = "Video/Animatic_Street", SceneName = "E01_Story_Nanvaii", _fakeBlackPage = "" };
    public static readonly E01_EndMessage E01EndMessage = new() { EndEvent = "E01_C_8" };
    public static readonly E02_C07 E02C07 = new() { S1 = "E02_C07_S1", S2 = "E02_C07_S2", EndEvent = "E02_GotLetter" };
    public static readonly E02_C19 E02C19 = new() { Sfx = "door_creak", Dust = "", Door = "", IP = "", EndEvent = "E02_GotNotebook" };
    public static readonly E02_C33 E02C33 = new() { Audio = "flight", Point = "", Event = "E02_C33_Heard" };
    public static readonly E02_C35 E02C35 = new() { Point = "", C01 = "E02_C35_C01", C02 = "E02_C35_C02", EndEvent = "E02_C35_Done" };
    public static readonly E02_End E02End = new() { EndEvent = "E02_C_7" };
    public static readonly E03_Ending E03Ending = new() { _cam = "", _ending = "E03_C_5" };
    public static readonly E03_End_Zendan E03EndZendan = new() { _con = "E03_Reopening_End", _beforeEndObj = "ReopeningTitle", _afterEndObj = "ReopeningEnd" };

    /// <summary>The scenes the scripts ask for by name, checked against the scene catalogue at start-up.</summary>
    public static IEnumerable<(string Script, string Scene)> ScenesAsked =>
    [
        ("E01_C33.SceneName", E01C33.SceneName),
        ("E03_Story_Zirzamin", E03_Story_Zirzamin_Next),
        ("E01_EndMessage", E01_EndMessage.EndCinematic),
        .. Scenes.Select(p => (p.Key, p.Value)),
    ];

    private const string E03_Story_Zirzamin_Next = SceneNames.E03_Story_Zendan;

    /// <summary>The scripts that leave the city for another scene (the menu, the market, a film), and the scene each arrives in.</summary>
    public static readonly IReadOnlyDictionary<string, string> LeaveTheCity = new Dictionary<string, string>
    {
        ["E01.End.OnEnd"] = SceneNames.Menu,
        ["E01.End.End"] = SceneNames.IntroCinematic,
        ["E01.StartMessage.OnPlayMarketClick"] = SceneNames.Story_Market,
        ["E01.EndMessage.OnEnd"] = E01_EndMessage.EndCinematic,
        ["E01.ShowPhoto"] = SceneNames.EndCinematic,
        ["E02.End.OnEnd"] = SceneNames.Menu,
        ["E03.Ending.OnEnd"] = SceneNames.Menu,
        ["E03.Scene_Zirzamin"] = SceneNames.E03_Story_Zendan,
    };

    /// <summary>The scripts of a scene of their own (not played in the city), by scene.</summary>
    public static readonly IReadOnlyDictionary<string, string> OwnScene = new Dictionary<string, string>
    {
        ["E03.End_Zendan.Start"] = SceneNames.E03_Story_Zendan,
    };

    public static void Register(ScriptCatalogue c)
    {
        c.Register("E01.End.OnEnd", E01End.OnEnd);
        c.Register("E01.End.End", E01End.End);
        c.Register("E01.StartMessage.Start", E01StartMessage.Start);
        c.Register("E01.StartMessage.OnPlayMarketClick", E01StartMessage.OnPlayMarketClick);
        c.Register("E01.TakePhoto.OnTakePhotoClick", E01TakePhoto.OnTakePhotoClick);
        c.Register("E01.TakePhoto.OnEndAnim", E01TakePhoto.OnEndAnim);
        c.Register("E01.C31.OnEnd", E01C31.OnEnd);
        c.Register("E01.C33.Start", E01C33.Start);
        c.Register("E01.C33.Play", E01C33.Play);
        c.Register("E01.EndMessage.OnEnd", E01EndMessage.OnEnd);
        c.Register("E02.C07.OnEnd", E02C07.OnEnd);
        c.Register("E02.C19.Play", E02C19.Play);
        c.Register("E02.C33.OnPlay", E02C33.OnPlay);
        c.Register("E02.C35.OnPlay", E02C35.OnPlay);
        c.Register("E02.End.OnEnd", E02End.OnEnd);
        c.Register("E03.Ending.OnEnd", E03Ending.OnEnd);
        c.Register("E03.End_Zendan.Start", E03EndZendan.Start);
        // the story's scenes over the city, for a point's script job
        foreach (var (id, scene) in Scenes) c.Register(id, (stage, s) => ShowScene(stage, s, scene));
    }

    /// <summary>The scripts that show a story scene over the city (assets/Story/Scenes/Scenes.json), by script id.</summary>
    public static readonly IReadOnlyDictionary<string, string> Scenes = new Dictionary<string, string>
    {
        ["E01.Scene_Nanvaii"] = "E01_Story_Nanvaii",
        ["E01.Scene_Maghaze"] = "E01_Story_Maghaze",
        ["E02.Scene_Oraghi"] = "E02_Story_Oraghi",
        ["E02.Scene_Mosaferkhone"] = "E02_Story_Mosaferkhone",
        ["E03.Scene_Bagh"] = "E03_Story_Bagh",
        ["E03.Scene_Zirzamin"] = "E03_Story_Zirzamin",
    };

    private static IEnumerator ShowScene(Stage stage, Sequence s, string scene)
    {
        stage.HideArrows(s);
        yield return stage.ShowScene(scene);
    }

    /// <summary>Whether a script that moves the story on may: its end event is not there yet (logged when it is).</summary>
    internal static bool IsNew(Stage stage, string endEvent, string script)
    {
        if (!stage.Has(endEvent)) return true;
        stage.World.Log.Info($"{script}: '{endEvent}' is there already; the story does not move again");
        return false;
    }

    internal static void SetActive(Stage stage, string path, bool active)
    {
        if (stage.Thing(path) is { } o) o.SetActive(active);
    }

    /// <summary>Takes a city point out of play (it shows no marker and runs no job).</summary>
    internal static void DisablePoint(Stage stage, string name)
    {
        if (name.Length == 0) return;
        var points = stage.City?.GetComponent<CityPoints>();
        if (points?.Find(name) is { } p) p.Enabled = false;
        else stage.World.Log.Warning($"stage: the city has no point '{name}'");
    }

    internal static Animator? AnimatorOf(Stage stage, string path) => stage.Thing(path)?.GetComponentInChildren<Animator>();
}

/// <summary>The end of episode one in the city.</summary>
public sealed class E01_End
{
    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        yield return stage.GoToMenuSelectEpisode();
    }

    public IEnumerator End(Stage stage, Sequence s)
    {
        yield return stage.MarkEpisodeDone(0);
        MainManager.Instance?.PlayStory();
    }
}

/// <summary>The message at the stand: play the market day, and when it was played the story knows it.</summary>
public sealed class E01_StartMessage
{
    public string StartEvent = "";
    public string EndEvent = "";

    public IEnumerator Start(Stage stage, Sequence s)
    {
        var main = MainManager.Instance;
        if (stage.Has(StartEvent) && !stage.Has(EndEvent) && main is { MarketGamePlayed: true })
        {
            main.MarketGamePlayed = false;
            yield return stage.RaiseAlways(EndEvent);
        }
    }

    public IEnumerator OnPlayMarketClick(Stage stage, Sequence s)
    {
        var main = MainManager.Instance;
        if (main is null) yield break;
        main.SetEventForEndMarketGame();
        main.PlayMarketGame();
    }
}

/// <summary>Kian takes a photo of the old stand: the flash, the shutter, and the story moves on once.</summary>
public sealed class E01_TakePhoto
{
    /// <summary>How long the flash plays before its end (its animation's length).</summary>
    public const float FlashSeconds = 0.6f;

    public string _flash = "";
    public string _source = "";
    public string _endEvent = "";

    public IEnumerator OnTakePhotoClick(Stage stage, Sequence s)
    {
        stage.Freeze(s);
        var flash = stage.Thing(_flash);
        flash?.SetActive(true);
        flash?.GetComponentInChildren<Animator>()?.SetBool("Flash", true);
        stage.PlaySound(_source);
        yield return s.Wait(FlashSeconds);
        yield return OnEndAnim(stage, s);
    }

    public IEnumerator OnEndAnim(Stage stage, Sequence s)
    {
        stage.Thing(_flash)?.SetActive(false);
        if (!EpisodeScripts.IsNew(stage, _endEvent, "E01_TakePhoto")) yield break;
        yield return stage.Event(_endEvent);
        yield return stage.AdvanceCheckpoint();
    }
}

/// <summary>Evening falls behind the black page; after it a conversation, and the story moves on.</summary>
public sealed class E01_C31
{
    public string endEvent = "";
    public string EndCon = "";

    /// <summary>The page's text keys for Persian, Turkish and English.</summary>
    public string[] ForeignBlackLoadingEndCustomText = [];

    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        if (!EpisodeScripts.IsNew(stage, endEvent, "E01_C31")) yield break;
        stage.Freeze(s);
        yield return stage.FadeOutWith(s, stage.ByLanguage(ForeignBlackLoadingEndCustomText));
        yield return stage.Event(endEvent);
        yield return s.Wait(1f);
        yield return stage.FadeIn();
        yield return stage.Talk(EndCon);
        s.Release(Stage.FreezeHold);
        yield return stage.AdvanceCheckpoint();
    }
}

/// <summary>A film over the city, then an additive scene, with the cars quiet and Kian still.</summary>
public sealed class E01_C33
{
    public string ClipFarsi = "";
    public string ClipEnglish = "";
    public string ClipTurkish = "";

    /// <summary>A black cover kept up between the film and the scene (none when empty).</summary>
    public string _fakeBlackPage = "";

    public string SceneName = "";

    public IEnumerator Start(Stage stage, Sequence s)
    {
        EpisodeScripts.SetActive(stage, _fakeBlackPage, false);
        yield break;
    }

    public IEnumerator Play(Stage stage, Sequence s)
    {
        EpisodeScripts.SetActive(stage, _fakeBlackPage, false);
        var clip = EpisodeSteps.ClipFor(ClipFarsi, ClipEnglish, ClipTurkish);
        var main = MainManager.Instance;
        main?.MuteCars();
        s.Hold("cars", () => MainManager.Instance?.UnMuteCars());
        s.Hold("cover", () => EpisodeScripts.SetActive(stage, _fakeBlackPage, false));
        stage.Freeze(s);
        yield return stage.FadeOut(s);
        EpisodeScripts.SetActive(stage, _fakeBlackPage, true);
        yield return stage.FadeIn();
        yield return stage.Video(clip, skipable: false);
        yield return s.Wait(0.5f);
        yield return stage.ShowScene(SceneName);
    }
}

/// <summary>The last message of episode one: the story moves on and the closing film plays.</summary>
public sealed class E01_EndMessage
{
    public const string EndCinematic = SceneNames.EndCinematic;

    public string EndEvent = "";

    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        stage.Freeze(s);
        yield return s.Wait(2f);
        // the event is raised again even when it is there (an update), but the story moves on only once
        bool isNew = EpisodeScripts.IsNew(stage, EndEvent, "E01_EndMessage");
        yield return stage.RaiseAlways(EndEvent);
        if (isNew) yield return stage.AdvanceCheckpoint();
        yield return stage.LoadScene(EndCinematic);
    }
}

/// <summary>Two conversations with "a little later" on the black page between them.</summary>
public sealed class E02_C07
{
    public string S1 = "";
    public string S2 = "";
    public string EndEvent = "";

    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        if (!EpisodeScripts.IsNew(stage, EndEvent, "E02_C07")) yield break;
        yield return s.Wait(0.1f);
        yield return stage.Talk(S1);
        stage.Freeze(s);
        yield return s.Wait(0.1f);
        yield return stage.FadeOutWith(s, "note.little_later");
        yield return s.Wait(1f);
        yield return stage.FadeIn();
        yield return stage.Talk(S2);
        yield return stage.Event(EndEvent);
        yield return stage.AdvanceCheckpoint();
    }
}

/// <summary>A door gives way in a cloud of dust.</summary>
public sealed class E02_C19
{
    public string Sfx = "";
    public string Dust = "";
    public string Door = "";
    public string IP = "";
    public string EndEvent = "";

    public IEnumerator Play(Stage stage, Sequence s)
    {
        if (!EpisodeScripts.IsNew(stage, EndEvent, "E02_C19")) yield break;
        stage.PlaySound(Sfx);
        stage.Freeze(s);
        EpisodeScripts.SetActive(stage, Dust, true);
        EpisodeScripts.SetActive(stage, Door, false);
        EpisodeScripts.DisablePoint(stage, IP);
        yield return s.Wait(2f);
        yield return stage.Event(EndEvent);
    }
}

/// <summary>A sound heard at a point, then the event.</summary>
public sealed class E02_C33
{
    public string Audio = "";
    public string Point = "";
    public string Event = "";

    public IEnumerator OnPlay(Stage stage, Sequence s)
    {
        if (!EpisodeScripts.IsNew(stage, Event, "E02_C33")) yield break;
        stage.Freeze(s);
        EpisodeScripts.DisablePoint(stage, Point);
        float length = stage.PlaySound(Audio);
        yield return s.Wait(length);
        yield return stage.Event(Event);
    }
}

/// <summary>Two conversations with a change of mood between them.</summary>
public sealed class E02_C35
{
    public string Point = "";
    public string C01 = "";
    public string C02 = "";
    public string EndEvent = "";

    /// <summary>The animation controllers of the gun and of Tavrin (objects by path).</summary>
    public string Gun = "";
    public string Tavrin = "";

    public IEnumerator OnPlay(Stage stage, Sequence s)
    {
        if (!EpisodeScripts.IsNew(stage, EndEvent, "E02_C35")) yield break;
        stage.Freeze(s);
        EpisodeScripts.DisablePoint(stage, Point);
        yield return stage.Talk(C01);
        EpisodeScripts.AnimatorOf(stage, Tavrin)?.SetBool("Sad", true);
        EpisodeScripts.AnimatorOf(stage, Gun)?.SetBool("Gun", true);
        yield return s.Wait(1f);
        yield return stage.Talk(C02);
        yield return stage.Event(EndEvent);
    }
}

/// <summary>The end of episode two: done, the story moves on, back to the episodes.</summary>
public sealed class E02_End
{
    public string EndEvent = "";

    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        yield return stage.MarkEpisodeDone(1);
        if (EpisodeScripts.IsNew(stage, EndEvent, "E02_End"))
        {
            yield return stage.Event(EndEvent);
            yield return stage.AdvanceCheckpoint();
        }
        yield return stage.GoToMenuSelectEpisode();
    }
}

/// <summary>The end of episode three in the city: the ending camera for ten seconds, then the menu.</summary>
public sealed class E03_Ending
{
    public const float CameraSeconds = 10f;

    public string _cam = "";
    public string _ending = "";

    public IEnumerator OnEnd(Stage stage, Sequence s)
    {
        stage.Freeze(s);
        EpisodeScripts.SetActive(stage, _cam, true);
        yield return s.Wait(CameraSeconds);
        EpisodeScripts.SetActive(stage, _cam, false);
        bool isNew = EpisodeScripts.IsNew(stage, _ending, "E03_Ending");
        yield return stage.Event(_ending);
        yield return stage.MarkEpisodeDone(2);
        if (isNew) yield return stage.AdvanceCheckpoint();
        Scenes.Load(SceneEnum.Menu, true);
    }
}

/// <summary>
/// The last scene of the story: the reopening, its last conversation, the photo over the counter, and
/// the end. Episode three is done and the menu shows the story's end.
/// </summary>
public sealed class E03_End_Zendan
{
    public const float ShowAfterSeconds = 2f;
    public const float EndSeconds = 18f;

    public string _con = "";
    public string _beforeEndObj = "";
    public string _afterEndObj = "";

    public IEnumerator Start(Stage stage, Sequence s)
    {
        EpisodeScripts.SetActive(stage, _beforeEndObj, true);
        EpisodeScripts.SetActive(stage, _afterEndObj, false);
        if (Core.Instance?.BlackPageRefrence is { IsBlack: true } page)
            yield return Await.Callback(done => page.Hide(done));
        yield return s.Wait(3f);
        yield return stage.Talk(_con);
        EpisodeScripts.AnimatorOf(stage, _beforeEndObj)?.SetBool("Play", true);
        yield return s.Wait(ShowAfterSeconds);
        EpisodeScripts.SetActive(stage, _beforeEndObj, false);
        EpisodeScripts.SetActive(stage, _afterEndObj, true);
        yield return s.Wait(EndSeconds - ShowAfterSeconds);
        yield return stage.MarkEpisodeDone(2);
        if (MainManager.Instance is { } main) main.IsFaramarzEnded = true;
        else PlainPrefs.SetBool(MainManager.IsFaramarzEndedKey, true);
        Scenes.Load(SceneEnum.Menu, true);
    }
}

/// <summary>Keeps the view's left edge at <see cref="targetX"/>: the object sits half a view's width to its right.</summary>
public sealed class E02_CameraFixer : Component
{
    public Engine.Rendering.Camera2D? MyCamera;
    public float targetX;
    public float width;
    public float height;

    protected override void Update()
    {
        if (MyCamera is null) return;
        height = 2 * MyCamera.OrthographicSize;
        width = height * MyCamera.Aspect;
        var p = Transform.Position;
        Transform.Position = new Vector2(targetX + (width / 2), p.Y);
    }
}

/// <summary>Agha's car drives off.</summary>
public sealed class E03_CarAgha : Component
{
    public Animator? Animator;

    public void Move() => (Animator ?? GetComponent<Animator>())?.SetTrigger("Move");
}
