using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using static HideHunt.Presentation.Pickups.PickupShapes;

namespace HideHunt.Presentation.Pickups;

/// <summary>
/// The bodies of the collectibles, one mesh per look in vertex colours, about 1 m across and centred on the
/// origin with +z towards the viewer. One mesh per look means every coin of a level is one instanced draw.
/// </summary>
internal static class CollectibleMeshes
{
    private static readonly Color Gold = new(255, 196, 40);
    private static readonly Color DeepGold = new(214, 140, 20);
    private static readonly Color PaleGold = new(255, 232, 120);
    private static readonly Color Ink = new(35, 30, 60);
    private static readonly Color White = new(250, 250, 255);

    // Built once for every host: meshes are only read after this.
    private static readonly Mesh[] Bodies = [Coin(), Key(), Speed(), Ghost(), Box(), Shield(), Muffs(), Panic()];

    /// <summary>The body of <paramref name="look"/>; an unknown look gets the panic collectible's.</summary>
    public static Mesh Body(PickupLook look) => (int)look >= 0 && (int)look < Bodies.Length ? Bodies[(int)look] : Bodies[^1];

    /// <summary>The colour a look is known by: its ground glow and its pick-up burst.</summary>
    public static Color Tone(PickupLook look) => look switch
    {
        PickupLook.Coin => Gold,
        PickupLook.Key => new Color(255, 170, 30),
        PickupLook.Speed => new Color(60, 200, 255),
        PickupLook.Invisible => new Color(200, 200, 255),
        PickupLook.Stealth => new Color(205, 150, 90),
        PickupLook.Shield => new Color(80, 150, 255),
        PickupLook.Damper => new Color(170, 110, 230),
        _ => new Color(255, 90, 170),
    };

    private static Mesh Coin()
    {
        var b = new MeshBuilder(512);

        // Standing on its edge so its face turns to the camera as it spins; the rim is thick enough to read edge-on.
        var upright = new Vector3(90f, 0f, 0f);
        b.AppendCylinder(0.42f, 0.14f, 18, Place(Vector3.Zero, upright), DeepGold);
        b.AppendCylinder(0.33f, 0.17f, 18, Place(Vector3.Zero, upright), Gold);
        Span<Vector2> star = stackalloc Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            float a = (MathF.PI * 0.5f) + (MathF.Tau * i / star.Length);
            float r = i % 2 == 0 ? 0.2f : 0.085f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        // A star is not convex: its fan from the middle still covers it exactly.
        AppendSlab(b, star, 0.21f, Matrix4x4.Identity, PaleGold);
        return b.ToMesh(name: "Coin");
    }

    private static Mesh Key()
    {
        var b = new MeshBuilder(512);
        var bar = new Vector2(0.11f, 0.15f);
        AppendArc(b, new Vector3(0f, 0.24f, 0f), 0.17f, 0f, 360f, 8, bar, Gold);
        b.AppendSphere(0.07f, 8, Place(new Vector3(0f, 0.24f, 0f)), new Color(255, 80, 90));
        b.AppendBox(new Vector3(0.16f, 0.06f, 0.13f), Place(new Vector3(0f, 0.05f, 0f)), DeepGold);
        b.AppendBox(new Vector3(0.1f, 0.62f, 0.13f), Place(new Vector3(0f, -0.27f, 0f)), Gold);
        b.AppendBox(new Vector3(0.2f, 0.09f, 0.12f), Place(new Vector3(0.13f, -0.5f, 0f)), Gold);
        b.AppendBox(new Vector3(0.14f, 0.08f, 0.12f), Place(new Vector3(0.1f, -0.36f, 0f)), Gold);
        return b.ToMesh(name: "Key");
    }

