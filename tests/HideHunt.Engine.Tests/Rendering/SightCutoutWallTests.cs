using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class SightCutoutWallTests
{
    // A character standing at the origin facing +z, its camera anchor 1.7 up and 0.3 behind its middle, the cone
    // aimed at its chest; the follow camera stands the least pull-in distance back from the anchor.
    private static readonly Vector3 Anchor = new(0f, 1.7f, -0.3f);
    private static readonly Vector3 Chest = new(0f, 1.02f, 0f);
    private const float PulledIn = 2.5f;
    private const float BodyRadius = 0.4f;

    private static Vector3 EyeAt(float pitchDegrees)
    {
        var pitch = pitchDegrees * MathF.PI / 180f;
        return Anchor - (new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)) * PulledIn);
    }

    // Where the segment from a to b first enters the box, if it does before reaching b.
    private static bool Enters(Vector3 a, Vector3 b, Vector3 min, Vector3 max, out Vector3 at)
    {
        float enter = 0f, exit = 1f;
        var d = b - a;
        for (int k = 0; k < 3; k++)
        {
            if (MathF.Abs(d[k]) < 1e-6f)
            {
                if (a[k] < min[k] || a[k] > max[k])
                {
                    at = default;
                    return false;
                }

                continue;
            }

            var t0 = (min[k] - a[k]) / d[k];
            var t1 = (max[k] - a[k]) / d[k];
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
        }

        at = a + (d * enter);
        return enter <= exit && enter < 0.999f;
    }

    [Theory]
    // pitch of the camera (degrees, down), the wall's height and thickness, the gap between the wall and the body
    [InlineData(10f, 3f, 0.5f, 0f)]
    [InlineData(25f, 3f, 0.5f, 0f)]
    [InlineData(40f, 3f, 0.5f, 0f)]
    [InlineData(25f, 1.2f, 0.3f, 0f)]
    [InlineData(25f, 3f, 0.3f, 0.05f)]
    [InlineData(55f, 2.2f, 1f, 0f)]
    public void AWallTheCharacterBacksAgainstIsCutWhereverItHidesTheBody(float pitch, float height, float thickness, float gap)
    {
        var eye = EyeAt(pitch);
        var sight = new SightCutout();
        sight.Aim(eye, Chest, feetHeight: 0f, subject: null);
        var face = -BodyRadius - gap;
        var min = new Vector3(-10f, 0f, face - thickness);
        var max = new Vector3(10f, height, face);

        var hiding = 0;
        for (float x = -0.3f; x <= 0.31f; x += 0.15f)
        {
            for (float y = 0.3f; y <= 1.9f; y += 0.1f)
            {
                // The body's back, the side turned to the camera.
                var body = new Vector3(x, y, -BodyRadius + 0.05f);
                if (!Enters(eye, body, min, max, out var at) || at.Y <= sight.FloorHeight)
                {
                    continue;
                }

                hiding++;
                Assert.True(sight.Strength(at) > 0f, $"the wall at {at} hides the body at {body} and is not cut");
            }
        }

        Assert.True(hiding > 0, "the wall stands between the camera and the body");
        var bounds = new Bounds(min, max);
        Assert.True(sight.Touches(bounds, Matrix4x4.Identity), "the box test lets the wall be cut");
    }
}
