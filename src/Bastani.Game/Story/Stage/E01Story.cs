using System.Collections;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;

namespace Bastani.Game.Story.Stage;

/// <summary>
/// Episode 1 after the market day, as the city's points play it: the yoghurt home to Maman, Khanum
/// Golnar's memory of the photo, the old box in the yard, the photo shown to Amu Nasser and the end of
/// the episode. Each moment that moves the story on first looks whether its own end event is there
/// already (a point used again, a save made in the middle, does not move the story twice); its
/// conversation raises the event, and only then the black page tells what comes next and the story
/// moves to the next checkpoint, at the place of that checkpoint.
/// </summary>
public static class E01Story
{
    public const string YoghurtDelivered = "E01_YoghurtDelivered";
    public const string TalkedToGolnar = "E01_TalkedToGolnar";
    public const string OpenedBox = "E01_OpenedBox";
    public const string FoundPhoto = "E01_FoundPhoto";
    public const string ShowedPhoto = "E01_ShowedPhoto";

    /// <summary>How long a note stays on the black page before the city comes back.</summary>
    public const float NoteSeconds = 1.6f;

    public static void Register(ScriptCatalogue c)
    {
        c.Register("E01.YoghurtHome", YoghurtHome);
        c.Register("E01.AskGolnar", AskGolnar);
        c.Register("E01.OldBox", OldBox);
        c.Register("E01.ShowPhoto", ShowPhoto);
    }

    /// <summary>Checkpoint 5: the yoghurt home to Maman, who remembers the stand's good days; a little later, the street.</summary>
    public static IEnumerator YoghurtHome(Stage stage, Sequence s)
    {
        if (!IsNew(stage, YoghurtDelivered, "E01.YoghurtHome")) yield break;
        stage.Freeze(s);
        stage.HideArrows(s);
        yield return Talk(stage, "E01_Maman_Yoghurt");
        if (!stage.Story.IsExistEvent(YoghurtDelivered)) yield break;
        yield return MoveOn(stage, s, "note.e01.little_later");
    }

    /// <summary>Checkpoint 6: Khanum Golnar remembers the photo of the opening day; then the yard.</summary>
    public static IEnumerator AskGolnar(Stage stage, Sequence s)
    {
        if (!IsNew(stage, TalkedToGolnar, "E01.AskGolnar")) yield break;
        stage.Freeze(s);
        stage.HideArrows(s);
        yield return stage.TurnTo("Golnar");
        yield return Talk(stage, "E01_Golnar_Photo");
        if (!stage.Story.IsExistEvent(TalkedToGolnar)) yield break;
        yield return MoveOn(stage, s, "note.e01.yard");
    }

    /// <summary>How long the box's lid takes to give before the photo is found.</summary>
    public const float LidSeconds = 0.8f;

    /// <summary>
    /// Checkpoint 7: the old box of grandfather's things opens (its lid, its sound), the photo is found
    /// (its sound, its close-up); the next morning, the street. A box opened before (a save between the
    /// two) goes straight to the photo.
    /// </summary>
    public static IEnumerator OldBox(Stage stage, Sequence s)
    {
        if (!IsNew(stage, FoundPhoto, "E01.OldBox")) yield break;
        stage.Freeze(s);
        stage.HideArrows(s);
        if (!stage.Story.IsExistEvent(OpenedBox))
        {
            yield return Talk(stage, "E01_Yard_OldBox");
            if (!stage.Story.IsExistEvent(OpenedBox)) yield break;
            PlaySound(stage, "box_open");
            yield return s.Wait(LidSeconds);
        }
        PlaySound(stage, "photo_found");
        // the photo comes up with the line that finds it (the conversation holds it and puts it away)
        yield return Talk(stage, "E01_Yard_Photo");
        if (!stage.Story.IsExistEvent(FoundPhoto)) yield break;
        yield return MoveOn(stage, s, "note.e01.next_morning");
    }

    /// <summary>
    /// Checkpoint 8: Amu Nasser sees the photo (held up close) and smiles; that evening the sign comes down, the episode
    /// is done, and the ending film plays (it opens the menu's episodes).
    /// </summary>
    public static IEnumerator ShowPhoto(Stage stage, Sequence s)
    {
        if (!IsNew(stage, ShowedPhoto, "E01.ShowPhoto")) yield break;
        stage.Freeze(s);
        stage.HideArrows(s);
        yield return stage.TurnTo("AmuNasser");
        // the photo is held up for him from the line that shows it
        yield return Talk(stage, "E01_Nasser_Photo");
        if (!stage.Story.IsExistEvent(ShowedPhoto)) yield break;
        yield return stage.FadeOut(s, "note.e01.sign_down");
        yield return s.Wait(NoteSeconds + 0.6f);
        yield return stage.FadeOut(s, "note.e01.end");
        yield return s.Wait(NoteSeconds);
        // the episode is done in the episode table before the film (leaving during it keeps the mark)
        Progression.EpisodeTable.Of(stage.World).SetDone(0);
        yield return stage.AdvanceCheckpoint();
        Scenes.LoadScene(SceneNames.EndCinematic);
    }

    /// <summary>The black page with its note, the story at its next checkpoint, the city at that checkpoint's place.</summary>
    private static IEnumerator MoveOn(Stage stage, Sequence s, string note)
    {
        yield return stage.FadeOut(s, note);
        yield return s.Wait(NoteSeconds);
        yield return stage.AdvanceCheckpoint();
        stage.City?.RefreshEnv();
        yield return stage.FadeIn();
    }

    /// <summary>A conversation of the story; the step ends however it ends (at once when there is none).</summary>
    private static Await<bool> Talk(Stage stage, string id) =>
        Await.Callback<bool>(done => stage.World.Services.Get<IConversationService>().PlayConversation(id, done));

    private static void PlaySound(Stage stage, string clip)
    {
        var source = stage.GameObject.GetComponent<Engine.Audio.AudioSource>();
        if (source is null)
        {
            source = stage.GameObject.AddComponent<Engine.Audio.AudioSource>();
            source.OutputGroup = AudioGroups.Sfx;
        }
        source.PlayOneShot(stage.World.Assets.GetClip(clip));
    }

    private static bool IsNew(Stage stage, string endEvent, string script)
    {
        if (!stage.Story.IsExistEvent(endEvent)) return true;
        stage.World.Log.Info($"{script}: '{endEvent}' is there already; the story does not move again");
        return false;
    }
}