    private static Mesh Speed()
    {
        // A winged boot, toe to +z, with a bolt down its side.
        var b = new MeshBuilder(512);
        var boot = new Color(40, 170, 255);
        b.AppendBox(new Vector3(0.3f, 0.42f, 0.3f), Place(new Vector3(0f, 0.1f, -0.08f)), boot);
        b.AppendBox(new Vector3(0.34f, 0.1f, 0.34f), Place(new Vector3(0f, 0.34f, -0.08f)), White);
        b.AppendBox(new Vector3(0.31f, 0.2f, 0.52f), Place(new Vector3(0f, -0.16f, 0.06f)), boot);
        b.AppendBox(new Vector3(0.34f, 0.07f, 0.58f), Place(new Vector3(0f, -0.28f, 0.06f)), new Color(250, 240, 120));
        for (int side = -1; side <= 1; side += 2)
        {
            b.AppendBox(new Vector3(0.03f, 0.24f, 0.06f), Place(new Vector3(side * 0.16f, 0.12f, -0.08f), new Vector3(0f, 0f, -25f * side)), Color.Yellow);
            for (int f = 0; f < 3; f++)
            {
                // Feathers fan back and up from the heel, the longest on top.
                float length = 0.42f - (f * 0.09f);
                var at = new Vector3(side * 0.2f, 0.2f - (f * 0.09f), -0.2f - (length * 0.35f));
                b.AppendBox(new Vector3(0.04f, 0.08f, length), Place(at, new Vector3(-28f + (f * 12f), side * 25f, 0f)), White);
            }
        }

        return b.ToMesh(name: "Speed");
    }

