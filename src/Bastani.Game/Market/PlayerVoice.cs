using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Market;

/// <summary>The protagonist's spoken lines behind the counter.</summary>
public sealed class PlayerVoice : Component
{
    public enum State
    {
        TrashBin = 0,
        DeliveryOrder = 1,
        HelloToCustomer = 2,
        AngryCustomer = 3,
        LaeaveAngryCustomer = 4,
    }

    /// <summary>The clips of one situation.</summary>
    public sealed class Voice
    {
        public State type;
        public AudioClip[] clip = [];
        public int index;
        public bool force;
        public float WaitingTime = 2f;
    }

    public VoicePlayer? voicePlayer;
    public Voice[] voice = [];
    public float lengthClip;

    public void Play(State state) => Play1(state);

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
        var entry = Find(state);
        if (entry is null || entry.clip.Length == 0) return 0;
        var clip = entry.clip[Math.Clamp(entry.index, 0, entry.clip.Length - 1)];
        voicePlayer?.Say(clip, entry.force, entry.WaitingTime);
        lengthClip = clip.Length;
        entry.index = (entry.index + 1) % entry.clip.Length;
        return lengthClip;
    }

    /// <summary>The shopkeeper's recorded lines.</summary>
    public static Voice[] StandardVoices(Bastani.Engine.Assets.AssetStore assets)
    {
        AudioClip[] C(params string[] lines) => lines.Select(l => assets.GetClip("Voices/player_" + l)).ToArray();
        return
        [
            new Voice { type = State.TrashBin, clip = C("coming"), WaitingTime = 1f },
            new Voice { type = State.DeliveryOrder, clip = C("thanks", "bye"), WaitingTime = 1.5f },
            new Voice { type = State.HelloToCustomer, clip = C("welcome"), WaitingTime = 2f },
            new Voice { type = State.AngryCustomer, clip = C("coming"), WaitingTime = 1.5f },
            new Voice { type = State.LaeaveAngryCustomer, clip = C("sorry"), force = true },
        ];
    }
}
