using Stopline.Platform.Core;
using Stopline.Platform.Input;

namespace Stopline.Garage;

#pragma warning disable IDE1006 // name fixed by the scenes
/// <summary>
/// The showroom turntable: turns its object about its own up axis with horizontal drags of the pointer,
/// and when the pointer is let go keeps spinning slowly (0.5° a frame) the way the last drag went.
/// </summary>
public sealed class rotObject : Behaviour
#pragma warning restore IDE1006
{
    private float f_lastX = 0.1f;
    private float f_difX = 0.5f;
    private int i_direction = 1;

    /// <summary>The direction of the last drag: 1 or -1.</summary>
    public int Direction => i_direction;

    protected override void Start() => f_difX = 1f;

    protected override void Update()
    {
        var input = Game.Input;
        if (input.PointerPressed)
        {
            f_difX = 1f;
        }
        else if (input.PointerIsDown)
        {
            // The turn is this frame's axis value plus the last held frame's (kept negated in f_lastX).
            float x = input.MouseX;
            f_difX = MathF.Abs(f_lastX - x);
            if (f_lastX < x)
            {
                i_direction = 1;
                Transform.TurnAboutUp(f_difX);
            }
            else if (f_lastX > x)
            {
                i_direction = -1;
                Transform.TurnAboutUp(-f_difX);
            }
            f_lastX = -x;
        }
        else
        {
            f_difX = 0.5f;
            Transform.TurnAboutUp(0.5f * i_direction);
        }
    }
}