    private static Mesh Ghost()
    {
        // A sheet with a round head flaring out to a ragged hem, little arms out, big dark eyes.
        var b = new MeshBuilder(512);
        var sheet = new Color(238, 238, 255);
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, 0.44f), new(0.14f, 0.42f), new(0.24f, 0.35f), new(0.29f, 0.22f), new(0.3f, 0.06f), new(0.33f, -0.12f), new(0.38f, -0.26f), new(0.36f, -0.3f), new(0f, -0.22f),
        ];
        AppendLathe(b, profile, 12, Matrix4x4.Identity, sheet);
        for (int i = 0; i < 6; i++)
        {
            // The ragged hem: points hanging from the flare.
            float a = MathF.Tau * (i + 0.5f) / 6f;
            b.AppendCone(0.1f, 0.14f, 4, Place(new Vector3(MathF.Sin(a) * 0.3f, -0.34f, MathF.Cos(a) * 0.3f), new Vector3(180f, 0f, 0f)), sheet);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            b.AppendCylinder(0.07f, 0.05f, 6, Place(new Vector3(side * 0.11f, 0.22f, 0.265f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 1.5f)), Ink);
            b.AppendCone(0.07f, 0.24f, 5, Place(new Vector3(side * 0.36f, 0.02f, 0.02f), new Vector3(0f, 0f, -side * 70f)), sheet);
        }

        b.AppendCylinder(0.06f, 0.05f, 6, Place(new Vector3(0f, 0.06f, 0.29f), new Vector3(90f, 0f, 0f)), Ink);
        return b.ToMesh(name: "Ghost");
    }

    private static Mesh Box()
    {
        // A cardboard box with its flaps open and two eyes peeking over the edge.
        var b = new MeshBuilder(512);
        var card = new Color(196, 142, 84);
        var flap = new Color(214, 162, 100);
        b.AppendBox(new Vector3(0.72f, 0.5f, 0.6f), Place(new Vector3(0f, -0.12f, 0f)), card);
        b.AppendBox(new Vector3(0.14f, 0.51f, 0.61f), Place(new Vector3(0f, -0.12f, 0f)), new Color(236, 214, 160));
        b.AppendBox(new Vector3(0.72f, 0.02f, 0.26f), Place(new Vector3(0f, 0.17f, 0.39f), new Vector3(-40f, 0f, 0f)), flap);
        b.AppendBox(new Vector3(0.72f, 0.02f, 0.26f), Place(new Vector3(0f, 0.17f, -0.39f), new Vector3(40f, 0f, 0f)), flap);
        b.AppendBox(new Vector3(0.26f, 0.02f, 0.56f), Place(new Vector3(0.45f, 0.17f, 0f), new Vector3(0f, 0f, 40f)), flap);
        b.AppendBox(new Vector3(0.26f, 0.02f, 0.56f), Place(new Vector3(-0.45f, 0.17f, 0f), new Vector3(0f, 0f, -40f)), flap);
        for (int side = -1; side <= 1; side += 2)
        {
            b.AppendSphere(0.1f, 8, Place(new Vector3(side * 0.12f, 0.16f, 0.12f)), White);
            b.AppendBox(new Vector3(0.06f, 0.08f, 0.04f), Place(new Vector3(side * 0.11f, 0.16f, 0.21f)), Ink);
        }

        return b.ToMesh(name: "StealthBox");
    }

    private static Mesh Shield()
    {
        var b = new MeshBuilder(256);
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.36f, 0.4f), new(0.36f, 0.4f), new(0.36f, 0.05f), new(0.22f, -0.26f), new(0f, -0.44f), new(-0.22f, -0.26f), new(-0.36f, 0.05f),
        ];
        AppendSlab(b, outline, 0.16f, Matrix4x4.Identity, new Color(215, 220, 235));
        AppendSlab(b, outline, 0.2f, Place(new Vector3(0f, 0.01f, 0f), scale: new Vector3(0.8f, 0.8f, 1f)), new Color(60, 120, 245));
        b.AppendBox(new Vector3(0.1f, 0.5f, 0.24f), Place(new Vector3(0f, 0.0f, 0f)), PaleGold);
        b.AppendBox(new Vector3(0.42f, 0.1f, 0.24f), Place(new Vector3(0f, 0.1f, 0f)), PaleGold);
        return b.ToMesh(name: "Shield");
    }

    private static Mesh Muffs()
    {
        // Ear-muffs: what dampens the noise a character makes, so others notice it later.
        var b = new MeshBuilder(512);
        AppendArc(b, new Vector3(0f, -0.05f, 0f), 0.33f, 0f, 180f, 7, new Vector2(0.07f, 0.12f), new Color(200, 170, 240));
        for (int side = -1; side <= 1; side += 2)
        {
            var sideways = new Vector3(0f, 0f, 90f);
            b.AppendCylinder(0.17f, 0.16f, 12, Place(new Vector3(side * 0.33f, -0.1f, 0f), sideways), new Color(140, 80, 210));
            b.AppendCylinder(0.12f, 0.2f, 10, Place(new Vector3(side * 0.33f, -0.1f, 0f), sideways), new Color(250, 235, 255));
        }

        return b.ToMesh(name: "Damper");
    }

    private static Mesh Panic()
    {
        // A rainbow ball in a fright: wide eyes, an open mouth, and feet to run on.
        var b = new MeshBuilder(512);
        ReadOnlySpan<Color> rainbow =
        [
            new(240, 60, 70), new(255, 150, 40), new(255, 225, 50), new(80, 210, 90), new(60, 150, 255), new(160, 90, 230),
        ];
        AppendStripedBall(b, 0.34f, 12, rainbow, Place(new Vector3(0f, 0.06f, 0f)));
        for (int side = -1; side <= 1; side += 2)
        {
            var facing = new Vector3(90f, 0f, 0f);
            b.AppendCylinder(0.1f, 0.05f, 10, Place(new Vector3(side * 0.12f, 0.16f, 0.31f), facing), White);
            b.AppendCylinder(0.045f, 0.06f, 6, Place(new Vector3(side * 0.11f, 0.17f, 0.32f), facing), Ink);
            b.AppendBox(new Vector3(0.12f, 0.08f, 0.2f), Place(new Vector3(side * 0.13f, -0.31f, 0.04f)), new Color(255, 140, 40));
        }

        b.AppendCylinder(0.07f, 0.05f, 8, Place(new Vector3(0f, -0.04f, 0.32f), new Vector3(90f, 0f, 0f), new Vector3(1f, 1f, 1.3f)), Ink);
        return b.ToMesh(name: "Panic");
    }
}
