/*
 * Builds the animator controllers for the counter in code, one factory method per kind of object.
 * Each method declares the parameters that game code sets, adds states whose clips move child
 * parts by path, and links them with transitions. Most go from any state into an action when a
 * parameter matches, then back to Idle when the clip has played out; the hint light switches
 * between two loops instead. Clips also carry named cues at set seconds, through which the
 * animation's timing reaches game code. Parameter, part and cue names are plain strings, so a
 * rename here must be matched wherever the name is used.
 */
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>
/// The counter's small animations, made of the parts of each object: the hands, the bin, the machine
/// pours, the flavour selectors, the hint lights and the station shake.
/// </summary>
public static class CounterAnimations
{
    /// <summary>The item kinds the left hand can take, each with its own animation.</summary>
    public static readonly TypeItem[] TakenKinds = Enum.GetValues<TypeItem>().Where(k => k != TypeItem.empty).ToArray();

    /// <summary>
    /// The left hand: "Idle" with the open hand, and one "Take_" animation per item kind (triggered by the
    /// kind's name): the fingers close on the held piece, the wrist works the way that item is taken,
    /// and the piece is released at <paramref name="handOver"/> seconds.
    /// </summary>
    public static AnimatorController LeftHand(float handOver)
    {
        var c = new AnimatorController("LeftHand");
        c.AddInt("State");
        // Idle sets all four wrist parts, so returning to it restores the open hand. It does not
        // key the wrist's position or turn, so every take clip below has to bring those back to 0
        // itself.
        var idle = new AnimationClip("LeftIdle", 1f, loop: true)
            .AnimateActive("Wrist/Open", (0, true))
            .AnimateActive("Wrist/Fist", (0, false))
            .AnimateActive("Wrist/Grip", (0, false))
            .AnimateActive("Wrist/Held", (0, false));
        c.AddState("Idle", idle);
        // The fingers close at 40% of the hand-over time and the clip runs 0.2 seconds past it: a
        // handOver of 0.5 gives grab 0.2 and end 0.7. The scoop's key at grab + 0.06 stays before
        // the hand-over only if handOver is above 0.1.
        float grab = handOver * 0.4f, end = handOver + 0.2f;
        foreach (var kind in TakenKinds)
        {
            // The enum member's own name becomes the trigger and part of the state name, so
            // renaming an item kind also renames its trigger.
            string name = kind.ToString();
            c.AddTrigger(name);
            var clip = new AnimationClip("Take_" + name, end)
                .AnimateActive("Wrist/Open", (0, true), (grab, false), (handOver, true))
                .AnimateActive("Wrist/Fist", (0, false), (grab, true), (handOver, false))
                .AnimateActive("Wrist/Grip", (0, false), (grab, true), (handOver, false))
                .AnimateActive("Wrist/Held", (0, false), (grab, true), (handOver, false))
                .Animate("Wrist", AnimatedFloat.PositionY, (0, 0), (grab, 0.25f), (handOver, 0.1f), (end, 0));
            // how the item is taken: a scoop is dug out, a sauce squeezed, a base lifted, a topping picked
            if (kind.IsScoop())
                clip.Animate("Wrist", AnimatedFloat.Rotation, (0, 0), (grab, -22), (grab + 0.06f, 12), (handOver, 0));
            else if (kind.IsIceCreamSauce() || kind == TypeItem.Sauce)
                clip.Animate("Wrist", AnimatedFloat.Rotation, (0, 0), (grab, 28), (handOver, 8), (end, 0))
                    .Animate("Wrist/Held", AnimatedFloat.ScaleX, (grab, 1f), (grab + 0.05f, 0.85f), (handOver, 1f));
            else if (kind.IsBase())
                clip.Animate("Wrist", AnimatedFloat.Rotation, (0, 0), (grab, 10), (handOver, -4), (end, 0));
            else
                clip.Animate("Wrist", AnimatedFloat.Rotation, (0, 0), (grab, -8), (grab + 0.05f, 6), (handOver, 0));
            // Fires at the clip's end, 0.2 seconds after the piece was released, when the wrist is
            // back at rest.
            clip.AddCue(end, "DeActiveAn");
            c.AddState("Take_" + name, clip);
            // Allowing a transition to itself lets a second take of the same kind restart the clip
            // while the first is still playing.
            c.AddAnyStateTransition("Take_" + name).WhenTrigger(name).AllowTransitionToSelf();
            c.AddTransition("Take_" + name, "Idle").AfterExitTime(1f);
        }
        return c;
    }

