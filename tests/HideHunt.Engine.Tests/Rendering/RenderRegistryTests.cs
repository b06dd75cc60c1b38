/*
 * Checks the registry that lists live renderers and the static batcher that merges some of them
 * into larger meshes. Renderers enter and leave the registry as they are enabled or their objects
 * activated, and the batcher reads the registry on each Update, rebuilding only when the static
 * set has changed. AddRenderer sets up a renderer for most tests; each test has its own host, so
 * the lists start empty. The batching tests then examine the resulting batches for grouping,
 * order, size and lost renderers.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private static MeshRenderer AddRenderer(EngineHost host, Mesh mesh, Material material, bool isStatic, Vector3 position, int layer = 0)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("Prop");
        go.Layer = layer;
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    [Fact]
    public void RenderersAreListedExactlyWhileEnabledOnActiveObjects()
    {
        var host = new EngineHost();
        var registry = host.Render.Registry;
        var parent = host.Scenes.ActiveScene.CreateGameObject("Parent");
        var child = host.Scenes.ActiveScene.CreateGameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        var shadow = child.AddComponent<BlobShadow>();
        var other = host.Scenes.ActiveScene.CreateGameObject("Other").AddComponent<SpriteRenderer>();
        // The sprite renderer goes into a list of its own and does not count here.
        Assert.Equal(1, registry.MeshRenderers.Length);
        Assert.Equal(1, registry.BlobShadows.Length);

        renderer.Enabled = false;
        Assert.Equal(0, registry.MeshRenderers.Length);
        renderer.Enabled = true;
        // The child itself is not touched: switching off its parent is enough to take its
        // components off the lists.
        parent.SetActive(false);
        Assert.Equal(0, registry.MeshRenderers.Length);
        Assert.Equal(0, registry.BlobShadows.Length);
        parent.SetActive(true);
        Assert.Same(renderer, registry.MeshRenderers[0]);

        GameObject.Destroy(parent);
        // The lists are checked after a frame has run, so removal need not be immediate on
        // Destroy.
        host.Frame(0.016f);
        Assert.Equal(0, registry.MeshRenderers.Length);
        Assert.Equal(0, registry.BlobShadows.Length);
        Assert.Same(other, registry.Sprites[0]);
    }

    [Fact]
    public void RemovingFromTheMiddleKeepsEveryOtherEntry()
    {
        var host = new EngineHost();
        var mesh = MeshFactory.Box(Vector3.One);
        var material = new Material("M");
        var all = Enumerable.Range(0, 5).Select(i => AddRenderer(host, mesh, material, false, new Vector3(i, 0f, 0f))).ToList();
        // Entries leave by two routes, a disabled component and an inactive object, and both must
        // leave the neighbours in place.
        all[1].Enabled = false;
        all[3].GameObject.SetActive(false);
        var listed = host.Render.Registry.MeshRenderers.ToArray();
        // Both sides are sorted by X because the registry promises no order after a removal.
        Assert.Equal(new[] { all[0], all[2], all[4] }.OrderBy(r => r.Transform.Position.X), listed.OrderBy(r => r.Transform.Position.X));
        all[1].Enabled = true;
        // Number 1 is back while number 3 is still inactive, which makes four of five.
        Assert.Equal(4, host.Render.Registry.MeshRenderers.Length);
    }

    [Fact]
    public void StaticSetChangesTriggerOneRebuildAndMovingRenderersDoNot()
    {
        var host = new EngineHost();
        var registry = host.Render.Registry;
        var batcher = new StaticBatcher();
        var box = MeshFactory.Box(Vector3.One);
        var wall = new Material("Wall");
        var statics = Enumerable.Range(0, 3).Select(i => AddRenderer(host, box, wall, true, new Vector3(i * 2f, 0f, 0f))).ToList();
        var mover = AddRenderer(host, box, wall, false, Vector3.Zero);

        // The first Update has three static walls to build, so it reports a rebuild.
        Assert.True(batcher.Update(registry));
        Assert.False(batcher.Update(registry), "nothing changed, nothing rebuilt");
        mover.Transform.Position = new Vector3(5f, 0f, 5f);
        // Moving, disabling and changing the material would each matter on a static renderer; on
        // this one none may cause a rebuild.
        mover.Enabled = false;
        mover.Material = new Material("Other");
        Assert.False(batcher.Update(registry), "dynamic renderers do not touch the batches");

        statics[0].Enabled = false;
        Assert.True(batcher.Update(registry));
        Assert.Equal(2, batcher.Batches[0].RendererCount);
        // The two remaining statics now differ in material, so they can no longer share a batch.
        statics[1].Material = new Material("Pink");
        Assert.True(batcher.Update(registry));
        Assert.Equal(2, batcher.Batches.Count);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        // A property block gives the renderer values of its own, so it has to be drawn alone. Its
        // batch disappears and only the pink one is left.
        statics[2].SetPropertyBlock(block);
        Assert.True(batcher.Update(registry));
        Assert.Single(batcher.Batches);
        // One build for the first Update and one for each of the three static changes; the Updates
        // that returned false add none.
        Assert.Equal(4, batcher.BuildCount);
    }

    [Fact]
    public void BatchesSplitByMaterialAndLayerAndBakeWorldPlacement()
    {
        var host = new EngineHost();
        var box = MeshFactory.Box(Vector3.One);
        var wall = new Material("Wall");
        var floor = new Material("Floor");
        var glass = new Material("Glass") { Transparent = true };
        // These two share material and layer and end up in one mesh, although they stand 20 apart.
        AddRenderer(host, box, wall, true, new Vector3(10f, 0f, 0f));
        AddRenderer(host, box, wall, true, new Vector3(-10f, 0f, 0f));
        AddRenderer(host, box, wall, true, Vector3.Zero, layer: 9);
        AddRenderer(host, box, floor, true, Vector3.Zero);
        AddRenderer(host, box, glass, true, Vector3.Zero);
        var batcher = new StaticBatcher();
        batcher.Update(host.Render.Registry);

        // The walls on layer 0, the wall on layer 9 and the floor make three; the transparent
        // glass is left out of batching.
        Assert.Equal(3, batcher.Batches.Count);
        var walls = batcher.Batches.Single(b => b.Material == wall && b.Layer == 0);
        Assert.Equal(2, walls.RendererCount);
        Assert.Equal(48, walls.Mesh.VertexCount);
        // Bounds from -10.5 to 10.5 show that the vertices were baked in world space; in local
        // space both boxes would lie on the origin.
        Assert.Equal(new Bounds(new Vector3(-10.5f, -0.5f, -0.5f), new Vector3(10.5f, 0.5f, 0.5f)), walls.Mesh.Bounds);
        Assert.Contains(batcher.Batches, b => b.Material == wall && b.Layer == 9);
        Assert.DoesNotContain(batcher.Batches, b => b.Material == glass);
    }

    [Fact]
    public void BatchesGoFromFineDetailToLargeFacesSoTheGroundIsDrawnLast()
    {
        var host = new EngineHost();
        var ground = new Material("Ground");
        var floor = new Material("Floor");
        var props = new Material("Props");
        // Materials are added in the reverse of the expected order, so the test cannot pass on
        // insertion order.
        AddRenderer(host, MeshFactory.Box(new Vector3(200f, 0.1f, 200f)), ground, true, Vector3.Zero);
        AddRenderer(host, MeshFactory.Box(new Vector3(30f, 0.2f, 30f)), floor, true, Vector3.Zero);
        AddRenderer(host, MeshFactory.Sphere(0.4f, 12), props, true, new Vector3(2f, 1f, 0f));
        AddRenderer(host, MeshFactory.Box(new Vector3(1f, 1f, 1f)), props, true, new Vector3(-2f, 0.5f, 0f));
        var batcher = new StaticBatcher();
        batcher.Update(host.Render.Registry);

        Assert.Equal(new[] { props, floor, ground }, batcher.Batches.Select(b => b.Material));
    }

    // Rows of boxes (24 vertices each) along X every `spacing` metres, the rows 40 m apart along Z: a material with
    // few vertices stays one draw however far it spreads, one with many is cut into ground cells, none empty.
    [Theory]
    [InlineData(10, 4f, 1, 1)]
    [InlineData(200, 0.05f, 1, 1)]
    [InlineData(200, 0.3f, 1, 4)]
    [InlineData(100, 0.3f, 2, 4)]
    public void LargeMaterialsAreCutIntoGroundCellsAndSmallOnesStayWhole(int perRow, float spacing, int rows, int expectedBatches)
    {
        // The cases in numbers: 10 boxes are 240 vertices and stay whole over 36 m. 200 boxes are
        // 4800 vertices, which stay whole within 10 m but are cut into four over 60 m. Two rows of
        // 100 cover 30 m each and give two cells per row.
        var host = new EngineHost();
        var box = MeshFactory.Box(Vector3.One);
        var wall = new Material("Wall");
        for (int z = 0; z < rows; z++)
        {
            for (int i = 0; i < perRow; i++)
            {
                AddRenderer(host, box, wall, true, new Vector3(i * spacing, 0f, z * 40f));
            }
        }

        var batcher = new StaticBatcher();
        batcher.Update(host.Render.Registry);

        Assert.Equal(expectedBatches, batcher.Batches.Count);
        // Cutting must neither lose a renderer nor put one in two batches.
        Assert.Equal(perRow * rows, batcher.Batches.Sum(b => b.RendererCount));
        Assert.Equal(perRow * rows * box.VertexCount, batcher.Batches.Sum(b => b.Mesh.VertexCount));
        if (expectedBatches > 1)
        {
            // The extra metre allows for boxes that overhang their cell by half their width at
            // each end. A depth of at most 1 shows that no batch spans both rows.
            Assert.All(batcher.Batches, b => Assert.True(b.Mesh.Bounds.Size.X <= StaticBatcher.CellSize + 1f && b.Mesh.Bounds.Size.Z <= 1f, $"a batch {b.Mesh.Bounds.Size} m"));
        }
    }

    [Fact]
    public void BatchesStayUnderTheVertexLimit()
    {
        var host = new EngineHost();
        var ball = MeshFactory.Sphere(0.5f, 48);
        var material = new Material("Ball");
        // The division rounds down to the number of whole balls that fit, since a renderer is not
        // split between batches. Three more force a second batch.
        int perBatch = StaticBatcher.MaxVertices / ball.VertexCount;
        // Close together, inside one ground cell: only the vertex limit splits them.
        for (int i = 0; i < perBatch + 3; i++)
        {
            AddRenderer(host, ball, material, true, new Vector3(i * 0.1f, 0f, 0f));
        }

        var batcher = new StaticBatcher();
        batcher.Update(host.Render.Registry);
        Assert.Equal(2, batcher.Batches.Count);
        Assert.All(batcher.Batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        Assert.Equal(perBatch + 3, batcher.Batches.Sum(b => b.RendererCount));
    }

    [Fact]
    public void WalkingFiveHundredRenderersAllocatesNothing()
    {
        var host = new EngineHost();
        var box = MeshFactory.Box(Vector3.One);
        var material = new Material("M");
        for (int i = 0; i < 500; i++)
        {
            // Even numbers are static and fall on layers 0 and 2; odd ones are dynamic and fall on
            // layers 1 and 3.
            var r = AddRenderer(host, box, material, i % 2 == 0, new Vector3(i, 0f, 0f), layer: i % 4);
            if (i % 5 == 0)
            {
                var block = new MaterialPropertyBlock();
                // The value is set by name here and read back through ShaderProperty.CutOffHeight
                // in the walk, so both must refer to the same property.
                block.SetFloat("_CutOffHeight", i);
                r.SetPropertyBlock(block);
            }
        }

        var batcher = new StaticBatcher();
        // The building is done here, outside the measured part, so later Updates find nothing
        // changed.
        batcher.Update(host.Render.Registry);
        int mask = (1 << 0) | (1 << 2);
        // Stands in for a draw loop. It is called directly and never turned into a delegate, so
        // capturing the mask and host needs no heap object.
        int Walk()
        {
            int drawn = 0;
            var renderers = host.Render.Registry.MeshRenderers;
            for (int i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                // Batchable renderers are already covered by the merged meshes, and drawing them
                // here would show them twice.
                if (r.IsBatchable || !r.IsVisibleTo(mask))
                {
                    continue;
                }

                // The matrix is read for each drawn renderer so that its cost falls under the
                // allocation check too.
                var m = r.Transform.LocalToWorldMatrix;
                if (r.PropertyBlock is { } b && b.TryGetFloat(ShaderProperty.CutOffHeight, out float cut))
                {
                    // Renderer 0 has a cut of exactly 0, so the comparison has to include zero to
                    // reach 50.
                    drawn += cut >= 0f ? 1 : 0;
                }
                else
                {
                    drawn += m.M44 > 0f ? 1 : 0;
                }
            }

            return drawn;
        }

        // This first walk gives the expected count and also takes any one-time allocation before
        // the counter is read.
        int expected = Walk();

        int total = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            batcher.Update(host.Render.Registry);
            total += Walk();
        }

        // Read before the assertions, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(expected * 10, total);
        Assert.True(allocated == 0, $"walking the renderers must not allocate ({allocated} bytes)");

        // Odd renderers are dynamic; of those on layers 0 and 2 (even i), none: all odd i sit on layers 1 and 3.
        // Statics with a block (every tenth) are drawn alone.
        Assert.Equal(50, expected);
    }
}
