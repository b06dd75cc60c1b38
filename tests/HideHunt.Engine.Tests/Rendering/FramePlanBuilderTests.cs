/*
 * Tests how a scene and a camera become a FramePlan, the sorted lists of what one picture draws.
 * The helpers put cameras and mesh parts into the host's active scene, Plan runs a fresh
 * FramePlanBuilder over it, and the tests then read the plan's lists and its cull count. They
 * cover visibility and detail, instanced runs and static batches, the see-through cut, blended
 * surfaces, shadows, sprites, the sky and eye vision. Scene and render settings must be in place
 * before Plan is called, since the plan is filled during that call.
 */
using System.Numerics;
using HideHunt.Engine.Rendering;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class FramePlanBuilderTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // A camera at the origin looking down +Z (its local forward), 60° tall.
    private static Camera AddCamera(EngineHost host, string name = "Eye")
    {
        // The tag makes this the main camera, which the see-through cut depends on; a test that
        // needs another kind of camera changes the tag afterwards.
        var go = host.Scenes.ActiveScene.CreateGameObject(name);
        go.Tag = "MainCamera";
        return go.AddComponent<Camera>();
    }

    private static MeshRenderer AddRenderer(EngineHost host, Mesh mesh, Material material, Vector3 position, bool isStatic = false, int layer = 0)
    {
        var go = host.Scenes.ActiveScene.CreateGameObject("Part");
        go.Layer = layer;
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// A new plan and builder for each call keep results from carrying over between builds. The
    /// allocation test does not use this helper, because it has to reuse both.
    /// </summary>
    private static FramePlan Plan(EngineHost host, Camera camera, int width = Width, int height = Height, bool batching = true)
    {
        var plan = new FramePlan();
        new FramePlanBuilder { StaticBatching = batching }.Build(plan, host, camera, width, height);
        return plan;
    }

    /// <summary>
    /// Keeps the plan's order, so callers can compare sequences as well as sets. Entries are
    /// nullable because a surface need not belong to a single renderer, as static batches show.
    /// </summary>
    private static List<MeshRenderer?> OpaqueRenderers(FramePlan plan)
    {
        var list = new List<MeshRenderer?>();
        foreach (var item in plan.Opaque)
        {
            list.Add(item.Surface.Renderer);
        }

        return list;
    }

    [Fact]
    public void WhatLiesOutsideTheViewOrOffTheCamerasLayersIsLeftOut()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        // Only bit 0 is set, so the part on layer 3 is rejected by its layer although it stands in
        // full view.
        camera.CullingMask = 1 << 0;
        var box = MeshFactory.Box(Vector3.One);
        var grey = new Material("Grey", Color.Gray);
        var ahead = AddRenderer(host, box, grey, new Vector3(0f, 0f, 10f));
        AddRenderer(host, box, grey, new Vector3(0f, 0f, -10f));
        // At 10 m the view reaches about 10 × tan 30° × 16/9 ≈ 10.3 m to each side, so x = 400 is
        // far outside.
        AddRenderer(host, box, grey, new Vector3(400f, 0f, 10f));
        AddRenderer(host, box, grey, new Vector3(0f, 0f, 12f), layer: 3);

        var plan = Plan(host, camera);

        Assert.Equal([ahead], OpaqueRenderers(plan));
        Assert.True(plan.Culled == 2, "the parts behind and beside the camera count as culled; another layer's is not looked at");
    }

    public static TheoryData<float, int, string> Sizes => new()
    {
        // how far the 0.1 m cube is, the picture's height in pixels, what is drawn. At 720 rows its screen radius
        // is about 54 / distance pixels: coarse beyond 3.4 m, gone beyond 60 m; at 360 rows half that.
        { 2f, 720, "full" },
        { 2.5f, 720, "full" },
        { 2.5f, 360, "coarse" },
        { 10f, 720, "coarse" },
        { 45f, 720, "coarse" },
        { 45f, 360, "none" },
        { 80f, 720, "none" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AFarSmallPartIsCoarsenedThenDroppedByThePicturesOwnPixels(float distance, int height, string expected)
    {
        // At 2.5 m the radius is about 54 / 2.5 ≈ 22 pixels with 720 rows but 11 with 360. The
        // switch near 16 pixels lies between them, so the same part at the same distance is drawn
        // differently.
        var host = new EngineHost();
        var camera = AddCamera(host);
        var coarse = MeshFactory.Box(new Vector3(0.1f));
        AddRenderer(host, MeshFactory.Sphere(0.05f, 24).WithCoarse(coarse), new Material("Eye", Color.Black), new Vector3(0f, 0f, distance));

        // The width follows the height at 16:9, so only the pixel count changes between rows and
        // not the shape of the view.
        var plan = Plan(host, camera, height * 16 / 9, height);

        // The coarse mesh is recognised by reference, since the plan must pick the very mesh
        // attached with WithCoarse.
        var drawn = plan.Opaque.Length == 0 ? "none" : ReferenceEquals(plan.Opaque[0].Surface.Mesh, coarse) ? "coarse" : "full";
        Assert.Equal(expected, drawn);
        // A part dropped for being too small goes into the same count as one outside the view.
        Assert.Equal(expected == "none" ? 1 : 0, plan.Culled);
    }

    [Fact]
    public void PartsOfOneMeshAndPictureFormRunsAndOnlyLongOnesOutsideTheCutAreInstanced()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var box = MeshFactory.Box(Vector3.One);
        var ball = MeshFactory.Sphere(0.5f);
        var red = new Material("Red", Color.Red);
        var blue = new Material("Blue", Color.Blue);
        var flat = new Material("Flat", Color.White) { Unlit = true };
        // Four boxes in two colours, two balls, three unlit boxes: the colour does not split a run, the state does.
        var boxes = new[]
        {
            AddRenderer(host, box, red, new Vector3(-3f, 0f, 10f)),
            AddRenderer(host, box, blue, new Vector3(-1f, 0f, 10f)),
            AddRenderer(host, box, red, new Vector3(1f, 0f, 10f)),
            AddRenderer(host, box, blue, new Vector3(3f, 0f, 10f)),
        };
        // Two parts stay below the instancing threshold, while the three unlit boxes reach it, so
        // the limit is tested from both sides.
        var balls = new[] { AddRenderer(host, ball, red, new Vector3(-2f, 2f, 10f)), AddRenderer(host, ball, red, new Vector3(2f, 2f, 10f)) };
        var unlit = new[]
        {
            AddRenderer(host, box, flat, new Vector3(-2f, -2f, 10f)),
            AddRenderer(host, box, flat, new Vector3(0f, -2f, 10f)),
            AddRenderer(host, box, flat, new Vector3(2f, -2f, 10f)),
        };

        var plan = Plan(host, camera);

        // Copied into an array so that LINQ and lambdas can work on the runs.
        var runs = plan.Runs.ToArray();
        Assert.Equal(3, runs.Length);
        Assert.Equal(plan.Opaque.Length, runs.Sum(r => r.Count));
        for (int i = 1; i < runs.Length; i++)
        {
            // Contiguous runs whose counts add up to the opaque length leave no gap and no
            // overlap, so a renderer can walk them without missing or repeating a part.
            Assert.True(runs[i].Start == runs[i - 1].End, "runs follow one another and cover every part once");
        }

        // One set of renderers per run. Comparing sets leaves the order of the runs, and of the
        // parts inside them, open.
        var members = runs.Select(r => plan.Opaque.Slice(r.Start, r.Count).ToArray().Select(o => o.Surface.Renderer!).ToHashSet()).ToList();
        Assert.Contains(members, m => m.SetEquals(boxes));
        Assert.Contains(members, m => m.SetEquals(balls));
        Assert.Contains(members, m => m.SetEquals(unlit));
        Assert.False(runs[members.FindIndex(m => m.SetEquals(balls))].Instanced, "two parts are fewer than an instanced draw needs");
        Assert.True(runs[members.FindIndex(m => m.SetEquals(boxes))].Instanced);
        Assert.True(runs[members.FindIndex(m => m.SetEquals(unlit))].Instanced);

        var boxRun = runs[members.FindIndex(m => m.SetEquals(boxes))];
        var materials = plan.Opaque.Slice(boxRun.Start, boxRun.Count).ToArray().Select(o => o.Surface.Material).ToList();
        // Counts neighbours with different materials. Red, red, blue, blue gives 1, whereas the
        // order in which the boxes were added, red, blue, red, blue, would give 3.
        var changes = materials.Zip(materials.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.True(changes == 1, "within a run the parts of one material lie together");
    }

    [Fact]
    public void PartsInTheSeeThroughConeAreDrawnOneByOneWithTheCut()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var box = MeshFactory.Box(Vector3.One);
        var grey = new Material("Grey", Color.Gray);
        // Three boxes on the line from the eye to a character 12 m ahead, three well off it.
        var inCone = Enumerable.Range(0, 3).Select(i => AddRenderer(host, box, grey, new Vector3(0f, 1f, 4f + i))).ToList();
        // Same mesh and material as the boxes in the cone, so only the see-through flag can split
        // the two groups into separate runs.
        var aside = Enumerable.Range(0, 3).Select(i => AddRenderer(host, box, grey, new Vector3(8f, 1f, 20f + i))).ToList();
        // The cone has to be aimed before the plan is built, because the build decides for each
        // part whether it is cut.
        host.Render.SeeThrough.Aim(Vector3.Zero, new Vector3(0f, 1f, 12f), feetHeight: 0f, subject: null);

        var plan = Plan(host, camera);

        Assert.Same(host.Render.SeeThrough, plan.SeeThrough);
        foreach (var run in plan.Runs)
        {
            var first = plan.Opaque[run.Start].Surface;
            // Checking the first part is enough to classify a run; the totals after the loop would
            // expose a run that mixed both kinds.
            Assert.Equal(inCone.Contains(first.Renderer!), first.SeeThrough);
            Assert.True(run.Instanced != first.SeeThrough, "a run in the cone is never instanced, the one beside it is");
        }

        Assert.Equal(6, plan.Opaque.Length);
        Assert.Equal(aside.Count, plan.Opaque.ToArray().Count(o => !o.Surface.SeeThrough));
    }

    [Fact]
    public void OnlyTheMainCameraCutsTheSeeThroughCone()
    {
        var host = new EngineHost();
        AddCamera(host);
        var other = AddCamera(host, "Preview");
        // AddCamera tagged this one as main too, so the tag is replaced to leave it an ordinary
        // camera.
        other.GameObject.Tag = "Untagged";
        host.Render.SeeThrough.Aim(Vector3.Zero, new Vector3(0f, 1f, 12f), feetHeight: 0f, subject: null);
        // The box stands between the eye and the aimed target, where the main camera would cut it;
        // the camera's tag is thus the deciding difference.
        AddRenderer(host, MeshFactory.Box(Vector3.One), new Material("Grey", Color.Gray), new Vector3(0f, 1f, 5f));

        var plan = Plan(host, other);

        Assert.Null(plan.SeeThrough);
        Assert.False(plan.Opaque[0].Surface.SeeThrough);
    }

    [Fact]
    public void AViewOfPartOfALargeStaticFieldSendsOnlyTheCellsInFrontOfIt()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var ball = MeshFactory.Sphere(0.5f, 8);
        var stone = new Material("Stone", Color.Gray);
        var parts = new List<Vector3>();
        // 21 × 21 positions, 4 m apart, give 441 balls around the camera, many of them behind it
        // or to its sides.
        for (int x = -40; x <= 40; x += 4)
        {
            for (int z = -40; z <= 40; z += 4)
            {
                parts.Add(new Vector3(x, 0f, z));
                AddRenderer(host, ball, stone, parts[^1], isStatic: true);
            }
        }

        var plan = Plan(host, camera);

        var frustum = Frustum.Of(camera, (float)Width / Height);
        // Works out visibility ball by ball with the same aspect ratio as the plan, giving a
        // reference that does not depend on how the batches are divided.
        var seen = parts.Where(p => frustum.Intersects(ball.Bounds, Matrix4x4.CreateTranslation(p))).ToList();
        Assert.NotEmpty(seen);
        int sent = 0;
        foreach (var batch in plan.StaticBatches)
        {
            sent += batch.Mesh.VertexCount;
        }

        // Whole batches are sent, so some unseen balls may come along, but the total must stay
        // below half of the field.
        Assert.True(sent < parts.Count * ball.VertexCount / 2, $"{sent} of {parts.Count * ball.VertexCount} vertices sent");
        // Guards against culling too much: the centre of each visible ball must lie in the bounds
        // of some batch sent. Batch vertices are in world space, so the positions compare
        // directly.
        Assert.All(seen, p => Assert.Contains(plan.StaticBatches.ToArray(), b => b.Mesh.Bounds.Contains(p)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StaticPartsGoIntoBatchesUnlessBatchingIsOff(bool batching)
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var box = MeshFactory.Box(Vector3.One);
        var wall = new Material("Wall", Color.Gray);
        var fixedParts = Enumerable.Range(0, 4).Select(i => AddRenderer(host, box, wall, new Vector3(i, 0f, 10f), isStatic: true)).ToList();
        var moving = AddRenderer(host, box, wall, new Vector3(0f, 2f, 10f));

        var plan = Plan(host, camera, batching: batching);

        if (batching)
        {
            Assert.Equal(1, plan.StaticBatches.Length);
            // A batch merges several parts, so it names no single renderer, and its vertices are
            // already placed in the world, which is why the placement is the identity.
            Assert.Null(plan.StaticBatches[0].Renderer);
            Assert.Equal(Matrix4x4.Identity, plan.StaticBatches[0].Placement);
            Assert.Equal([moving], OpaqueRenderers(plan));
        }
        else
        {
            Assert.Equal(0, plan.StaticBatches.Length);
            // With batching off the static parts join the moving one as ordinary opaque parts.
            // Sets are compared because their order does not matter here.
            Assert.Equal(fixedParts.Append(moving).ToHashSet<MeshRenderer?>(), OpaqueRenderers(plan).ToHashSet());
        }
    }

    [Fact]
    public void SeeThroughSurfacesAreSortedFarthestFirstAndKeptOutOfTheOpaqueWorld()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var pane = MeshFactory.Plane(1f, 1f);
        var glass = new Material("Glass", Color.White.WithAlpha(100)) { Transparent = true };
        var near = AddRenderer(host, pane, glass, new Vector3(0f, 0f, 3f));
        var far = AddRenderer(host, pane, glass, new Vector3(0f, 0f, 30f));
        var middle = AddRenderer(host, pane, glass, new Vector3(1f, 0f, 12f));
        // Behind the camera, so it must be counted as culled and not appear in the blended list.
        AddRenderer(host, pane, glass, new Vector3(0f, 0f, -5f));

        var plan = Plan(host, camera);

        // Blended surfaces have to be drawn from back to front to mix correctly, here at 30, 12
        // and 3 m, which differs from the order of creation.
        Assert.Equal([far, middle, near], plan.Transparent.ToArray().Select(t => t.Renderer));
        Assert.Equal(0, plan.Opaque.Length);
        Assert.Equal(1, plan.Culled);
    }

    [Fact]
    public void ShadowsLieOnTheirGroundScaledToTheirRadiusAndFadedByHeight()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        // A positive turn about X tips the view down, so from 10 m up and 10 m back the camera
        // looks at the origin.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        BlobShadow Shadow(Vector3 at, float radius, float opacity)
        {
            var go = host.Scenes.ActiveScene.CreateGameObject("Walker");
            go.Transform.Position = at;
            var s = go.AddComponent<BlobShadow>();
            s.Radius = radius;
            s.Opacity = opacity;
            s.GroundHeight = 0.5f;
            return s;
        }

        // Only this shadow should remain. The next two have no opacity or no radius, and the last
        // lies behind the camera.
        Shadow(new Vector3(1f, 2.5f, 2f), radius: 0.8f, opacity: 0.6f);
        Shadow(new Vector3(0f, 0.5f, 0f), radius: 0.5f, opacity: 0f);
        Shadow(new Vector3(0f, 0.5f, 0f), radius: 0f, opacity: 0.5f);
        Shadow(new Vector3(0f, 0.5f, -40f), radius: 0.5f, opacity: 0.5f);

        var plan = Plan(host, camera);

        var shadow = Assert.Single(plan.Shadows.ToArray());
        var centre = Vector3.Transform(Vector3.Zero, shadow.Placement);
        // The placement scales a disc of radius 1, so the transformed unit X point lands on the
        // rim and its distance from the centre is the shadow's radius.
        var rim = Vector3.Transform(Vector3.UnitX, shadow.Placement);
        Assert.Equal(new Vector3(1f, 0.5f + BlobShadow.GroundLift, 2f), centre);
        Assert.Equal(0.8f, Vector3.Distance(centre, rim), 5);
        // Two of its four metres of fade height up: half of its opacity is left.
        Assert.Equal(Color.Black.WithOpacity(0.3f), shadow.Tint);
        // Only the shadow behind the camera counts as culled; the two with nothing to show are
        // skipped without being counted.
        Assert.Equal(1, plan.Culled);
    }

    [Fact]
    public void SpritesFaceTheCameraUnlessTheyKeepTheirOwnTurnAndParticlesFollowThem()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        // The quarter turn points the camera along +X, so its right and up axes differ from the
        // world axes and a billboard can be told from a sprite that keeps its own turn.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var facing = host.Scenes.ActiveScene.CreateGameObject("Marker").AddComponent<SpriteRenderer>();
        facing.Size = new Vector2(2f, 4f);
        facing.Transform.Position = new Vector3(5f, 0f, 0f);
        var lying = host.Scenes.ActiveScene.CreateGameObject("Decal").AddComponent<SpriteRenderer>();
        lying.Billboard = false;
        lying.Transform.Position = new Vector3(5f, 0f, 1f);
        var hidden = host.Scenes.ActiveScene.CreateGameObject("Faded").AddComponent<SpriteRenderer>();
        // Fully transparent, so it must not produce a quad.
        hidden.Color = Color.White.WithAlpha(0);
        var sparks = host.Scenes.ActiveScene.CreateGameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Emit(2);

        var plan = Plan(host, camera);

        var quads = plan.Sprites.ToArray();
        // Two visible sprites come first, then the two particles, so indices 2 and 3 belong to the
        // particle system.
        Assert.Equal(4, quads.Length);
        // Quads store half extents: the 2 × 4 sprite reaches 1 along the camera's right axis and 2
        // along its up axis.
        AssertNear(camera.Transform.Right * 1f, quads[0].HalfRight);
        AssertNear(camera.Transform.Up * 2f, quads[0].HalfUp);
        AssertNear(Vector3.UnitX * 0.5f, quads[1].HalfRight);
        AssertNear(Vector3.UnitY * 0.5f, quads[1].HalfUp);
        Assert.Equal(sparks.Particles[1].Position, quads[3].Centre);
        AssertNear(camera.Transform.Right * (sparks.SizeAt(sparks.Particles[1]) * 0.5f), quads[3].HalfRight);
    }

    /// <summary>
    /// Allows for rounding in the rotated axes, where exact equality could fail.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A row count of -1 means that the test works out the expected value from the camera's
    /// projection.
    /// </summary>
    public static TheoryData<string, CameraClear, float, bool, int> Skies => new()
    {
        // how the camera clears, how far it looks down (degrees), whether it clears, the rows of the sky band
        { "level, sky", CameraClear.Sky, 0f, true, Height / 2 },
        { "straight down, sky", CameraClear.Sky, 90f, true, 0 },
        { "looking down, sky", CameraClear.Sky, 20f, true, -1 },
        { "solid colour", CameraClear.SolidColor, 0f, true, 0 },
        { "overlay", CameraClear.Nothing, 0f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Skies))]
    public void TheSkyIsPaintedOnlyAboveTheHorizon(string what, CameraClear clear, float downDegrees, bool clears, int topRows)
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        camera.Clear = clear;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, downDegrees * MathF.PI / 180f);

        var plan = Plan(host, camera);

        Assert.True(clears == plan.Sky.Clears, what);
        // A solid-colour camera clears with its own colour, a sky camera with the horizon colour.
        // An overlay camera does not clear, so its clear colour is not examined.
        Assert.Equal(clear == CameraClear.SolidColor ? camera.ClearColor : host.Render.SkyHorizon, clears ? plan.Sky.ClearColor : host.Render.SkyHorizon);
        if (topRows >= 0)
        {
            Assert.Equal(topRows, plan.Sky.TopRows);
        }
        else
        {
            // Looking down lifts the horizon above the middle, by the camera's own projection.
            var expected = (int)camera.WorldToScreenPoint(camera.Transform.Position + (new Vector3(0f, 0f, 1f) * camera.FarClip), new Vector2(Width, Height)).Y;
            // With a half field of 30°, looking 20° down puts the horizon at 360 × (1 − tan 20° /
            // tan 30°) ≈ 133 rows from the top, strictly between the edge and the middle.
            Assert.InRange(plan.Sky.TopRows, 1, (Height / 2) - 1);
            Assert.Equal(expected, plan.Sky.TopRows);
        }

        Assert.True(plan.Sky.BottomRows == 0, "the ground covers what lies below the horizon");
    }

    [Fact]
    public void WithoutAViewTheSkyFillsThePictureSplitAtItsMiddle()
    {
        var host = new EngineHost();
        var plan = new FramePlan();

        // Called directly without a camera, so no horizon can be projected and the 360 rows split
        // into 180 above and 180 below.
        FramePlanBuilder.BuildSky(plan, host.Render, 640, 360);

        Assert.False(plan.HasView);
        Assert.Equal(new SkyPlan(true, host.Render.SkyHorizon, 180, 180, 180, host.Render.SkyTop, host.Render.SkyHorizon, host.Render.SkyBottom), plan.Sky);
    }

    [Fact]
    public void EyeVisionShowsOnlyTheMovingPartsOfItsLayers()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var box = MeshFactory.Box(Vector3.One);
        var skin = new Material("Skin", Color.Red);
        var zombie = AddRenderer(host, box, skin, new Vector3(0f, 0f, 10f), layer: 5);
        AddRenderer(host, box, skin, new Vector3(1f, 0f, 10f), isStatic: true, layer: 5);
        AddRenderer(host, box, skin, new Vector3(2f, 0f, 10f), layer: 2);

        // In the default mode the list stays empty even though matching parts are in view.
        Assert.Equal(0, Plan(host, camera).EyeVisionParts.Length);

        host.Render.Mode = RenderMode.EyeVision;
        // Bit 5 admits layer 5 only. That rules out the part on layer 2, while the second part on
        // layer 5 is left out for being static.
        host.Render.EyeVisionMask = 1 << 5;
        var plan = Plan(host, camera);

        Assert.True(plan.EyeVision);
        Assert.Equal(host.Render.EyeVisionColor, plan.EyeVisionColor);
        Assert.Equal([zombie], plan.EyeVisionParts.ToArray().Select(p => p.Renderer));
    }

    [Fact]
    public void AWarmPlanIsBuiltWithoutAllocating()
    {
        var host = new EngineHost();
        var camera = AddCamera(host);
        var box = MeshFactory.Box(Vector3.One);
        var glass = new Material("Glass", Color.White) { Transparent = true };
        for (int i = 0; i < 300; i++)
        {
            // Each third part is static, giving 100 static and 200 moving ones. The 20 × 15 grid
            // at 30 m fits inside the view, so none is culled.
            AddRenderer(host, box, new Material("Part", Color.Gray), new Vector3(i % 20, i / 20, 30f), isStatic: i % 3 == 0);
        }

        AddRenderer(host, box, glass, new Vector3(0f, 0f, 8f));
        host.Scenes.ActiveScene.CreateGameObject("Shadow").AddComponent<BlobShadow>().Transform.Position = new Vector3(0f, 0f, 5f);
        host.Scenes.ActiveScene.CreateGameObject("Sprite").AddComponent<SpriteRenderer>().Transform.Position = new Vector3(0f, 0f, 5f);
        var plan = new FramePlan();
        var builder = new FramePlanBuilder();
        // The first builds may grow lists and create the static batches, so they run before the
        // measurement.
        builder.Build(plan, host, camera, Width, Height);
        builder.Build(plan, host, camera, Width, Height);

        var before = GC.GetAllocatedBytesForCurrentThread();
        builder.Build(plan, host, camera, Width, Height);
        // Taken before the assertion, because building its message allocates as well.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"a warm plan allocated {allocated} bytes");
        // Shows that the measured build really handled each kind of content, so that zero bytes
        // cannot come from an empty plan.
        Assert.True(plan.Opaque.Length == 200 && plan.Transparent.Length == 1 && plan.Shadows.Length == 1 && plan.Sprites.Length == 1);
    }
}
