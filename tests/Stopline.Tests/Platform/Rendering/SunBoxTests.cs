using System.Numerics;
using Stopline.Platform.Rendering;

namespace Stopline.Tests.Platform.Rendering;

public class SunBoxTests
{
    private const float Range = 26f;
    private static readonly Vector3 Up = new(0, 1, 0);

    // The sun's camera as the shadow pass places it: 80 m back up the light from the ground it looks at.
    private static Matrix4x4 SunView(Vector3 light)
    {
        light = Vector3.Normalize(light);
        return Matrix4x4.CreateLookAt(-light * 80f, Vector3.Zero, Up);
    }

    [Theory]
    [InlineData(0.3f, -1f, 0.4f, 5f, 2f, 5f, true)]       // midday: a tree beside the car
    [InlineData(0.3f, -1f, 0.4f, 30f, 2f, -20f, false)]   // midday: within 37 m, yet beside the square the map covers
    [InlineData(-0.8f, -0.35f, 0.2f, 55f, 3f, -14f, true)] // dusk: far up the light, its long shadow reaches the car
    [InlineData(-0.8f, -0.35f, 0.2f, 0f, 2f, 60f, false)]  // dusk: off to the side of the light
    public void A_caster_counts_when_its_shadow_can_fall_in_the_map(float lx, float ly, float lz, float x, float y, float z, bool casts)
    {
        Assert.Equal(casts, SceneRenderer.InSunBox(SunView(new Vector3(lx, ly, lz)), new Vector3(x, y, z), 1f, Range));
    }
}
