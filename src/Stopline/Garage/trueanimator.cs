using Stopline.Platform.Animation;
using Stopline.Platform.Core;

namespace Stopline.Garage;

#pragma warning disable IDE1006, CS8981 // name fixed by the scenes
/// <summary>Switches on the animator of one object when a button or an animation event asks.</summary>
public sealed class trueanimator : Behaviour
#pragma warning restore IDE1006, CS8981
{
    public GameObject? TrueAni;

#pragma warning disable IDE1006 // name fixed by the scenes
    public void truee()
#pragma warning restore IDE1006
    {
        if (TrueAni?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }
    }
}
