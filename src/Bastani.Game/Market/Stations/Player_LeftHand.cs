using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The protagonist's left hand: reaches to the station, takes the item and passes it to the right hand.
/// Its animation has one named animation per item kind (the trigger is the kind's name); the arm is
/// moved to the station and back while the animation bends the wrist, closes the fingers and shows the
/// held piece, tinted with the item's colour.
/// </summary>
public sealed class Player_LeftHand : Component
{
    public SpineColorChanger? spineColorChanger;
    public Animator? an;
    public Animator? an_iceCream;
    public Food? food;
    public Food? firstFood;
    public GameObject? objItem;

    /// <summary>Name of an integer animation parameter (cleared by the cue DeActiveAn).</summary>
    public string stateAn = "";

    /// <summary>The held piece.</summary>
    public SpriteRenderer? heldPiece;

    /// <summary>Where the hand rests, and where it hands items to the right hand (world points).</summary>
    public Vector2 restPosition;
    public Vector2 handOverPosition;

    /// <summary>How far below the station's foot the hand's root stops, so the fingers reach it.</summary>
    public float reachDepth = 2.2f;

    protected override void Awake()
    {
        RegisterOperation(nameof(DeActiveAn), DeActiveAn);
        if (restPosition == Vector2.Zero) restPosition = Transform.Position;
    }

    /// <summary>Takes <paramref name="item"/>: the animation of its kind, its colour, the reach.</summary>
    public void Take(Holder item, float secondsToHandOver)
    {
        food = item;
        if (item.isFirstClick) firstFood = item;
        string trigger = item.typeItem.Name();
        an?.SetTrigger(trigger);
        if (an_iceCream is not null && an_iceCream != an) an_iceCream.SetTrigger(trigger);
        if (heldPiece is not null)
        {
            var rec = item.dataIceCreams ?? item.dataItem as DataIceCreams;
            heldPiece.Sprite = item.typeItem.IsScoop() || item.typeItem.IsBase() || item.typeItem.IsTopping()
                ? DataItems.Sprite(World.Assets, rec?.spritesForHand ?? [], 0)
                : DataItems.Sprite(World.Assets, item.dataItem?.spritesForGarry ?? [], 0);
        }
        spineColorChanger?.SetColor(item.dataItem?.color ?? Bastani.Engine.Mathematics.Color.White);
        Reach(item.Transform.Position, secondsToHandOver);
    }

    private void Reach(Vector2 station, float secondsToHandOver)
    {
        World.Tweens.Kill(Transform);
        _reachHalf = Math.Max(0.05f, secondsToHandOver / 2);
        var at = new Vector2(station.X, station.Y - reachDepth);
        ReachStep(at, _reachHalf, Ease.OutQuad, 1);
    }

    // The reach is three moves, one after the other (to the station, to the other hand, back to rest):
    // the step reached is kept here and the next move is started by a handler made once, so a tap on a
    // station makes no garbage.
    private float _reachHalf;
    private int _reachStep;
    private Action? _nextReachStep;

    private void ReachStep(Vector2 to, float seconds, Ease ease, int step)
    {
        _reachStep = step;
        var move = World.Tweens.Move(GameObject, to, seconds).SetEase(ease).SetOwner(this);
        if (step < 3) move.OnComplete(_nextReachStep ??= NextReachStep);
    }

    private void NextReachStep()
    {
        if (_reachStep == 1) ReachStep(handOverPosition, _reachHalf, Ease.InOutQuad, 2);
        else if (_reachStep == 2) ReachStep(restPosition, 0.2f, Ease.OutQuad, 3);
    }

    /// <summary>Cue: the animation's integer goes back to 0.</summary>
    public void DeActiveAn()
    {
        if (stateAn.Length > 0) an?.SetInteger(stateAn, 0);
    }
}
