using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>Over a point he stands at (a door, a person, the stand's helper): the Space key and its name, while he may walk; a tap on it uses the point.</summary>
public sealed class DoorHint : Component
{
    public CityPoints? Points;
    public Story_GamePlay? gamePlay;
    public UiWorldAnchor? Anchor;
    public GameObject? Shown;
    public LocalizedLabel? Label;

    /// <summary>
    /// A name label for each point's name, laid out when the city is built and shown by its colour:
    /// he walks from point to point all the time, and laying a name out again at every change (or
    /// switching a label on, which lays it out) would make garbage as he walks.
    /// </summary>
    public readonly Dictionary<string, UiLabel> Names = new(StringComparer.Ordinal);

    private UiLabel? _shownName;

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
            if (door is not null && door.Name.Length > 0)
            {
                if (Names.TryGetValue(door.Name, out var name)) Show(name);
                else if (Label is not null)
                {
                    // a name not laid out in advance: the spare label says it
                    Label.Key = door.Name;
                    Label.Refresh();
                    Show(Label.GetComponent<UiLabel>());
                }
            }
        }
        if (door is not null && Anchor is not null) Anchor.WorldPoint = new Vector2(door.X, door.Data.HintHeight > 0 ? door.Data.HintHeight : Height);
    }

    /// <summary>A tap on the hint: the point it stands over is used, as with Space.</summary>
    public void OnTap()
    {
        if (_at is { } point) Points?.Select(point);
    }

    private void Show(UiLabel? name)
    {
        if (ReferenceEquals(name, _shownName)) return;
        if (_shownName is not null) _shownName.Color = _shownName.Color.WithAlpha(0);
        _shownName = name;
        if (name is not null) name.Color = name.Color.WithAlpha(1);
    }
}
