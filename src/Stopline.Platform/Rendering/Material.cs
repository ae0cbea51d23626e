namespace Stopline.Platform.Rendering;

/// <summary>How a surface looks: its main colour, and whether it glows (lamps, screens) instead of being lit.</summary>
public sealed class Material
{
    public Material(Color color, bool unlit = false)
    {
        Color = color;
        Unlit = unlit;
    }

    /// <summary>The main colour. Paint changes it at run time.</summary>
    public Color Color { get; set; }

    /// <summary>Unlit surfaces show their colour as it is: lamps, sky props, markings.</summary>
    public bool Unlit { get; set; }

    /// <summary>The texture laid over the colour where the quality level affords textures. Default <see cref="Surface.Plain"/>.</summary>
    public Surface Surface { get; set; }

    /// <summary>Drawn into the sun's shadow map where the quality level has one. Default true; particles and other specks leave it off.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Drawn only under a night sky (<see cref="SkyMaterial.Night"/>): a headlight's beam, a street lamp's pool of light.</summary>
    public bool OnlyAtNight { get; set; }
}
