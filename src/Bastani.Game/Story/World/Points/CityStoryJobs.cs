using Bastani.Engine.Assets;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// A conversation with someone of the place: he turns to Kian while it plays and looks back however it
/// ends. Played to its end, the job succeeds; refused (another talk is up, no such conversation) it is
/// passed over without its end event.
/// </summary>
public sealed class ConversationJob : ICityJobKind
{
    public string Kind => "conversation";

    public void Check(CityData.JobData job, string at)
    {
        if (job.Conversation.Length == 0) throw new AssetException($"{at}.conversation: a conversation job names its conversation");
    }

    public void Run(CityJobRun run)
    {
        var talk = run.City.World.Services.Get<IConversationService>();
        var job = run.Job;
        var npc = run.Npc(job.Npc);
        bool turned = false;
        if (npc is { IsDestroyed: false } && run.KianX is { } x)
        {
            npc.LookAtPlayer(x);
            turned = true;
        }
        // he looks back on every ending, before the point goes on
        talk.PlayConversation(job.Conversation, played =>
        {
            if (turned && npc is { IsDestroyed: false }) npc.LookNormal();
            if (played) run.Done(StepOutcome.Completed);
            else run.Pass();
        }, job.Node.Length > 0 ? job.Node : null);
    }
}

/// <summary>
/// A purchase on the story's purchase page: bought (the coins paid), the seller's thanks play and the job
/// succeeds; refused, his answer plays with him turned to Kian, and the job ends without success.
/// </summary>
public sealed class BuyJob : ICityJobKind
{
    public string Kind => "buy";

    public void Check(CityData.JobData job, string at)
    {
        if (job.Item is not { } item || item.Name.Length == 0) throw new AssetException($"{at}.item.name: a buy job names what it sells");
        if (item.Fa.Length == 0) throw new AssetException($"{at}.item.fa: the thing sold needs its Persian name");
        if (item.Price < 0 || item.Prices.Values.Any(p => p < 0)) throw new AssetException($"{at}.item.price: a price is not below 0");
    }

    /// <summary>The end event of a buy job that names none: "Buy_" and the thing's name.</summary>
    public static string EndEventOf(CityData.JobData job) => job.EndEvent.Length > 0 ? job.EndEvent : job.Item is { } i ? "Buy_" + i.Name : "";

    public void Run(CityJobRun run)
    {
        var item = run.Job.Item!;
        var world = run.City.World;
        string lang = world.Services.Get<ILanguageCatalogue>().CurrentCode;
        var talk = world.Services.Get<IConversationService>();
        var npc = run.Npc(run.Job.Npc);
        run.City.ShopPage.Ask(item.Icon, item.GetName(lang), item.GetPrice(lang).ToString(System.Globalization.CultureInfo.InvariantCulture), bought =>
        {
            string after = bought ? item.Success : item.Fail;
            string node = bought ? item.SuccessNode : item.FailNode;
            var outcome = bought ? StepOutcome.Completed : StepOutcome.Cancelled;
            if (after.Length == 0 || !talk.Has(after))
            {
                run.Done(outcome);
                return;
            }
            // the thanks are said as he is; the refusal with the seller turned to him, who looks back after
            bool turned = false;
            if (!bought && npc is { IsDestroyed: false } && run.KianX is { } x)
            {
                npc.LookAtPlayer(x);
                turned = true;
            }
            talk.PlayConversation(after, _ =>
            {
                if (turned && npc is { IsDestroyed: false }) npc.LookNormal();
                run.Done(outcome);
            }, node.Length > 0 ? node : null);
        });
    }
}

/// <summary>
/// The way to the stand: asks whether to go; yes opens the market day, no lets him go without it. A
/// job that moves the story (an end event, a checkpoint) waits for the real day: it ends passed over as
/// the market opens, and only a day played to its end gives its event and checkpoint, when the city
/// comes back (<see cref="MarketDayReturn"/>); a day left half-way leaves the story where it was.
/// </summary>
public sealed class MarketJob : ICityJobKind
{
    public string Kind => "market";

    public void Run(CityJobRun run)
    {
        var box = MessageBox.Instance;
        if (box is null)
        {
            run.Done(StepOutcome.Cancelled);
            return;
        }
        box.AskMeessage(GameText.Get(nameof(LCustomText.Message_Ask_GoToMarket), LCustomText.Table), "", yes =>
        {
            if (!yes)
            {
                run.Done(StepOutcome.Cancelled);
                return;
            }
            run.City.RememberPlace();
            var job = run.Job;
            var main = MainManager.Instance;
            bool last = run.Index == run.Point.Data.Jobs.Length - 1;
            if (main is not null && (job.EndEvent.Length > 0 || job.ReachCheckPoint && last))
            {
                MarketDayReturn.Wait(main, job.EndEvent, job.ReachCheckPoint && last, job.AfterDayNote, job.AgainDayNote);
                run.Pass();
            }
            else run.Done(StepOutcome.Completed);
            // a day the story tells of has its note on the black page before the stand opens
            if (job.BeforeDayNote.Length > 0 && run.City.BlackLoading is { } page && main is not null)
            {
                string note = run.City.World.Localization.GetString(Stage.Stage.Table, job.BeforeDayNote);
                page.Show(note, (StepOutcome _) => run.City.StartCoroutine(Open(main)));
                return;
            }
            main?.PlayMarketGame();
        });
    }

    /// <summary>How long the note before a day stays on the black page.</summary>
    public const float NoteSeconds = 1.6f;

    private static System.Collections.IEnumerator Open(MainManager main)
    {
        yield return new WaitForSeconds(NoteSeconds);
        main.PlayMarketGame();
    }
}

