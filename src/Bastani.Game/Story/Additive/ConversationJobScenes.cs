using Bastani.Game.Story.Progression;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// A scene of conversations over the city: of its jobs it plays the first whose start event is in the
/// story and whose end event is not, its conversations one after another; then it raises the job's
/// end event, moves the story on if the job says so, and ends. When no job fits the story now, it says
/// so in the log and ends at once (the city comes back).
/// </summary>
public class Story_CustomScene : StoryAdditiveRoot
{
    /// <summary>Seconds between a conversation's end and the next step.</summary>
    public const float NextDelay = 0.1f;

    public StoryScenesData.JobData[] Jobs => Entry.Jobs;

    public int doJob = -1;
    public int currentData;

    /// <summary>The job played, or null.</summary>
    public StoryScenesData.JobData? Job => doJob >= 0 && doJob < Jobs.Length ? Jobs[doJob] : null;

    protected override void Init()
    {
        Enter();
        playDialouges();
        PlayAmbience();
    }

    /// <summary>The first job whose start event happened and whose end event did not; −1 for none.</summary>
    public int ChooseJob()
    {
        for (int i = 0; i < Jobs.Length; i++)
            if (Has(Jobs[i].StartEvent) && !Has(Jobs[i].EndEvent)) return i;
        return -1;
    }

    /// <summary>Chooses the job by the story now and plays it; with none the scene ends.</summary>
    protected void playDialouges()
    {
        int i = ChooseJob();
        if (i >= 0)
        {
            doJob = i;
            currentData = 0;
            playCon(0);
            return;
        }
        World.Log.Warning($"{GetType().Name} '{GameObject.Scene.Name}': no job fits the story now (events: {string.Join(", ", Jobs.Select(j => $"{j.StartEvent}->{j.EndEvent}"))}); the scene ends");
        EndAdditive(false);
    }

    /// <summary>A designer-bound way in: plays job <paramref name="i"/> from its first conversation.</summary>
    public void doThisJob(int i)
    {
        if (i < 0 || i >= Jobs.Length) return;
        doJob = i;
        currentData = 0;
        playCon(0);
    }

    public void playCon(int i) => Talk(Jobs[doJob].Datas[i], () => Invoke(nameof(checkCons), NextDelay, checkCons));

    public virtual void checkCons()
    {
        currentData++;
        if (currentData < Jobs[doJob].Datas.Length) playCon(currentData);
        else endConversation();
    }

    public void endConversation()
    {
        var job = Jobs[doJob];
        // the job was chosen because its end event was not there; it may have come meanwhile (a conversation raised it)
        bool isNew = job.EndEvent.Length == 0 || !Has(job.EndEvent);
        if (job.EndEvent.Length > 0) Story.AddEvent(job.EndEvent, false);
        if (job.ReachCheckPoint && isNew) Story.ReachCheckPoint(false);
        else if (job.ReachCheckPoint) World.Log.Info($"{GetType().Name}: '{job.EndEvent}' was there already; the story does not move again");
        EndAdditive(true);
    }

    public override void EndAdditive(bool isDone)
    {
        if (Job is { RefreshEnv: true }) City?.RefreshEnv();
        base.EndAdditive(isDone);
    }
}

/// <summary>The garden: after each conversation its own event (when it has one) is raised.</summary>
public sealed class Story_E03_Bagh : Story_CustomScene
{
    public override void checkCons()
    {
        var events = Jobs[doJob].DataEvents;
        if (currentData < events.Length) Raise(events[currentData]);
        base.checkCons();
    }
}

/// <summary>The end of the shop in episode one: episode one is done and the menu's episodes come up.</summary>
public sealed class E01_EndMaghaze : Story_CustomScene
{
    public override void EndAdditive(bool isDone)
    {
        if (Job is not null)
        {
            EpisodeTable.Of(World).SetDone(0);
            App.MainManager.Instance?.GoToMenu_SelectEpisode();
        }
        base.EndAdditive(isDone);
    }
}

/// <summary>The papers: a film over a page first, then the job the story picks.</summary>
public sealed class E02_Oraghi : Story_CustomScene
{
    protected override void Init()
    {
        Enter();
        ShowLayout(Entry.Page, true);
        Film(Entry.Clip, () =>
        {
            ShowLayout(Entry.Page, false);
            Invoke(nameof(playDialouges), NextDelay, playDialouges);
        });
        PlayAmbience();
    }
}

/// <summary>The inn: a conversation, "a little later" on the black page and another layout, a second conversation.</summary>
public sealed class E02_Mosaferkhone : StoryAdditiveRoot
{
    public const string LittleLaterKey = "note.little_later";

    protected override void Init()
    {
        Enter();
        ShowLayout(Entry.Layout1, true);
        ShowLayout(Entry.Layout2, false);
        PlayAmbience();
        Talk(Entry.Phase1, () =>
        {
            var page = City?.BlackLoading;
            var text = World.Localization.GetString(Bastani.Game.Story.Stage.EpisodeSteps.Table, LittleLaterKey);
            if (page is null) { Later(); return; }
            page.Show(text, () =>
            {
                Later();
                page.Hide((Action?)null);
            });
        });
    }

    private void Later()
    {
        ShowLayout(Entry.Layout1, false);
        ShowLayout(Entry.Layout2, true);
        Talk(Entry.Phase2, () =>
        {
            Raise(Entry.EndEvent);
            EndAdditive(true);
        });
    }
}

/// <summary>
/// The cellar: a conversation, a film, the cellar as it is after it and a last conversation; then the
/// story moves on and the last scene of the story replaces the city.
/// </summary>
public sealed class E03_Story_Zirzamin : StoryAdditiveRoot
{
    public const string NextScene = App.SceneNames.E03_Story_Zendan;

    protected override void Init()
    {
        Enter();
        ShowLayout(Entry.BeforeClip, true);
        ShowLayout(Entry.AfterClip, false);
        Talk(Entry.StartCon, () => Film(Entry.Clip, () =>
        {
            ShowLayout(Entry.BeforeClip, false);
            ShowLayout(Entry.AfterClip, true);
            Talk(Entry.EndCon, Leave);
        }));
    }

    private void Leave()
    {
        bool isNew = Entry.EndEvent.Length == 0 || !Has(Entry.EndEvent);
        Raise(Entry.EndEvent);
        if (isNew) Story.ReachCheckPoint(false);
        if (App.Core.Instance?.BlackPageRefrence is { } page) page.Show(() => App.Scenes.LoadScene(NextScene));
        else App.Scenes.LoadScene(NextScene);
    }
}
