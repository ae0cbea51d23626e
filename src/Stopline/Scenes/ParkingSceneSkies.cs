/*
 * Makes the sky materials for the parking intros, each from five colours, a cloud amount and a
 * night flag. All is computed on every read, so each read builds a new array with new materials:
 * reading All[6] twice gives two separate Night skies. A caller that wants to change a sky must
 * keep the one it took.
 */
using Stopline.Platform.Rendering;

namespace Stopline.Scenes;

/// <summary>The parking intros' nine gradient skies with their clouds, dawn to night; the intro table picks one per level.</summary>
internal static class ParkingSceneSkies
{
    /// <summary>Nine fresh skies (a scene may change its own).</summary>
    public static SkyMaterial[] All =>
    [
        Sky("Dawn", new(62, 78, 150), new(250, 172, 122), new(92, 84, 86), new(255, 206, 170), new(104, 92, 104), 0.35f),
        Sky("Morning", new(84, 142, 222), new(204, 226, 246), new(120, 126, 130), new(255, 248, 236), new(96, 100, 112), 0.3f),
        Sky("Noon", new(36, 104, 220), new(168, 208, 246), new(118, 124, 128), Color.White, new(104, 108, 118), 0.2f),
        Sky("Afternoon", new(92, 140, 200), new(232, 220, 188), new(120, 118, 112), new(255, 240, 214), new(102, 100, 100), 0.4f),
        Sky("Overcast", new(128, 138, 150), new(192, 196, 202), new(110, 112, 116), new(206, 208, 214), new(124, 124, 130), 0.85f),
        Sky("Golden hour", new(70, 92, 162), new(255, 190, 112), new(104, 90, 80), new(255, 192, 124), new(110, 92, 90), 0.35f),
        Sky("Night", new(8, 10, 32), new(30, 42, 84), new(12, 12, 22), new(96, 108, 160), new(44, 48, 76), 0.15f, night: true),
        Sky("Dusk", new(42, 30, 92), new(232, 104, 92), new(60, 40, 56), new(240, 136, 104), new(84, 62, 84), 0.3f),
        Sky("Storm", new(40, 44, 60), new(92, 98, 112), new(48, 50, 58), new(150, 156, 176), new(70, 72, 86), 0.95f),
    ];

    /// <summary>
    /// The five colours share one type, so a swapped pair still compiles: the order is top,
    /// horizon, bottom, sun, ambient. Only Night sets the flag; the others rely on its default of
    /// false.
    /// </summary>
    private static SkyMaterial Sky(string name, Color top, Color horizon, Color bottom, Color sun, Color ambient, float clouds, bool night = false) =>
        new(name, top, horizon, bottom) { SunColor = sun, Ambient = ambient, Clouds = clouds, Night = night };
}
