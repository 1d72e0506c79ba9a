using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A juice cup or funnel ice cream in flight: from its machine to a customer, or into the bin.
/// When it lands the machine's trash button is reset (whether the flight was served or thrown), and
/// a served one is credited to the customer it flew to.
/// </summary>
public sealed class ShowDrink : Component
{
    public OtherIceCream? otherIceCream;
    public SpriteRenderer? sr;

    /// <summary>The tinted liquid.</summary>
    public SpriteRenderer? srMaterial;

    public GameObject? objMaterial;
    public IMarketCustomer? customer;
    public Vector2 startPos;
    public Vector2 target;
    public float speedMove = 5f;
    public bool move;
    public bool delivery;

    /// <summary>Starts a flight of a machine portion.</summary>
    public void Active1(bool delivery, IMarketCustomer? customer, bool activeMaterial, Color color, Vector2 start, Vector2 target, float speed)
    {
        GameObject.SetActive(true);
        Transform.Position = start;
        if (srMaterial is not null) srMaterial.Color = color;
        objMaterial?.SetActive(activeMaterial);
        this.customer = customer;
        this.target = target;
        startPos = start;
        speedMove = speed;
        this.delivery = delivery;
        move = true;
    }

    /// <summary>A plain flight of a picture at the default speed.</summary>
    public void Active(Sprite? sprite, Vector2 start, Vector2 target, bool delivery)
    {
        if (sr is not null) sr.Sprite = sprite;
        Active1(delivery, null, false, Color.White, start, target, 5f);
    }

    public void DeActive()
    {
        move = false;
        customer = null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!move) return;
        var pos = Transform.Position;
        if (Vector2.Distance(pos, target) < 0.001f)
        {
            Land();
            return;
        }
        float ration = otherIceCream?.buttonTrashBin?.ReturnRation() ?? 1f;
        float step = speedMove * World.Time.DeltaTime * ration;
        var d = target - pos;
        float len = d.Length();
        Transform.Position = len <= step ? target : pos + d / len * step;
    }

    private void Land()
    {
        move = false;
        var machine = otherIceCream;
        machine?.buttonTrashBin?.ResetState();
        if (machine is not null) machine.delivery = false;
        if (delivery && customer is not null && machine is not null)
            GamePlay.instance?.RecivedOtherIceCream(customer, machine.typeItem);
        DeActive();
    }
}
