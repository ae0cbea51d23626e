namespace Stopline.TestSupport;

/// <summary>What the driver does this moment: the stick (−1 left to 1 right), the two triggers (0 to 1) and the handbrake.</summary>
public readonly record struct DriveCommand(float Steer, float Gas, float Brake, bool Handbrake);
