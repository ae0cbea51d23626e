namespace Stopline.Platform.Rendering;

/// <summary>A gradient sky: zenith, horizon and ground colours, plus the sun's colour and the fog it implies.</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        Top = top;
        Horizon = horizon;
        Bottom = bottom;
    }

    public string Name { get; }
    public Color Top { get; set; }
    public Color Horizon { get; set; }
    public Color Bottom { get; set; }

    /// <summary>Colour of the directional light under this sky. Default white.</summary>
    public Color SunColor { get; set; } = Color.White;

    /// <summary>Ambient light under this sky. Default a soft grey.</summary>
    public Color Ambient { get; set; } = new(90, 90, 100);

    /// <summary>How much of the sky is cloud, 0 (clear) to 1 (overcast). Default 0.3, a few fair-weather clouds.</summary>
    public float Clouds { get; set; } = 0.3f;

    /// <summary>A night sky: stars come out, and headlight beams and street-lamp pools are drawn. Default false.</summary>
    public bool Night { get; set; }
}
