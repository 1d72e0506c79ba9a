using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>The loops of each place (street, house, shop, yard), cross-faded over a second.</summary>
public sealed class Story_AmbientSfx : Component
{
    public enum OtherType
    {
        Street = 0,
        KhoneFaramarz = 1,
        Maghaze = 2,
        Hayat = 3,
    }

    public const float FadeSeconds = 1f;

    /// <summary>One place's loop and its fade.</summary>
    public sealed class OA
    {
        public AudioSource? Source;
        public OtherType Type;
        public float TargetVolume = 0.4f;
        public bool isLerp;
        public float lerpT;
        public float lerpD = FadeSeconds;
        public float lerpF;
        public float startLerp;
        public float targetLerp;

        /// <summary>Fades to <paramref name="target"/> from where it is, (re)starting the loop.</summary>
        public void SetVolume(float target)
        {
            if (Source is null) return;
            if (!Source.IsPlaying)
            {
                // a loop that had stopped starts again from its beginning, from silence
                Source.Volume = 0;
                if (target > 0) Source.Play();
            }
            startLerp = Source.Volume;
            targetLerp = target;
            lerpT = 0;
            lerpD = FadeSeconds;
            isLerp = true;
        }

        internal void Step(float dt)
        {
            if (!isLerp || Source is null) return;
            lerpT += dt;
            lerpF = lerpT / lerpD;
            Source.Volume = startLerp + Math.Clamp(lerpF, 0, 1) * (targetLerp - startLerp);
            if (lerpF < 1) return;
            isLerp = false;
            if (targetLerp < 0.05f) Source.Stop();
        }
    }

    public OA[] Others = [];

    public void PlayOther(OtherType type)
    {
        foreach (var o in Others) o.SetVolume(o.Type == type ? o.TargetVolume : 0);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < Others.Length; i++) Others[i].Step(dt);
    }
}
