using System.Numerics;
using HideHunt.Core;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Hand;

/// <summary>
/// The shock ring of a hammer slam. Its origin is put above the floor (see <see cref="HammerWeaponUser.SlamHeight"/>),
/// so the ring hangs that far below it; it spreads, then goes back to the pool by itself.
/// </summary>
public sealed class SlamEffect : Component
{
    /// <summary>Seconds the ring takes to spread before it is parked.</summary>
    public const float Duration = 0.45f;

    private static readonly Mesh RingMesh = MeshFactory.Disc(0.5f, 28);
    private static readonly Mesh ChipMesh = MeshFactory.Box(Vector3.One);
    private static readonly Material RingMaterial = new("SlamRing", new Color(255, 215, 120, 170)) { Unlit = true, Transparent = true, DoubleSided = true };
    private static readonly Material ChipMaterial = new("SlamChip", new Color(150, 130, 105));

    private Transform ring = null!;
    private float elapsed;

    /// <summary>Seconds since the effect was last switched on.</summary>
    public float Elapsed => elapsed;

    internal static void Build(GameObject root)
    {
        var ringObject = root.Scene.CreateGameObject("Ring", root.Transform);
        ringObject.Transform.LocalPosition = new Vector3(0f, 0.03f - HammerWeaponUser.SlamHeight, 0f);
        var r = ringObject.AddComponent<MeshRenderer>();
        r.Mesh = RingMesh;
        r.Material = RingMaterial;
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var chip = root.Scene.CreateGameObject("Chip", ringObject.Transform);
            chip.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.4f, 0.05f, MathF.Sin(a) * 0.4f);
            chip.Transform.LocalScale = new Vector3(0.09f, 0.09f, 0.09f);
            var c = chip.AddComponent<MeshRenderer>();
            c.Mesh = ChipMesh;
            c.Material = ChipMaterial;
        }

        root.AddComponent<SlamEffect>().ring = ringObject.Transform;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        Spread(0f);
    }

    protected override void Update()
    {
        elapsed += Host.Time.DeltaTime;
        if (elapsed >= Duration)
        {
            SimplePool.Despawn(GameObject);
            return;
        }

        Spread(elapsed / Duration);
    }

    private void Spread(float t)
    {
        var size = 0.4f + (2.6f * t);
        ring.LocalScale = new Vector3(size, 1f, size);
    }
}
