using System.Numerics;
using Stopline.Platform.Core;
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Traffic;

/// <summary>
/// A car of the traffic. The <see cref="TrafficSystem"/> moves it along its lane; it carries a kinematic
/// body (so it pushes, and is never pushed), its brake and indicator lamps, and the seeded choice of its turns.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    private Random _route = new(0);
    private bool _brakeLit;
    private bool _indicatorLit;
    private TurnKind _indicatorSide;

    /// <summary>Metres from bumper to bumper.</summary>
    public float Length { get; set; } = 4.3f;

    /// <summary>Metres across.</summary>
    public float Width { get; set; } = 1.8f;

    /// <summary>The lane it is on (null before it is placed).</summary>
    public Lane? Lane { get; internal set; }

    /// <summary>Metres of its centre along <see cref="Lane"/>.</summary>
    public float Along { get; internal set; }

    /// <summary>Metres per second along its lane.</summary>
    public float Speed { get; internal set; }

    /// <summary>Its acceleration in the last step, metres per second squared.</summary>
    public float Acceleration { get; internal set; }

    /// <summary>The lane it will take at the end of its lane (chosen when it entered the lane).</summary>
    public Lane? NextLane { get; internal set; }

    /// <summary>True while it may go on past the end of its lane (its light, sign and the junction allow it).</summary>
    public bool Cleared { get; internal set; }

    /// <summary>True once it has stood still at a stop line of a stop sign.</summary>
    internal bool StoppedAtSign { get; set; }

    /// <summary>Seconds it has waited at the end of its lane.</summary>
    internal float Waited { get; set; }

    /// <summary>The group it belongs to; it drives only while its group's object is active.</summary>
    internal TrafficGroup? Group { get; set; }

    /// <summary>Where <see cref="LanePose.Place"/> last put it, and its object's local pose and parent's matrix then.</summary>
    internal PlacedPose Placed { get; set; }

    /// <summary>Brake lamp materials, lit while it slows down or stands.</summary>
    public List<Material> BrakeLamps { get; } = [];

    public List<Material> LeftIndicators { get; } = [];

    public List<Material> RightIndicators { get; } = [];

    /// <summary>The indicator it shows now: left, right or (straight) none.</summary>
    public TurnKind Signalling { get; internal set; }

    /// <summary>True while its brake lamps are lit.</summary>
    public bool Braking => _brakeLit;

    /// <summary>Where it stands: on its lane's path at <see cref="Along"/>.</summary>
    public Vector3 Position => GameObject.Transform.Position;

    internal void Seed(int seed) => _route = new Random(seed);

    internal Lane? Choose(Lane lane)
    {
        int open = 0;
        foreach (var n in lane.Next)
        {
            if (!n.Closed && !LeadsNowhere(n))
            {
                open++;
            }
        }
        if (open == 0)
        {
            return null;
        }
        int pick = _route.Next(open);
        foreach (var n in lane.Next)
        {
            if (!n.Closed && !LeadsNowhere(n) && pick-- == 0)
            {
                return n;
            }
        }
        return null;
    }

    /// <summary>A path across a junction into a closed lane leads nowhere traffic may go.</summary>
    private static bool LeadsNowhere(Lane n) => n.Inside is not null && n.Next.Count > 0 && n.Next[0].Closed;

    internal void ShowLamps(bool braking, TurnKind side, bool blinkOn)
    {
        if (braking != _brakeLit)
        {
            _brakeLit = braking;
            SetAll(BrakeLamps, braking ? BrakeLit : BrakeDim);
        }
        bool lit = side != TurnKind.Straight && blinkOn;
        if (lit != _indicatorLit || side != _indicatorSide)
        {
            SetAll(LeftIndicators, lit && side == TurnKind.Left ? IndicatorLit : IndicatorDim);
            SetAll(RightIndicators, lit && side == TurnKind.Right ? IndicatorLit : IndicatorDim);
            _indicatorLit = lit;
            _indicatorSide = side;
        }
        Signalling = side;
    }

    public static readonly Color BrakeLit = new(255, 40, 30);
    public static readonly Color BrakeDim = new(110, 20, 20);
    public static readonly Color IndicatorLit = new(255, 170, 20);
    public static readonly Color IndicatorDim = new(110, 70, 20);

    private static void SetAll(List<Material> lamps, Color color)
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            lamps[i].Color = color;
        }
    }
}