    /// <summary>
    /// The right hand: takes a base (triggers named after the base kinds), pours sauce (integer "Sauce"),
    /// reaches out to customer place i (integer "Delivery" = i) and throws into the bin ("TrashBin").
    /// <paramref name="places"/> and <paramref name="bin"/> are offsets from the hand.
    /// </summary>
    public static AnimatorController RightHand(float handOver, IReadOnlyList<Vector2> places, Vector2 bin)
    {
        var c = new AnimatorController("RightHand");
        // These four names are listed again for the TakeBase transitions below. Keep both lists
        // the same, since a transition needs its trigger declared.
        foreach (var k in new[] { TypeItem.funnelBread, TypeItem.strawBread, TypeItem.pelastikiBread, TypeItem.BoxPotato })
            c.AddTrigger(k.ToString());
        // Delivery starts at -1 because 0 is a real customer place; starting at 0 would match
        // Deliver0 at once.
        c.AddTrigger("TrashBin").AddInt("Sauce").AddInt("Delivery", -1);

        // X and rotation are held at 0 as well, so the hand is put straight after any reach, pour
        // or throw.
        c.AddState("Idle", new AnimationClip("RightIdle", 2.4f, loop: true)
            .Animate("Body", AnimatedFloat.PositionY, (0, 0), (1.2f, 0.04f), (2.4f, 0))
            .Animate("Body", AnimatedFloat.PositionX, (0, 0))
            .Animate("Body", AnimatedFloat.Rotation, (0, 0)));

        // One state serves all four bases. With a handOver of 0.5 the hand is lowest at 0.25, the
        // cue fires at 0.5 and the clip ends at 0.65.
        c.AddState("TakeBase", new AnimationClip("TakeBase", handOver + 0.15f)
            .Animate("Body", AnimatedFloat.PositionY, (0, 0), (handOver * 0.5f, -0.15f), (handOver + 0.15f, 0))
            .AddCue(handOver, "ShowBreadsOrBox"));
        foreach (var k in new[] { TypeItem.funnelBread, TypeItem.strawBread, TypeItem.pelastikiBread, TypeItem.BoxPotato })
            c.AddAnyStateTransition("TakeBase").WhenTrigger(k.ToString()).AllowTransitionToSelf();
        c.AddTransition("TakeBase", "Idle").AfterExitTime(1f);

        c.AddState("PourSauce", new AnimationClip("PourSauce", 0.5f)
            .Animate("Body", AnimatedFloat.Rotation, (0, 0), (0.15f, -7), (0.35f, 5), (0.5f, 0))
            .AddCue(0, "ActiveIdleMaskForSause")
            .AddCue(0.5f, "DeActiveIdleMaskForSause")
            .AddCue(0.5f, "DontActiveAnimationSause"));
        // Unlike a trigger, the integer is not used up by the transition. It has to be set back
        // from 1, or the pour matches again once the hand is idle; the same holds for Delivery.
        c.AddAnyStateTransition("PourSauce").WhenEqual("Sauce", 1);
        c.AddTransition("PourSauce", "Idle").AfterExitTime(1f);

        for (int i = 0; i < places.Count; i++)
        {
            // The hand reaches the place at 0.3, stays until 0.55 and is back at 0.8, when the cue
            // fires. It tilts 12 degrees for a place to the left (negative X) and -12 for any
            // other, including X = 0.
            var d = places[i];
            string state = "Deliver" + i;
            c.AddState(state, new AnimationClip(state, 0.8f)
                .Animate("Body", AnimatedFloat.PositionX, (0, 0), (0.3f, d.X), (0.55f, d.X), (0.8f, 0))
                .Animate("Body", AnimatedFloat.PositionY, (0, 0), (0.3f, d.Y), (0.55f, d.Y), (0.8f, 0))
                .Animate("Body", AnimatedFloat.Rotation, (0, 0), (0.3f, d.X < 0 ? 12 : -12), (0.55f, 0), (0.8f, 0))
                .AddCue(0.8f, "DonotDElivery"));
            c.AddAnyStateTransition(state).WhenEqual("Delivery", i);
            c.AddTransition(state, "Idle").AfterExitTime(1f);
        }

        // The TrashBin cue at 0.3 falls while the hand is held over the bin, from 0.25 to 0.45. It
        // shares its name with the trigger that starts the throw, but the two are separate.
        c.AddState("Throw", new AnimationClip("Throw", 0.6f)
            .Animate("Body", AnimatedFloat.PositionX, (0, 0), (0.25f, bin.X), (0.45f, bin.X), (0.6f, 0))
            .Animate("Body", AnimatedFloat.PositionY, (0, 0), (0.25f, bin.Y), (0.45f, bin.Y), (0.6f, 0))
            .Animate("Body", AnimatedFloat.Rotation, (0, 0), (0.25f, -40), (0.45f, -40), (0.6f, 0))
            .AddCue(0.3f, "TrashBin")
            .AddCue(0.6f, "ChangeMood"));
        c.AddAnyStateTransition("Throw").WhenTrigger("TrashBin");
        c.AddTransition("Throw", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>
    /// The bin: a thrown hand ("IceCream") or a machine portion ("OtherIceCream") drops in under the open
    /// lid; then the bin gives a little shake ("ThrowAway").
    /// </summary>
    public static AnimatorController Bin()
    {
        var c = new AnimatorController("Bin");
        c.AddTrigger("IceCream").AddTrigger("OtherIceCream").AddTrigger("ThrowAway");
        c.AddState("Idle", new AnimationClip("BinIdle", 1f, loop: true)
            .Animate("Lid", AnimatedFloat.Rotation, (0, 0))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1)));
        // The dropped piece waits at 1.6 until 0.3 while the lid opens, then falls and shrinks
        // until 0.62. The cues follow that fall: 0.3 as it starts, the sound just before it lands,
        // then 0.62 and 0.63 in that order.
        c.AddState("DropHand", new AnimationClip("DropHand", 0.75f)
            .Animate("Lid", AnimatedFloat.Rotation, (0, 0), (0.15f, 65), (0.6f, 65), (0.75f, 0))
            .Animate("Drop", AnimatedFloat.PositionY, (0, 1.6f), (0.3f, 1.6f), (0.62f, 0.1f))
            .Animate("Drop", AnimatedFloat.ScaleX, (0, 0.75f), (0.3f, 0.75f), (0.62f, 0.45f))
            .Animate("Drop", AnimatedFloat.ScaleY, (0, 0.75f), (0.3f, 0.75f), (0.62f, 0.45f))
            .AddCue(0.3f, "ActiveOtherIceCreamInAnimation")
            .AddCue(0.58f, "PlayBinSound")
            .AddCue(0.62f, "ActiveAnimationTrashBin")
            .AddCue(0.63f, "DoEmptyHand"));
        // Here the fall begins at once, so the first cue is at 0 and the landing at 0.35. The lid
        // is fully open by 0.1, before the portion gets down to it.
        c.AddState("DropOther", new AnimationClip("DropOther", 0.55f)
            .Animate("Lid", AnimatedFloat.Rotation, (0, 0), (0.1f, 65), (0.45f, 65), (0.55f, 0))
            .Animate("DropOther", AnimatedFloat.PositionY, (0, 1.6f), (0.35f, 0.1f))
            .Animate("DropOther", AnimatedFloat.ScaleX, (0, 0.8f), (0.35f, 0.5f))
            .Animate("DropOther", AnimatedFloat.ScaleY, (0, 0.8f), (0.35f, 0.5f))
            .AddCue(0, "ActiveOtherIceCreamInAnimation")
            .AddCue(0.32f, "PlayBinSound")
            .AddCue(0.35f, "ActiveAnimationTrashBin")
            .AddCue(0.36f, "DoEmptyOtherIceCream"));
        c.AddState("Shake", new AnimationClip("BinShake", 0.3f)
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1), (0.08f, 0.9f), (0.18f, 1.06f), (0.3f, 1)));
        c.AddAnyStateTransition("DropHand").WhenTrigger("IceCream").AllowTransitionToSelf();
        c.AddAnyStateTransition("DropOther").WhenTrigger("OtherIceCream").AllowTransitionToSelf();
        // Starting from any state, the shake can cut in on a drop. It does not key the lid; Idle
        // is what sets that back to closed.
        c.AddAnyStateTransition("Shake").WhenTrigger("ThrowAway");
        c.AddTransition("DropHand", "Idle").AfterExitTime(1f);
        c.AddTransition("DropOther", "Idle").AfterExitTime(1f);
        c.AddTransition("Shake", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>A machine's pour, started by the integer <paramref name="parameter"/> = 1.</summary>
    public static AnimatorController Pour(string parameter, bool swirl)
    {
        var c = new AnimatorController("Pour");
        c.AddInt(parameter);
        c.AddState("Idle");
        var clip = new AnimationClip("Pour", 1.0f)
            .AnimateActive("Stream", (0, true), (0.85f, false))
            .Animate("Stream", AnimatedFloat.ScaleY, (0, 0.1f), (0.12f, 1f), (0.8f, 1f), (0.85f, 0.2f));
        // A swirl grows in width and height together, while a plain pour keeps its width and only
        // rises. Both are full at 0.85, just as the stream is switched off.
        if (swirl)
            clip.Animate("Fill", AnimatedFloat.ScaleX, (0, 0.3f), (0.85f, 1f))
                .Animate("Fill", AnimatedFloat.ScaleY, (0, 0.2f), (0.85f, 1f));
        else
            clip.Animate("Fill", AnimatedFloat.ScaleY, (0, 0.05f), (0.85f, 1f));
        // The first two cues come 0.1 seconds after the fill is complete, and DeActive on the
        // clip's last moment. If the parameter is still 1 after that, the pour starts again from
        // Idle.
        clip.AddCue(0.95f, "ActiveActionTea").AddCue(0.95f, "GetAmountEqualsAnTea").AddCue(1.0f, "DeActive");
        c.AddState("Pour", clip);
        c.AddAnyStateTransition("Pour").WhenEqual(parameter, 1);
        c.AddTransition("Pour", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>The flavour selector: "change" squashes the button while its cues change the flavour.</summary>
    public static AnimatorController Selector(float blend)
    {
        var c = new AnimatorController("Selector");
        c.AddTrigger("change");
        c.AddState("Idle", new AnimationClip("SelectorIdle", 1f, loop: true)
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1)));
        // With a blend of 0.4 the squash keys fall at 0.08, 0.28 and 0.45, the full turn ends at
        // 0.4 and ChangeFlovor fires at 0.45. Blend must be above about 0.115, or the key at 70%
        // of it would no longer come after the one at 0.08.
        c.AddState("Change", new AnimationClip("SelectorChange", blend + 0.05f)
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1), (0.08f, 1.2f), (blend * 0.7f, 0.9f), (blend + 0.05f, 1))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1), (0.08f, 0.85f), (blend * 0.7f, 1.1f), (blend + 0.05f, 1))
            .Animate("Body/Now", AnimatedFloat.Rotation, (0, 0), (blend, 360))
            .AddCue(0, "StartChang")
            .AddCue(blend + 0.05f, "ChangeFlovor"));
        // There is no transition to itself, so another "change" during the squash does not restart
        // it.
        c.AddAnyStateTransition("Change").WhenTrigger("change");
        c.AddTransition("Change", "Idle").AfterExitTime(1f);
        return c;
    }

    /// <summary>A hint light: a soft yellow pulse, or red while "Red" is set.</summary>
    public static AnimatorController Light()
    {
        var yellow = new Color(1f, 0.86f, 0.3f, 1f);
        var red = new Color(1f, 0.2f, 0.2f, 1f);
        var c = new AnimatorController("Light");
        c.AddBool("Red");
        c.AddState("Yellow", new AnimationClip("LightYellow", 1.2f, loop: true)
            .AnimateColor("Glow", (0, yellow.WithAlpha(0.7f)), (0.6f, yellow.WithAlpha(1f)), (1.2f, yellow.WithAlpha(0.7f)))
            .Animate("Glow", AnimatedFloat.ScaleX, (0, 1f), (0.6f, 1.08f), (1.2f, 1f))
            .Animate("Glow", AnimatedFloat.ScaleY, (0, 1f), (0.6f, 1.08f), (1.2f, 1f)));
        // Red pulses twice as fast as yellow, 0.6 seconds against 1.2, and only in opacity; it
        // does not key the glow's scale.
        c.AddState("Red", new AnimationClip("LightRed", 0.6f, loop: true)
            .AnimateColor("Glow", (0, red.WithAlpha(0.75f)), (0.3f, red.WithAlpha(1f)), (0.6f, red.WithAlpha(0.75f))));
        // A bool needs both directions: the light stays red for as long as the flag is set and
        // goes back by itself when it is cleared.
        c.AddTransition("Yellow", "Red").WhenBool("Red", true);
        c.AddTransition("Red", "Yellow").WhenBool("Red", false);
        return c;
    }

    /// <summary>A station's refusal wobble ("Shake").</summary>
    public static AnimatorController Shake()
    {
        var c = new AnimatorController("Shake");
        c.AddTrigger("Shake");
        c.AddState("Idle");
        // The empty path turns the animated object itself. The swings die down from 9 to 5 degrees
        // and end at 0, which matters because Idle has no clip to straighten the station.
        c.AddState("Shake", new AnimationClip("Shake", 0.32f)
            .Animate("", AnimatedFloat.Rotation, (0, 0), (0.05f, -9), (0.11f, 9), (0.17f, -6), (0.23f, 5), (0.32f, 0)));
        // Repeated refusals restart the wobble, so every one of them shows.
        c.AddAnyStateTransition("Shake").WhenTrigger("Shake").AllowTransitionToSelf();
        c.AddTransition("Shake", "Idle").AfterExitTime(1f);
        return c;
    }
}
