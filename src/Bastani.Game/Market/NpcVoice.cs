using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Market;

/// <summary>A customer's spoken lines, one list of clips per situation, used in turn.</summary>
public sealed class NpcVoice : Component
{
    public enum State
    {
        AngryLeave = 0,
        Angry = 1,
        Leave = 2,
        WrongItem = 3,
        arrive = 4,
    }

    /// <summary>The clips of one situation.</summary>
    public sealed class Voice
    {
        public State type;
        public AudioClip[] clip = [];
        public int index;
        public bool force;
        public float watingTime = 2f;
    }

    public VoicePlayer? voicePlayer;
    public Voice[] voice = [];
    public float lengthClip;

    public void Play(State state) => Play1(state);

    // the log line of each state, made once
    private static readonly Dictionary<State, string> StateLines = new();

    private static string StateLine(State state)
    {
        lock (StateLines)
        {
            if (!StateLines.TryGetValue(state, out var line)) StateLines[state] = line = "_state---" + state;
            return line;
        }
    }

    // a plain search: a lambda over the state would be a new object for every line said
    private Voice? Find(State state)
    {
        foreach (var v in voice)
            if (v.type == state) return v;
        return null;
    }

    /// <summary>Says the next line of <paramref name="state"/>; the length of the clip started, 0 when there is none.</summary>
    public float Play1(State state)
    {
        World.Log.Info(StateLine(state));
        var entry = Find(state);
        if (entry is null || entry.clip.Length == 0) return 0;
        var clip = entry.clip[Math.Clamp(entry.index, 0, entry.clip.Length - 1)];
        voicePlayer?.Say(clip, entry.force, entry.watingTime);
        lengthClip = clip.Length;
        entry.index = (entry.index + 1) % entry.clip.Length;
        return lengthClip;
    }

    /// <summary>
    /// The lines of one of the two customer voices (1 a man, 2 a woman) recorded for the stand.
    /// Customers that come angry or leave force their way in; the rest wait up to two seconds.
    /// </summary>
    public static Voice[] StandardVoices(Bastani.Engine.Assets.AssetStore assets, int speaker)
    {
        AudioClip[] C(string line) => [assets.GetClip($"Voices/customer_{line}_{speaker}")];
        return
        [
            new Voice { type = State.AngryLeave, clip = C("angry"), force = true },
            new Voice { type = State.Angry, clip = C("wait"), watingTime = 1.5f },
            new Voice { type = State.Leave, clip = C("happy"), watingTime = 2f },
            new Voice { type = State.WrongItem, clip = C("wrong"), force = true },
            new Voice { type = State.arrive, clip = C("order"), watingTime = 2f },
        ];
    }
}