/// <summary>
/// What a market day the story waits for gives when it was played to its end with a star: its event, the
/// next checkpoint and the note after it; <see cref="AgainNote"/> is the note as the city comes back from a
/// day without a star (it lives only while the game runs: the save keeps the first three).
/// </summary>
public sealed record MarketDayWait(string EndEvent, bool ReachCheckPoint, string Note = "", string AgainNote = "");

/// <summary>
/// The story's side of a market day it waits for: armed as the day opens, marked played in the save by
/// the day's pay, settled as the city comes back (after a restart too). The wait's keys in the save:
/// "Kian_Story_MarketDayPlayed" (1 once the day was played to its end), "Kian_Story_MarketDayEvent",
/// "Kian_Story_MarketDayNextCheckPoint" and "Kian_Story_MarketDayNote" (what the day gives).
/// </summary>
public static class MarketDayReturn
{
    /// <summary>The story waits for the day: the market reports a day played to its end.</summary>
    public static void Wait(MainManager main, string endEvent, bool reachCheckPoint, string note = "", string againNote = "")
    {
        main.MarketGamePlayed = false;
        main.MarketDayFailed = false;
        main.SetEventForEndMarketGame();
        main.MarketDayWaited = new MarketDayWait(endEvent, reachCheckPoint, note, againNote);
        Progression.EpisodeTable.Of(main.World).WriteMarketDayWaited(main.MarketDayWaited);
    }

    /// <summary>
    /// The market's day ended: when the story waits for it, it was played. The day's pay has marked it in
    /// the save already; a day that paid nothing through <see cref="MainManager.PayMarketDay"/> is marked here.
    /// A day that earned no star (<paramref name="passed"/> false) is not the day the story waits for: it
    /// stays where it was, and the day is played again from the stand (a day played before it with a star
    /// still counts).
    /// </summary>
    public static void Played(MainManager main, bool passed = true)
    {
        if (!main.checkStartMarketGame) return;
        if (!passed)
        {
            main.MarketDayFailed = main.MarketDayWaited is not null;
            if (main.MarketDayFailed) main.World.Log.Info("market: the day earned no star; the story waits for another day");
            return;
        }
        main.MarketDayFailed = false;
        main.MarketGamePlayed = true;
        if (main.MarketDayWaited is not { } wait) return;
        var table = Progression.EpisodeTable.Of(main.World);
        if (table.ReadMarketDayPlayed() is null) table.WriteMarketDayWaited(wait, played: true);
    }

    /// <summary>
    /// The story no longer waits for a day (the player went to the menu instead of the city). A day
    /// played to its end stays in the save: the city takes it when it next comes.
    /// </summary>
    public static void Forget(MainManager main)
    {
        var table = Progression.EpisodeTable.Of(main.World);
        if (table.ReadMarketDayPlayed() is null) table.ClearMarketDayWaited();
        main.MarketDayFailed = false;
        if (main.MarketDayWaited is null) return;
        main.MarketDayWaited = null;
        main.MarketGamePlayed = false;
        main.checkStartMarketGame = false;
    }

    /// <summary>
    /// The city is back: a day played to its end (this time, or kept in the save from before a restart)
    /// raises the waited event and moves the story on, once (an event there already moves nothing); either
    /// way the wait is over. The wait when the story moved, else none.
    /// </summary>
    public static MarketDayWait? Settle(MainManager main, ICityStory story, Engine.Diagnostics.LogSink? log = null) => Settle(main, story, log, out _);

    /// <summary>
    /// As <see cref="Settle(MainManager, ICityStory, Engine.Diagnostics.LogSink?)"/>; <paramref name="again"/> is the
    /// wait when the story stays because the day ended without a star (the city tells the player to play it again).
    /// </summary>
    public static MarketDayWait? Settle(MainManager main, ICityStory story, Engine.Diagnostics.LogSink? log, out MarketDayWait? again)
    {
        var wait = main.MarketDayWaited;
        bool played = main.MarketGamePlayed;
        bool failed = main.MarketDayFailed;
        main.MarketDayWaited = null;
        main.MarketGamePlayed = false;
        main.MarketDayFailed = false;
        main.checkStartMarketGame = false;
        var table = Progression.EpisodeTable.Of(main.World);
        if (table.ReadMarketDayPlayed() is { } kept)
        {
            wait = kept;
            played = true;
        }
        var moved = wait is not null && played ? Take(wait, story, log) : null;
        again = wait is not null && !played && failed ? wait : null;
        if (again is not null) log?.Info("city: the market day earned no star; the story waits for it still");
        else if (wait is not null && !played) log?.Info("city: the market day was not played to its end; the story waits for it still");
        // the wait is over either way; a day played is let go of only once the story holds what it gave
        table.ClearMarketDayWaited();
        return moved;
    }

    private static MarketDayWait? Take(MarketDayWait wait, ICityStory story, Engine.Diagnostics.LogSink? log)
    {
        if (wait.EndEvent.Length > 0)
        {
            if (story.IsExistEvent(wait.EndEvent))
            {
                log?.Info($"city: '{wait.EndEvent}' is there already; the market day does not move the story again");
                return null;
            }
            story.AddEvent(wait.EndEvent, false);
        }
        if (wait.ReachCheckPoint) story.ReachCheckPoint(false);
        return wait;
    }
}

/// <summary>A job that only marks the story: its end event is raised, and the checkpoint moves when it asks.</summary>
public sealed class CustomJob : ICityJobKind
{
    public string Kind => "custom";

    public void Run(CityJobRun run) => run.Done(StepOutcome.Completed);
}
