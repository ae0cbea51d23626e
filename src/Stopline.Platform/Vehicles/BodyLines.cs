namespace Stopline.Platform.Vehicles;

/// <summary>
/// The side view of a body style: heights above the ground in metres, and the lengths of bonnet,
/// windscreen, cabin and rear glass as fractions of the car's length (what is left over is boot, deck or bed).
/// </summary>
internal readonly record struct BodyLines(
    float Shoulder,
    float Roof,
    float Bonnet,
    float Screen,
    float Cabin,
    float RearGlass,
    float NoseBevel)
{
    /// <summary>Top of the lower body, where the wheel arches end.</summary>
    public const float Waist = 0.5f;

    /// <summary>Bottom of the body: a hand's width above the road.</summary>
    public const float Bottom = 0.26f;

    public static BodyLines Of(BodyStyle style) => style switch
    {
        BodyStyle.Sedan => new(0.9f, 1.44f, 0.29f, 0.15f, 0.25f, 0.11f, 0.42f),
        BodyStyle.Pickup => new(1.04f, 1.8f, 0.25f, 0.11f, 0.22f, 0f, 0.36f),
        BodyStyle.Sports => new(0.78f, 1.18f, 0.36f, 0.19f, 0.15f, 0.18f, 0.55f),
        BodyStyle.Suv => new(1.08f, 1.84f, 0.23f, 0.12f, 0.5f, 0.05f, 0.4f),
        BodyStyle.Roadster => new(0.8f, 1.1f, 0.35f, 0.08f, 0.22f, 0f, 0.5f),
        _ => new(0.92f, 1.48f, 0.25f, 0.16f, 0.37f, 0.12f, 0.4f),
    };
}
