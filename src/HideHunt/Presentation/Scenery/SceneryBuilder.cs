/*
 * Builds the decorative surroundings of a level in one call to Build, which measures the map and
 * hangs everything under a single "Scenery" object. The pond and corner lanterns are placed
 * directly from the map's bounds, while the scattered wood is handed to a RandomGrassBG component
 * along with templates to plant and rectangles to keep clear. Bounds are 2D, so their Y is world Z
 * throughout. One seeded GameRandom serves both the wood and the flower tints, so a draw by either
 * advances the sequence for the other.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Dresses the land around a map: a scattered wood of trees, bushes, stones and flowers, a pond whose glints drift,
/// and lanterns at the corners whose lamps breathe. Nothing of it stands on the map or blocks anything.
/// </summary>
public static class SceneryBuilder
{
    /// <summary>How far beyond the map's edge the background reaches, metres.</summary>
    public const float Margin = 16f;

    /// <summary>Free ground kept round the map's edge, metres.</summary>
    public const float Clearance = 3f;

    /// <summary>
    /// Handed to the wood as its elementSpacing, in metres.
    /// </summary>
    public const float Spacing = 4.5f;

    /// <summary>
    /// Half-width of the pond along X, metres; along Z it is squeezed to 0.7 of this, 2.45. The
    /// centre lies Margin / 2 = 8 from the map, so the near shore is 4.5 out, beyond the Clearance
    /// band.
    /// </summary>
    public const float PondRadius = 3.5f;

    /// <summary>Builds the background of <paramref name="level"/> under <paramref name="parent"/>; its dice come from <paramref name="seed"/>.</summary>
    public static RandomGrassBG Build(Engine.Scene.Scene scene, Transform parent, LevelDefinition level, SceneryLooks looks, int seed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(looks);
        var (min, max) = level.Bounds();
        // The lowest floor sets the height of all the scenery. Min throws on an empty sequence,
        // hence the separate 0 for a level without floors.
        var ground = level.Floor.Count == 0 ? 0f : level.Floor.Min(f => f.Y);
        var root = scene.CreateGameObject("Scenery", parent);
        var random = new GameRandom(seed);

        var pondCentre = new Vector2(max.X + (Margin / 2f), (min.Y + max.Y) / 2f);
        // Raised 2 cm above the ground height so the water does not lie in the same plane as land
        // at that level.
        BuildPond(scene, root.Transform, new Vector3(pondCentre.X, ground + 0.02f, pondCentre.Y), looks.Water);
        var lamp = new Material("lantern", new Color(255, 214, 120)) { Unlit = true };
        foreach (var corner in new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) })
        {
            // Pushes the lantern 2 m away from the map's centre along the diagonal. On a square
            // map that is about 1.41 on each axis, which stays inside the 3 m Clearance band.
            var outward = Vector2.Normalize(corner - ((min + max) / 2f)) * 2f;
            BuildLantern(scene, root.Transform, new Vector3(corner.X + outward.X, ground, corner.Y + outward.Y), looks.Bark, lamp);
        }

        var wood = scene.CreateGameObject("RandomGrassBG", root.Transform);
        // Kept inactive until every field and both KeepClear rectangles are set, then switched on
        // at the end; new settings belong between the two SetActive calls.
        wood.SetActive(false);
        wood.Transform.Position = new Vector3(min.X - Margin, ground, min.Y - Margin);
        var bg = wood.AddComponent<RandomGrassBG>();
        // The wood is a square starting at the min corner less Margin, sized by the longer side. A
        // 20 by 30 map gives 62, so along the 20 m side it runs 26 past the far edge instead of
        // 16.
        bg.forestSize = MathF.Max(max.X - min.X, max.Y - min.Y) + (2f * Margin);
        bg.elementSpacing = Spacing;
        bg.Depth = 0f;
        bg.Random = random;
        bg.elements = Elements(looks, random);
        bg.KeepClear.Add((min - new Vector2(Clearance), max + new Vector2(Clearance)));
        bg.KeepClear.Add((pondCentre - new Vector2(PondRadius + 1f), pondCentre + new Vector2(PondRadius + 1f)));
        wood.SetActive(true);
        return bg;
    }

    /// <summary>
    /// Each mesh is built once here and captured by its template, so planted copies share it; both
    /// kinds of tree also share one trunk.
    /// </summary>
    private static List<Element> Elements(SceneryLooks looks, GameRandom random)
    {
        var pine = Model("Pine", looks.Foliage, b => b.AppendCone(0.9f, 2.2f, 6, Matrix4x4.CreateTranslation(0f, 1.9f, 0f), Color.White));
        var pineTrunk = Model("PineTrunk", looks.Bark, b => b.AppendCylinder(0.18f, 0.9f, 5, Matrix4x4.CreateTranslation(0f, 0.45f, 0f), Color.White));
        var round = Model("Crown", looks.Foliage, b => b.AppendSphere(0.85f, 6, Matrix4x4.CreateTranslation(0f, 1.8f, 0f), Color.White));
        // Scale comes before translation, so the 0.3 lift is not scaled. The half-height is 0.5 *
        // 0.8 = 0.4, which puts the bush from -0.1 to 0.7, slightly sunk into the ground. The
        // stone below works the same way.
        var bush = Model("Bush", looks.Foliage, b => b.AppendSphere(0.5f, 6, Matrix4x4.CreateScale(1.3f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Color.White));
        var stone = Model("Stone", looks.Stone, b => b.AppendSphere(0.35f, 6, Matrix4x4.CreateScale(1.3f, 0.6f, 1f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Color.White));
        var petals = Model("Flowers", looks.Plain, b =>
        {
            for (var i = 0; i < 3; i++)
            {
                // Three blooms 120 degrees apart on a 0.22 circle: (0.22, 0), (-0.11, 0.19) and
                // (-0.11, -0.19) in X and Z.
                var a = i * MathF.Tau / 3f;
                b.AppendSphere(0.1f, 4, Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.22f, 0.16f, MathF.Sin(a) * 0.22f), Color.White);
            }
        });
        var stems = Model("Stems", looks.Foliage, b => b.AppendCylinder(0.25f, 0.1f, 5, Matrix4x4.CreateTranslation(0f, 0.05f, 0f), Color.White));

        return
        [
            new Element { name = "Trees", density = 2, templates = [Template("Pine", pine, pineTrunk), Template("RoundTree", round, pineTrunk)] },
            new Element { name = "Bushes", density = 2, templates = [Template("Bush", bush)] },
            new Element { name = "Stones", density = 1, templates = [Template("Stone", stone)] },
            new Element { name = "Flowers", density = 1, templates = [FlowerTemplate(petals, stems, random)] },
        ];
    }

    private static (Mesh Mesh, Material Material) Model(string name, Material material, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder(64);
        build(builder);
        return (builder.ToMesh(name: name), material);
    }

    // The background never changes: its pieces go into the static batches.
    private static Prefab Template(string name, params (Mesh Mesh, Material Material)[] parts) => new(name, obj =>
    {
        foreach (var (mesh, material) in parts)
        {
            var part = obj.Scene.CreateGameObject(mesh.Name, obj.Transform);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.IsStatic = true;
        }
    });

    // Each patch of flowers gets a soft colour of its own.
    private static Prefab FlowerTemplate((Mesh Mesh, Material Material) petals, (Mesh Mesh, Material Material) stems, GameRandom random) => new("Flowers", obj =>
    {
        Template("Stems", stems).Instantiate(obj.Scene, obj.Transform.Position, Quaternion.Identity, obj.Transform);
        var bloom = obj.Scene.CreateGameObject("Bloom", obj.Transform);
        // Unlike the parts made by Template, the bloom is not marked static, since it carries its
        // own tint. The stems are a separate mesh so that they keep the plain foliage material.
        var renderer = bloom.AddComponent<MeshRenderer>();
        renderer.Mesh = petals.Mesh;
        renderer.Material = petals.Material;
        var tint = bloom.AddComponent<MaterialModifier>();
        tint.Random = random;
    });

    private static void BuildPond(Engine.Scene.Scene scene, Transform parent, Vector3 centre, Material water)
    {
        var pond = scene.CreateGameObject("Pond", parent);
        pond.Transform.Position = centre;
        var builder = new MeshBuilder(64);
        builder.Append(MeshFactory.Disc(PondRadius, 20), Matrix4x4.CreateScale(1f, 1f, 0.7f), Color.White);
        var mesh = builder.ToMesh(name: "Pond");
        // A whole texture repeat across the pond, so the glints slide by visibly.
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            // Vertices are read after the 0.7 squeeze, so the texture is not squashed with the
            // disc. One repeat covers 2 m: U runs from -1.75 to 1.75 across the pond.
            mesh.Uvs[i] = new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Z) / 2f;
        }

        // Must follow the loop, because the UVs were edited in place after ToMesh.
        mesh.MarkChanged();
        var renderer = pond.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = water;
        pond.AddComponent<AutoScrollUV>().scrollSpeed = new Vector2(0.06f, 0.025f);
    }

    private static void BuildLantern(Engine.Scene.Scene scene, Transform parent, Vector3 foot, Material wood, Material glow)
    {
        var lantern = scene.CreateGameObject("Lantern", parent);
        lantern.Transform.Position = foot;
        var post = scene.CreateGameObject("Post", lantern.Transform);
        var postRenderer = post.AddComponent<MeshRenderer>();
        postRenderer.Mesh = MeshFactory.Cylinder(0.08f, 2.4f, 6);
        postRenderer.Material = wood;
        postRenderer.IsStatic = true;
        // Half the post's 2.4 height, so it stands on the foot point. The lamp's centre at 2.55
        // less its 0.22 radius reaches down to 2.33, overlapping the post's top.
        post.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);

        var lamp = scene.CreateGameObject("Lamp", lantern.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, 2.55f, 0f);
        var lampRenderer = lamp.AddComponent<MeshRenderer>();
        lampRenderer.Mesh = MeshFactory.Sphere(0.22f, 8);
        lampRenderer.Material = glow;
        var pulse = lamp.AddComponent<MaterialValueModifier>();
        pulse.propertyName = "_Brightness";
        pulse.valueMin = 0.7f;
        pulse.valueMax = 1.15f;
        pulse.speed = 0.006f;
        pulse.value = 1f;
    }
}
