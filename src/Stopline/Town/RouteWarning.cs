using System.Numerics;
using Stopline.Platform.Vehicles;

namespace Stopline.Town;

/// <summary>
/// A warning ahead of a place on a drive: shown once the car is within its lead of <paramref name="From"/> and kept
/// until the car has passed <paramref name="To"/> (metres along the drive's track).
/// </summary>
/// <param name="Text">What the warning says.</param>
/// <param name="From">Where the place begins: the lead is measured to here.</param>
/// <param name="To">Where it ends: past here the warning goes.</param>
/// <param name="Place">Where it ends on the ground: the map rings it while it is the next.</param>
/// <param name="Side">For an indicator warning, the side it asks for; <see cref="IndicatorState.Off"/> for any other.</param>
/// <param name="OnText">For an indicator warning, what it says while that side is already on.</param>
public readonly record struct RouteWarning(string Text, float From, float To, Vector3 Place, IndicatorState Side = IndicatorState.Off, string? OnText = null);
