using Bastani.Engine.Input;
using Bastani.Game.Screens;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Harness.Story;

/// <summary>
/// A ten-line conversation for measuring: Maman and Kian taking turns on either side of the dialogue
/// panel, a different face on every line, each speaker's babble following the typing, the portraits
/// blinking and moving their mouths. Each line is measured from the frame after its layout (the panel
/// typing it) until it is complete and has stood a moment; the press that goes on is not measured.
/// </summary>
public sealed class TalkRun : IDisposable
{
    public const int Lines = 10;

    private static readonly string[] Faces = ["normal", "smile", "angry", "sad", "fear"];

    private static readonly (string Fa, string En)[] Texts =
    [
        ("کیان‌جان، کتاب‌هایت را از روی میز برداشتی؟", "Kian, did you take your books off the table?"),
        ("بله مامان، همه‌شان توی کیفم است.", "Yes, Maman, they're all in my bag."),
        ("آفرین. سر راه به آقا رحیم سلام برسان.", "Good. Say hello to Agha Rahim on the way."),
        ("حتماً. می‌شود بعد از مدرسه به بستنی‌فروشی بروم؟", "Sure. Can I go to the ice-cream stand after school?"),
        ("اگر مشق‌هایت را نوشته باشی، چرا که نه.", "If your homework is done, why not."),
        ("قول می‌دهم اول مشق‌هایم را بنویسم!", "I promise I'll do my homework first!"),
        ("مواظب ماشین‌ها باش؛ خیابان شلوغ است.", "Mind the cars; the street is busy."),
        ("نگران نباش، از پیاده‌رو می‌روم.", "Don't worry, I'll keep to the pavement."),
        ("این هم پول ناهارت. گمش نکنی!", "Here's your lunch money. Don't lose it!"),
        ("ممنون مامان. خداحافظ!", "Thanks, Maman. Bye!"),
    ];

    private readonly HeadlessGame _game;

    public TalkRun(string language = "fa", int seed = 1)
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = TalkDemoSceneBuilder.Name, Seed = seed });
        _game.RunUntil(() => _game.Find<ConversationSystem>() is { IsPlaying: true }, seconds: 10);
        // looked up once: a search of the world each frame would be counted against the lines
        Talk = _game.Find<ConversationSystem>()!;
        Panel = Talk.panel ?? throw new InvalidOperationException("no dialogue panel");
        // the scene's own opening talk is not measured
        Talk.Skip();
        _game.RunUntil(() => Panel.State == DialoguePanelState.Hidden, seconds: 5);
        // the audio's record of played clips (kept for tests, up to its cap) grows by doubling now and
        // then; made whole once here so that growth is not counted against a line
        _game.World.Audio.PlayedClips.Capacity = Math.Max(_game.World.Audio.PlayedClips.Capacity, 10000);
        Data = new ConversationData { id = "Bench_TenLines", start = "a" };
        var node = new ConversationNode();
        for (int i = 0; i < Lines; i++)
            node.lines.Add(new ConversationLine { who = i % 2 == 0 ? "maman" : "kian", face = Faces[i % Faces.Length], fa = Texts[i].Fa, en = Texts[i].En });
        Data.nodes["a"] = node;
    }

    public HeadlessGame Game => _game;

    public ConversationSystem Talk { get; }

    public DialoguePanel Panel { get; }

    public ConversationData Data { get; }

    /// <summary>Lines of the last play whose typing was heard (babble clips started) and whose portrait talked.</summary>
    public int Babbled { get; private set; }

    public int Talked { get; private set; }

    /// <summary>
    /// Plays the conversation to its end. <paramref name="measured"/> hears each line's index and the bytes
    /// allocated over its measured frames, and how many frames those were.
    /// </summary>
    public bool Play(Action<int, long, int>? measured = null, int standFrames = 20)
    {
        bool? result = null;
        Babbled = Talked = 0;
        Talk.PlayConversation(Data, r => result = r);
        for (int line = 0; line < Lines; line++)
        {
            _game.RunUntil(() => Panel.State == DialoguePanelState.Typing, seconds: 10);
            // the line's layout and the portrait's first pictures are made on these frames
            Frame();
            Frame();
            var portrait = Panel.Line?.Side == DialogueSide.Left ? Panel.leftPortrait : Panel.rightPortrait;
            var played = _game.World.Audio.PlayedClips;
            int clipsBefore = played.Count;
            int frames = 0;
            bool talked = false, babbled = false;
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (Panel.State == DialoguePanelState.Typing && frames < 30 * 60)
            {
                Frame();
                frames++;
                talked |= portrait?.MouthOpen == true;
            }
            for (int i = 0; i < standFrames; i++, frames++) Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = clipsBefore; i < played.Count; i++) babbled |= played[i].Contains("talk_", StringComparison.Ordinal);
            if (talked) Talked++;
            if (babbled) Babbled++;
            measured?.Invoke(line, allocated, frames);
            _game.World.Input.KeyDown(Key.Enter);
            Frame();
            _game.World.Input.KeyUp(Key.Enter);
        }
        _game.RunUntil(() => result is not null, seconds: 10);
        return result == true;
    }

    public void Frame()
    {
        _game.Step();
        _game.World.Render();
    }

    public void Dispose() => _game.Dispose();
}
