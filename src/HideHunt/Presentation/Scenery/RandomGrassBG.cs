using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Scatters a background of trees, bushes and stones once, at start: every grid cell is offered to the elements in
/// their order and the first that takes it places a randomly turned and sized copy of one of its looks, shaken well
/// off the grid. Cells that land on a kept-clear area (the map itself) stay empty.
/// </summary>
public sealed class RandomGrassBG : Component
{
    /// <summary>How far a copy may stray from its cell on each ground axis, metres.</summary>
    public const float Jitter = 11.25f;

    public const float MinScale = 1.5f;

    public const float MaxScale = 3f;

    /// <summary>Most a copy leans off upright, degrees.</summary>
    public const float MaxLean = 5f;

#pragma warning disable IDE1006 // designer values keep their established names
    public float forestSize = 25f;
    public float elementSpacing = 3f;
    public List<Element> elements = [];
#pragma warning restore IDE1006

    /// <summary>The copies' height under this object, metres.</summary>
    public float Depth { get; set; } = -35f;

    /// <summary>Ground areas (min, max corners in world x, z) where no copy may stand.</summary>
    public List<(Vector2 Min, Vector2 Max)> KeepClear { get; } = [];

    /// <summary>The dice of the layout; the host's when none is given.</summary>
    public GameRandom? Random { get; set; }

    /// <summary>The copies placed.</summary>
    public int Placed { get; private set; }

    protected override void Start()
    {
        if (elementSpacing <= 0f)
        {
            return;
        }

        var random = Random ?? Host.Random;
        var origin = Transform.Position;
        for (var x = 0f; x < forestSize; x += elementSpacing)
        {
            for (var z = 0f; z < forestSize; z += elementSpacing)
            {
                Element? chosen = null;
                foreach (var element in elements)
                {
                    if (element.templates.Count > 0 && element.CanPlace(random))
                    {
                        chosen = element;
                        break;
                    }
                }

                if (chosen == null)
                {
                    continue;
                }

                var template = chosen.GetRandom(random);
                var local = new Vector3(x + random.Range(-Jitter, Jitter), Depth, z + random.Range(-Jitter, Jitter));
                var lean = new Vector3(random.Range(0f, MaxLean), random.Range(0f, 360f), random.Range(0f, MaxLean));
                var scale = random.Range(MinScale, MaxScale);
                if (IsKeptClear(new Vector2(origin.X + local.X, origin.Z + local.Z)))
                {
                    continue;
                }

                var copy = template.Instantiate(GameObject.Scene, Vector3.Zero, Quaternion.Identity, Transform);
                copy.Transform.LocalPosition = local;
                copy.Transform.LocalRotation = Engine.Scene.Transform.FromEuler(lean);
                copy.Transform.LocalScale = new Vector3(scale);
                Placed++;
            }
        }
    }

    private bool IsKeptClear(Vector2 point)
    {
        foreach (var (min, max) in KeepClear)
        {
            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                return true;
            }
        }

        return false;
    }
}
