namespace Stopline.LevelFlow;

/// <summary>
/// The look of a mode's loading overlay, on the overlay's own object. The flow tells it why the overlay is going up
/// just before switching it on; the overlay object itself is still switched at exactly the flow's times.
/// </summary>
public interface IOverlayLook
{
    /// <param name="purpose">what the break is for</param>
    /// <param name="level">the level it names, counted from 0: the one played, or for the next level the one coming</param>
    void Prepare(LoadingPurpose purpose, int level);
}
