using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>Over a door he stands at: the Space key and where the door leads, while he may walk.</summary>
public sealed class DoorHint : Component
{
    public CityDoors? Doors;
    public Story_GamePlay? gamePlay;
    public UiWorldAnchor? Anchor;
    public GameObject? Shown;
    public LocalizedLabel? Label;

    /// <summary>How high over the floor the hint floats (over his head).</summary>
    public float Height = 3.0f;

    private CityData.DoorData? _at;

    protected override void Update()
    {
        var body = gamePlay?.MyCharacter?.MyDriver;
        var door = body is not null && gamePlay!.CanMove && !gamePlay.IsPaused && !(gamePlay._input?.IsHide ?? false)
            ? Doors?.At(body.Transform.Position.X) : null;
        if (!ReferenceEquals(door, _at))
        {
            _at = door;
            Shown?.SetActive(door is not null);
            if (door is not null && Label is not null && door.Name.Length > 0)
            {
                Label.Key = door.Name;
                Label.Refresh();
            }
        }
        if (door is not null && Anchor is not null) Anchor.WorldPoint = new Vector2(door.X, door.HintHeight > 0 ? door.HintHeight : Height);
    }
}
