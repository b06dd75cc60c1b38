/*
 * Tests the models PickupLooks builds: their parts and triangle count, the sharing of meshes and
 * materials, and their movement. Spot places an empty parent in the host's active scene,
 * BuildModel hangs a model under it, and Renderers gathers what the model draws. Movement and
 * shadow change only as the host runs frames, so those tests step it and compare poses.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Tests.Presentation;

public sealed class PickupLooksTests
{
    private const float Step = 1f / 60f;
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 3 });

    public static TheoryData<PickupLook> Looks() => [.. Enum.GetValues<PickupLook>()];

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookBuildsAFloatingBodyWithAGroundGlowWithinItsTriangleBudget(PickupLook look)
    {
        var spot = Spot(new Vector3(2f, 0f, 3f));
        var root = PickupLooks.BuildModel(spot, look);

        Assert.Same(spot, root.Transform.Parent);
        var body = root.Transform.Find(PickupLooks.BodyName);
        Assert.NotNull(body);
        var renderers = Renderers(root);
        Assert.Contains(renderers, r => r.Transform == body && r.Mesh is { TriangleCount: > 0 } && r.Material is { Transparent: false });
        // The glow is found by being transparent and below 0.1 in world height, which works
        // because the spot stands at height 0.
        Assert.Contains(renderers, r => r.Material is { Transparent: true } && r.Transform.Position.Y < 0.1f);
        int triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        // The sum covers all renderers under the root, inactive ones too, so a hidden part also
        // uses up the budget.
        Assert.InRange(triangles, 1, PickupLooks.TriangleBudget);
        Assert.NotNull(root.GetComponent<BlobShadow>());
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TwoModelsOfALookShareTheirMeshAndMaterialsSoTheyDrawTogether(PickupLook look)
    {
        var first = Renderers(PickupLooks.BuildModel(Spot(Vector3.Zero), look));
        var second = Renderers(PickupLooks.BuildModel(Spot(new Vector3(4f, 0f, 0f)), look));

        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].Mesh, second[i].Mesh);
            Assert.Same(first[i].Material, second[i].Material);
        }

        // The body takes the shared white solid material whatever the look, so bodies of different
        // looks share it as well.
        Assert.Same(SolidParts.MaterialFor(Color.White), first.Single(r => r.Name == PickupLooks.BodyName).Material);
    }

    [Fact]
    public void EveryLookHasABodyOfItsOwn()
    {
        // Single also demands exactly one renderer with the body's name in each model; a missing
        // or second one throws.
        var meshes = Enum.GetValues<PickupLook>()
            .Select(look => Renderers(PickupLooks.BuildModel(Spot(Vector3.Zero), look)).Single(r => r.Name == PickupLooks.BodyName).Mesh)
            .ToList();
        Assert.Equal(meshes.Count, meshes.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void TheBodyMovesOnGameTimeWhileTheModelStaysWhereItsOwnerPutIt(PickupLook look)
    {
        var root = PickupLooks.BuildModel(Spot(new Vector3(-1f, 0f, 5f)), look);
        var placed = new Vector3(0.3f, 1.1f, -0.2f);
        // The owner may move the root freely, as the motion must write only to the body beneath
        // it. An uneven offset makes any overwrite visible.
        root.Transform.LocalPosition = placed;
        var body = root.Transform.Find(PickupLooks.BodyName)!;
        var motion = root.GetComponent<PickupMotion>()!;
        host.Frame(Step);

        var heights = new List<float>();
        var facings = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            host.Frame(Step);
            heights.Add(body.LocalPosition.Y);
            // Turning the X axis by the body's rotation gives a unit vector that can be compared
            // as a direction.
            facings.Add(Vector3.Transform(Vector3.UnitX, body.LocalRotation));
        }

        Assert.Equal(placed, root.Transform.LocalPosition);
        // A full swing spans twice BobHeight, so this asks for just over a quarter of it within
        // the 90 sampled frames.
        Assert.True(heights.Max() - heights.Min() > motion.BobHeight * 0.5f, $"{look} bobs: its height spans {heights.Max() - heights.Min()} m");
        Assert.InRange(heights.Min(), motion.Height - motion.BobHeight - 1e-4f, motion.Height + motion.BobHeight + 1e-4f);
        Assert.InRange(heights.Max(), motion.Height - motion.BobHeight - 1e-4f, motion.Height + motion.BobHeight + 1e-4f);
        if (motion.SpinDegreesPerSecond != 0f)
        {
            // Two unit vectors 0.5 apart differ by about 29 degrees. A look with no spin speed
            // skips this check.
            Assert.True(Vector3.Distance(facings[0], facings[^1]) > 0.5f, $"{look} turns: 1.5 s apart it faces {facings[0]} then {facings[^1]}");
        }

        // A paused game holds it still.
        host.Time.TimeScale = 0f;
        // The pose is taken after the time scale drops to 0, and the ten frames that follow must
        // leave it exactly equal.
        var pose = (body.LocalPosition, body.LocalRotation);
        for (int i = 0; i < 10; i++)
        {
            host.Frame(Step);
        }

        Assert.Equal(pose, (body.LocalPosition, body.LocalRotation));
    }

    [Fact]
    public void TheShadowLiesOnTheGroundUnderTheModelWhereverItIsCarried()
    {
        var spot = Spot(new Vector3(0f, 2.5f, 0f));
        var root = PickupLooks.BuildModel(spot, PickupLook.Coin);
        host.Frame(Step);
        // Raising the spot from 2.5 to 4 after a first frame shows that the shadow's ground height
        // is updated, not kept from the start. It must equal the spot's height, without the body's
        // bob.
        spot.Position = new Vector3(3f, 4f, 1f);
        host.Frame(Step);

        Assert.Equal(4f, root.GetComponent<BlobShadow>()!.GroundHeight, 3);
    }

    [Fact]
    public void NeighboursDoNotBobInStep()
    {
        var a = PickupLooks.BuildModel(Spot(new Vector3(0f, 0f, 0f)), PickupLook.Coin);
        var b = PickupLooks.BuildModel(Spot(new Vector3(1.3f, 0f, 0f)), PickupLook.Coin);
        host.Frame(Step);
        host.Frame(Step);

        // Local positions leave out the 1.3 between the spots, so a difference can come only from
        // the motion itself.
        Assert.NotEqual(a.Transform.Find(PickupLooks.BodyName)!.LocalPosition, b.Transform.Find(PickupLooks.BodyName)!.LocalPosition);
    }

    /// <summary>
    /// The spot has no parent, so its local and world positions agree.
    /// </summary>
    private Transform Spot(Vector3 position)
    {
        var spot = host.Scenes.ActiveScene.CreateGameObject("Spot");
        spot.Transform.Position = position;
        return spot.Transform;
    }

    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
