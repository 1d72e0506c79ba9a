using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Input;

namespace Bastani.Game.Story.World;

/// <summary>
/// The walking controls: two on-screen buttons held to walk and the keys (arrows or A/D; Shift runs).
/// They hide while anything holds the protagonist; when they come back the walk follows what is
/// actually held then, so a key released during a conversation does not walk on afterwards.
/// </summary>
public sealed class Story_Input : Component
{
    public Animator? animator;
    public bool IsHide;
    public Story_GamePlay? gamePlay;

    /// <summary>The object of the controls, hidden with them.</summary>
    public GameObject? Controls;

    private bool _leftButtonHeld;
    private bool _rightButtonHeld;

    // A walk key pressed and let go within one frame (a quick tap) walks for a frame: its release waits
    // for the end of the next frame, so the protagonist turns and takes his step whatever order the
    // frame's updates run in. The count is the frame ends still to wait.
    private int _leftTap;
    private int _rightTap;

    public bool canMove => !IsHide && (gamePlay?.CanMove ?? true);

    private Story_CharacterMove? Character => gamePlay?.MyCharacter;

    public void Hide()
    {
        // hidden buttons hear no release: hiding lets go of them
        _leftButtonHeld = false;
        _rightButtonHeld = false;
        _leftTap = _rightTap = 0;
        IsHide = true;
        animator?.SetBool("Hide", true);
        Controls?.SetActive(false);
    }

    public void Show()
    {
        IsHide = false;
        animator?.SetBool("Hide", false);
        Controls?.SetActive(true);
        FollowHeld();
    }

    /// <summary>Whether the left control is held now, on screen or on the keyboard.</summary>
    public bool LeftHeld => _leftButtonHeld || World.Input.GetKey(Key.Left) || World.Input.GetKey(LeftKey);

    public bool RightHeld => _rightButtonHeld || World.Input.GetKey(Key.Right) || World.Input.GetKey(RightKey);

    private bool ShiftHeld => World.Input.GetKey(RunKey) || World.Input.GetKey(RunKeyToo);

    // the player's keys (the arrows always walk too; the run key's twin on the other side runs too)
    private Key LeftKey => _keys.Left;
    private Key RightKey => _keys.Right;
    private Key RunKey => _keys.Run;
    private Key RunKeyToo => _keys.Run switch { Key.LeftShift => Key.RightShift, Key.LeftControl => Key.RightControl, var k => k };
    private (Key Left, Key Right, Key Run) _keys = (Key.A, Key.D, Key.LeftShift);

    protected override void Start() =>
        _keys = (Settings.KeyBindings.Of("city.left"), Settings.KeyBindings.Of("city.right"), Settings.KeyBindings.Of("city.run"));

    /// <summary>Sets the walk from the controls held right now.</summary>
    public void FollowHeld()
    {
        var c = Character;
        if (c is null || c.isAutoMove || !canMove) return;
        bool left = LeftHeld, right = RightHeld;
        if (c.goLeft && !left) { c.goLeft = false; c.isRunning = false; }
        if (c.goRight && !right) { c.goRight = false; c.isRunning = false; }
        if (!c.goLeft && !c.goRight)
        {
            if (right && !left) c.goRight = true;
            else if (left && !right) c.goLeft = true;
            if (c.goLeft || c.goRight) c.isRunning = ShiftHeld;
        }
    }

    public void OnClickLeft_Down()
    {
        _leftButtonHeld = true;
        if (!canMove) return;
        Character?.OnClickLeft_Down();
        if (ShiftHeld && Character is { goLeft: true } c) c.isRunning = true;
    }

    public void OnClickRight_Down()
    {
        _rightButtonHeld = true;
        if (!canMove) return;
        Character?.OnClickRight_Down();
        if (ShiftHeld && Character is { goRight: true } c) c.isRunning = true;
    }

    public void OnClickLeft_Up()
    {
        _leftButtonHeld = false;
        Release(left: true);
    }

    public void OnClickRight_Up()
    {
        _rightButtonHeld = false;
        Release(left: false);
    }

    private void Release(bool left)
    {
        var c = Character;
        if (!canMove || c is null || c.isAutoMove) return;
        if (left) c.OnClickLeft_Up();
        else c.OnClickRight_Up();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(LeftKey)) KeyDown(left: true);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(RightKey)) KeyDown(left: false);
        if (input.GetKeyUp(Key.Left) || input.GetKeyUp(LeftKey))
        {
            if (input.GetKeyDown(Key.Left) || input.GetKeyDown(LeftKey)) _leftTap = 2;
            else if (!LeftHeld) Release(left: true);
        }
        if (input.GetKeyUp(Key.Right) || input.GetKeyUp(RightKey))
        {
            if (input.GetKeyDown(Key.Right) || input.GetKeyDown(RightKey)) _rightTap = 2;
            else if (!RightHeld) Release(left: false);
        }

        // letting go of one way while the other is held walks the other way
        var c = Character;
        if (c is not null && canMove && !c.isAutoMove && !c.goLeft && !c.goRight && LeftHeld != RightHeld) FollowHeld();

        // Shift runs while it is held
        if (c is not null && canMove && !c.isAutoMove && (c.goLeft || c.goRight))
        {
            if (input.GetKeyDown(RunKey) || input.GetKeyDown(RunKeyToo)) c.isRunning = true;
            else if ((input.GetKeyUp(RunKey) || input.GetKeyUp(RunKeyToo)) && !ShiftHeld) c.isRunning = false;
        }
    }

    protected override void LateUpdate()
    {
        if (_leftTap > 0 && --_leftTap == 0 && !LeftHeld) Release(left: true);
        if (_rightTap > 0 && --_rightTap == 0 && !RightHeld) Release(left: false);
    }

    private void KeyDown(bool left)
    {
        if (!canMove) return;
        var c = Character;
        if (c is null) return;
        if (left) c.OnClickLeft_Down();
        else c.OnClickRight_Down();
        if (ShiftHeld && (left ? c.goLeft : c.goRight) && !c.isAutoMove) c.isRunning = true;
    }
}
