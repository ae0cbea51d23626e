namespace Stopline.Town;

/// <summary>The car park's rectangle on the ground, metres.</summary>
public readonly record struct CarParkArea(float X0, float Z0, float X1, float Z1);
