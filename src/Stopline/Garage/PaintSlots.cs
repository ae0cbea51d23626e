namespace Stopline.Garage;

/// <summary>
/// The garage's paint slots in order, by the names the paint buttons send ("red", "blue", "green", "Orange",
/// "yellow", "black", spelt exactly so) and the names their button objects carry.
/// </summary>
public static class PaintSlots
{
    public static readonly (string Slot, string Label)[] All =
    [
        ("red", "Red"), ("blue", "Blue"), ("green", "Green"), ("Orange", "Orange"), ("yellow", "Yellow"), ("black", "Black"),
    ];

    /// <summary>The slot a paint button's name stands for, compared exactly; −1 for any other name.</summary>
    public static int Of(string name)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (string.Equals(All[i].Slot, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }
}
