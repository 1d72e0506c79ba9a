using System.Collections;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Video;

namespace Bastani.Game.Story.Stage;

/// <summary>
/// The steps the episode scripts add to the stage: a conversation by id, a scene over the city, a
/// film, an event raised even when it is there, an episode's done mark, and the ways out of the city
/// (another scene, the menu's episode panel).
/// </summary>
public static class EpisodeSteps
{
    /// <summary>The table of the episode scripts' own texts (the black page's notes, the films' skip).</summary>
    public const string Table = VideoPlayerSystem.Table;

    /// <summary>A conversation of the story by id; <see cref="Await{T}.Result"/> is what it ended with. With no conversations it ends at once.</summary>
    public static Await<bool> Talk(this Stage stage, string id)
    {
        if (stage.World.Services.Find<IConversationService>() is not { } talk)
        {
            stage.World.Log.Warning($"stage: no conversations here for '{id}'");
            var none = new Await<bool>();
            none.End(StepOutcome.OwnerGone);
            return none;
        }
        return Await.Callback<bool>(done => talk.PlayConversation(id, done));
    }

    /// <summary>
    /// An additive scene of the catalogue shown over the city behind the black page (start and end
    /// texts on the page, empty for the default); <see cref="Await{T}.Result"/> says whether it played through.
    /// </summary>
    public static Await<bool> ShowScene(this Stage stage, string scene, string startText = "", string endText = "")
    {
        if (stage.City is not { } city)
        {
            var none = new Await<bool>();
            none.End(StepOutcome.OwnerGone);
            return none;
        }
        var step = Await.Callback<bool>(done => city.PlayAdditive(scene, null, startText, endText, done));
        step.OnAbandon(() => stage.World.Services.Get<World.IAdditiveShow>().KillAllAdditives());
        return step;
    }

    /// <summary>A film full screen (skippable or not); the step ends when it is over. With no film system it ends at once.</summary>
    public static Await Video(this Stage stage, string clip, bool skipable)
    {
        if (stage.World.Services.Find<VideoPlayerSystem>() is not { } video)
        {
            stage.World.Log.Warning($"stage: no film system for '{clip}'");
            var none = new Await();
            none.End(StepOutcome.OwnerGone);
            return none;
        }
        return Await.Callback(done => video.PlayVideo(clip, skipable, done)).OnAbandon(video.End);
    }

    /// <summary>Whether the story has the event.</summary>
    public static bool Has(this Stage stage, string name) => name.Length > 0 && stage.Story.IsExistEvent(name);

    /// <summary>Raises an event even when it is there already (a second raise counts as an update).</summary>
    public static IEnumerator RaiseAlways(this Stage stage, string name)
    {
        if (name.Length == 0) yield break;
        // the city's story refuses an event it has; the event list itself takes it again as an update
        var events = Progression.GameEvents.EventManager.Instance;
        if (events is not null && !events.IsDestroyed && stage.City is not null) events.AddEvent(name, false);
        else stage.Story.AddEvent(name, false);
    }

    /// <summary>Marks an episode (0 the first) done in the world's episode table.</summary>
    public static IEnumerator MarkEpisodeDone(this Stage stage, int episode)
    {
        EpisodeTable.Of(stage.World).SetDone(episode);
        yield break;
    }

    /// <summary>The black page fades in with a text of the episodes' table; faded out again if the script ends while it is up.</summary>
    public static Await FadeOutWith(this Stage stage, Sequence s, string textKey)
    {
        var text = textKey.Length == 0 ? null : stage.World.Localization.GetString(Table, textKey);
        if (stage.BlackPage is not { } page) return Ended();
        s.Hold("black page", () => { if (page.IsShown || page.Page is { GameObject.ActiveSelf: true }) page.Hide((Action?)null); });
        return page.Showing(text);
    }

    /// <summary>The text of the current language among Persian, Turkish and English ones (empty for another language).</summary>
    public static string ByLanguage(this Stage stage, string[] texts)
    {
        int i = Language() switch
        {
            Text.MultiLanguage.LType.Persian => 0,
            Text.MultiLanguage.LType.Turkey => 1,
            Text.MultiLanguage.LType.English => 2,
            _ => -1,
        };
        return i >= 0 && i < texts.Length ? texts[i] : "";
    }

    /// <summary>The clip of the current language (Persian, Turkish, else English).</summary>
    public static string ClipFor(string farsi, string english, string turkish) => Language() switch
    {
        Text.MultiLanguage.LType.Persian => farsi,
        Text.MultiLanguage.LType.Turkey => turkish,
        _ => english,
    };

    private static Text.MultiLanguage.LType Language() => Text.MultiLanguage.Instance.GetCurrent().Type;

    /// <summary>Leaves for another scene by name behind the core black page (replacing every scene).</summary>
    public static IEnumerator LoadScene(this Stage stage, string name)
    {
        if (!stage.World.SceneManager.Contains(name))
        {
            stage.World.Log.Warning($"stage: the scene catalogue has no scene '{name}'; the city stays");
            yield break;
        }
        if (Core.Instance?.BlackPageRefrence is { } page) page.Cover(() => Scenes.LoadScene(name));
        else Scenes.LoadScene(name);
        yield break;
    }

    /// <summary>Back to the menu with its episode panel open.</summary>
    public static IEnumerator GoToMenuSelectEpisode(this Stage stage)
    {
        if (MainManager.Instance is { } main) main.GoToMenu_SelectEpisode();
        else Scenes.LoadScene(SceneNames.Menu);
        yield break;
    }

    /// <summary>An object of the loaded scenes by path, or null (logged) when there is none.</summary>
    public static Engine.Core.GameObject? Thing(this Stage stage, string path)
    {
        if (path.Length == 0) return null;
        var found = stage.World.Find(path);
        if (found is null) stage.World.Log.Warning($"stage: nothing called '{path}' is loaded");
        return found;
    }

    /// <summary>Plays a sound of the game once on the stage's own source (Sfx); returns its length in seconds (a missing sound is reported by the asset store and plays silent).</summary>
    public static float PlaySound(this Stage stage, string clip)
    {
        if (clip.Length == 0) return 0;
        var source = stage.GameObject.GetComponent<Engine.Audio.AudioSource>();
        if (source is null)
        {
            source = stage.GameObject.AddComponent<Engine.Audio.AudioSource>();
            source.OutputGroup = AudioGroups.Sfx;
        }
        var sound = stage.World.Assets.GetClip(clip);
        source.PlayOneShot(sound);
        return sound.Length;
    }

    private static Await Ended()
    {
        var a = new Await();
        a.End(StepOutcome.OwnerGone);
        return a;
    }
}
