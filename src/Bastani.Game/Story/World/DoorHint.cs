using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>Over a point he stands at (a door, a person, the stand's helper): the Space key and its name, while he may walk.</summary>
public sealed class DoorHint : Component
{
    public CityPoints? Points;
    public Story_GamePlay? gamePlay;
    public UiWorldAnchor? Anchor;
    public GameObject? Shown;
    public LocalizedLabel? Label;

    /// <summary>How high over the floor the hint floats (over his head).</summary>
    public float Height = 3.0f;

    private CityPoint? _at;

    protected override void Update()
    {
        var body = gamePlay?.MyCharacter?.MyDriver;
        var door = body is not null && gamePlay!.CanMove && !gamePlay.IsPaused && !(gamePlay._input?.IsHide ?? false)
            ? Points?.At(body.Transform.Position.X) : null;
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
        if (door is not null && Anchor is not null) Anchor.WorldPoint = new Vector2(door.X, door.Data.HintHeight > 0 ? door.Data.HintHeight : Height);
    }
}
