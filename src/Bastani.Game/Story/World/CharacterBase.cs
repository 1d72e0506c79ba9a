using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>The protagonist's body: its graphic sets (street clothes, house clothes) and its speeds.</summary>
public sealed class CharacterBase : Component
{
    /// <summary>One graphic set of the protagonist with its animation controller.</summary>
    public sealed class Avatar
    {
        public GameObject? Obj;
        public Animator? Animator;
    }

    public Avatar[] Avatars = [];

    /// <summary>Index of the set in use; each environment names its own.</summary>
    public int CurrentAvatar;

    /// <summary>Walking speed, world units per second.</summary>
    public float StepValue = 3.2f;

    /// <summary>Running speed, world units per second.</summary>
    public float RunStepValue = 6.4f;

    /// <summary>The animation controller of the set in use.</summary>
    public Animator? Animator => CurrentAvatar >= 0 && CurrentAvatar < Avatars.Length ? Avatars[CurrentAvatar].Animator : null;

    /// <summary>Chooses the set in use; only that one is shown.</summary>
    public void SetAvatar(int index)
    {
        CurrentAvatar = index;
        for (int i = 0; i < Avatars.Length; i++) Avatars[i].Obj?.SetActive(i == index);
    }

    /// <summary>Places the body and shows it.</summary>
    public void Spawn(Vector2 pos)
    {
        Transform.Position = pos;
        GameObject.SetActive(true);
    }

    public void SetParent(GameObject parent)
    {
        GameObject.SetParent(parent, false);
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0;
    }

    /// <summary>Sets a bool on every graphic set, so a change of clothes keeps the walk.</summary>
    public void SetBoolAll(string name, bool value)
    {
        for (int i = 0; i < Avatars.Length; i++) Avatars[i].Animator?.SetBool(name, value);
    }

    public void SetFloatAll(string name, float value)
    {
        for (int i = 0; i < Avatars.Length; i++) Avatars[i].Animator?.SetFloat(name, value);
    }
}
