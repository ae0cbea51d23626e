namespace Stopline.Levels;

/// <summary>A point of the careful driver's line; <see cref="Reverse"/> backs towards it.</summary>
public readonly record struct RoutePoint(float X, float Z, bool Reverse);
