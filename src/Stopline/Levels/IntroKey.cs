using System.Numerics;

namespace Stopline.Levels;

/// <summary>A stop of the intro flight: when, where the camera is, and what it looks at.</summary>
public readonly record struct IntroKey(float Time, Vector3 At, Vector3 Look);
