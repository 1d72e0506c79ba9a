using Bastani.Engine.Audio;

namespace Bastani.Game.Story.World;

/// <summary>Cars passing along the road, one at a time with a pause between them, heard as they come near.</summary>
public sealed class Story_MovingCars : StreetTraffic
{
    /// <summary>Seconds of quiet road between two cars.</summary>
    public float Min = 4;
    public float Max = 10;
    public AudioSource? _sourceSfx;
    public float DistanceBeforeCameraPlay = 12;
    public bool sfxPlayed;
    public float dis;

    /// <summary>The protagonist, whose distance starts the car's sound.</summary>
    public Bastani.Engine.Core.Transform? Listener;

    protected override void OnChosen() => sfxPlayed = false;

    protected override void WhileCrossing(Mover m)
    {
        if (sfxPlayed || m._trasnform is null) return;
        var listener = Listener ?? Story_GamePlay.Instance?.MyCharacter?.MyDriver?.Transform;
        if (listener is null) return;
        dis = MathF.Abs(m._trasnform.Position.X - listener.Position.X);
        if (dis >= DistanceBeforeCameraPlay) return;
        sfxPlayed = true;
        if (_sourceSfx is not null && !_sourceSfx.IsPlaying) _sourceSfx.Play();
    }

    // the quiet road between two cars, on a timer of its own (no garbage per car)
    private double _nextCarAt = double.NaN;

    protected override void Arrived() => _nextCarAt = World.Time.Time + World.Random.Range(Min, Max);

    protected override void Update()
    {
        if (!double.IsNaN(_nextCarAt) && World.Time.Time >= _nextCarAt)
        {
            _nextCarAt = double.NaN;
            makePasser();
        }
        base.Update();
    }
}
