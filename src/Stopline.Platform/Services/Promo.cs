namespace Stopline.Platform.Services;

/// <summary>One house promotion: a headline and a short line about one of Stopline's modes.</summary>
internal readonly record struct Promo(string Title, string Line)
{
    public static readonly Promo[] All =
    [
        new("Try City Driving!", "Traffic lights, stop junctions and crossings in ten city levels."),
        new("Free Drive: five open roads", "Cruise from start to finish through traffic at your own pace."),
        new("Park like a pro", "Ten parking levels of tight spots, cones and barriers."),
    ];
}
