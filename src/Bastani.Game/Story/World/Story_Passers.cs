namespace Bastani.Game.Story.World;

/// <summary>Passers-by walking along the pavement: when one has gone, the next sets off.</summary>
public sealed class Story_Passers : StreetTraffic
{
    protected override void Arrived() => makePasser();
}
