using Stopline.Platform.Animation;
using Stopline.Platform.Core;

namespace Stopline.Garage;

/// <summary>Switches on the animator of one object when a button or an animation event asks.</summary>
#pragma warning disable IDE1006, CS8981 // names fixed by the scenes
public sealed class trueanimator : Behaviour
{
    public GameObject? TrueAni;

    public void truee()
    {
        if (TrueAni?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }
}
