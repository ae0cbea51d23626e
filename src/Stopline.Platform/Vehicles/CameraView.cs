namespace Stopline.Platform.Vehicles;

/// <summary>The chase camera's views, in the order C steps through them.</summary>
public enum CameraView
{
    /// <summary>Behind and above the car, following smoothly.</summary>
    Follow,

    /// <summary>High above, looking straight down: for parking.</summary>
    TopDown,

    /// <summary>From the driver's seat, looking ahead over the bonnet.</summary>
    Bonnet,
}
