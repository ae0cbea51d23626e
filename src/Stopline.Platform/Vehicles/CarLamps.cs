/*
 * Groups a car's lamp materials by function: CarModel.Build fills the lists once, then each
 * CarController update passes the head, brake and reverse lists to Set with a lit or dim colour.
 */
using Stopline.Platform.Rendering;

namespace Stopline.Platform.Vehicles;

/// <summary>The lamp materials of a car model; the controller and the indicators light them by colour.</summary>
public sealed class CarLamps
{
    /// <summary>
    /// CarModel builds lamp materials unlit, so these colours alone make a lamp look on or off.
    /// </summary>
    public static readonly Color HeadLit = new(255, 250, 225);
    public static readonly Color HeadDim = new(150, 150, 140);
    public static readonly Color BrakeLit = new(255, 40, 30);
    public static readonly Color BrakeDim = new(110, 20, 20);
    public static readonly Color ReverseLit = new(250, 250, 250);
    public static readonly Color ReverseDim = new(90, 90, 95);
    public static readonly Color IndicatorLit = new(255, 170, 20);
    public static readonly Color IndicatorDim = new(110, 70, 20);

    public List<Material> Head { get; } = [];
    public List<Material> Brake { get; } = [];
    public List<Material> Reverse { get; } = [];
    /// <summary>
    /// CarModel.Build adds the front lamp, then the rear, for each side.
    /// </summary>
    public List<Material> IndicatorLeft { get; } = [];
    public List<Material> IndicatorRight { get; } = [];

    /// <summary>
    /// Recolours the materials in place; an empty list does nothing.
    /// </summary>
    internal static void Set(List<Material> lamps, Color color)
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            lamps[i].Color = color;
        }
    }
}
