/*
 * Builds the power-up looks from PickupLooks on empty spots in a bare scene and checks how they
 * are drawn, how many triangles they cost and how they move. Time advances only through host.Frame
 * in steps of a sixtieth of a second, so frame counts stand for durations: 20 frames are a third
 * of a second. Part finds a named renderer beneath a look, and Flap measures how far a lid is from
 * shut or open. Transparency is judged from a frame plan, the lists of opaque and transparent
 * surfaces built for a camera.
 */
using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Tests.Presentation;

public sealed class PowerUpLooksTests
{
    private const float Step = 1f / 60f;
    private readonly EngineHost host = new(new EngineHostOptions { Seed = 3 });

    [Fact]
    public void TheBarrierAndTheWeaponGlassAreDrawnSeeThroughAfterTheOpaqueWorld()
    {
        // The camera sits 5 up and 7 back, aimed at (0, 1, 0), with the barrier at x = -1 and the
        // display at x = 1.5, one on either side of the aim.
        var camera = host.Scenes.ActiveScene.CreateGameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        var barrier = PickupLooks.BuildBarrier(Spot(new Vector3(-1f, 0f, 0f)), 0.9f);
        var display = Spot(new Vector3(1.5f, 0f, 0f));
        PickupLooks.BuildWeaponSphere(display, 1f);
        host.Frame(Step);

        var plan = new FramePlan();
        new FramePlanBuilder().Build(plan, host, camera, 1280, 720);
        // Sets of renderers make the lookups below independent of how many surfaces a renderer
        // contributes or in which order they are drawn.
        var seeThrough = new HashSet<MeshRenderer?>();
        foreach (var surface in plan.Transparent)
        {
            seeThrough.Add(surface.Renderer);
        }

        var opaque = new HashSet<MeshRenderer?>();
        foreach (var draw in plan.Opaque)
        {
            opaque.Add(draw.Surface.Renderer);
        }

        var bubble = Part(barrier, "Bubble");
        var glass = Part(display.GameObject, "Glass");
        Assert.True(bubble.Material!.Transparent && glass.Material!.Transparent, "bubble and glass are see-through materials");
        Assert.Contains(bubble, seeThrough);
        Assert.Contains(glass, seeThrough);
        // Being in the transparent list is not enough: a renderer also listed as opaque would be
        // drawn in both passes.
        Assert.DoesNotContain(bubble, opaque);
        Assert.DoesNotContain(glass, opaque);
        // Alpha runs from 0 to 255, so this asks for a bubble that is visible yet clearly lets the
        // world through.
        Assert.InRange(bubble.Material.BaseColor.A, (byte)20, (byte)160);
    }

    [Theory]
    // which power-up look
    [InlineData("barrier")]
    [InlineData("speed")]
    [InlineData("box")]
    [InlineData("sphere")]
    public void EveryPowerUpLookStaysWithinTheTriangleBudget(string which)
    {
        var spot = Spot(Vector3.Zero);
        // The built object is discarded because the triangles are counted from the spot downwards,
        // which takes in whatever the builder hung there. The last arm serves "sphere".
        _ = which switch
        {
            "barrier" => PickupLooks.BuildBarrier(spot, 0.9f),
            "speed" => PickupLooks.BuildOverSpeedEffect(spot),
            "box" => PickupLooks.BuildStealthBox(spot).Root,
            _ => PickupLooks.BuildWeaponSphere(spot, 1.5f).GameObject,
        };
        var renderers = new List<MeshRenderer>();
        // Parts that start hidden still count towards the budget.
        spot.GameObject.GetComponentsInChildren(renderers, includeInactive: true);

        Assert.NotEmpty(renderers);
        // The lower bound of 1 rejects a look whose meshes are all empty.
        Assert.InRange(renderers.Sum(r => r.Mesh!.TriangleCount), 1, PickupLooks.TriangleBudget);
    }

    [Fact]
    public void TheSeeThroughMaterialIsFaintButNotGone()
    {
        var material = PickupLooks.SeeThrough;
        Assert.True(material.Transparent, "the invisible player's material is drawn in the see-through pass");
        Assert.InRange(material.BaseColor.A, (byte)40, (byte)140);
        // Repeated reads give the same instance, so a change made to this material reaches
        // everything drawn with it.
        Assert.Same(material, PickupLooks.SeeThrough);
    }

    [Fact]
    public void TheBarrierBreathesAroundItsRestSize()
    {
        // A radius of 0.8 gives a rest width of 1.6, the figure the ranges below are built on.
        var barrier = PickupLooks.BuildBarrier(Spot(Vector3.Zero), 0.8f);
        var bubble = Part(barrier, "Bubble").Transform;
        var widths = new List<float>();
        // 120 frames are two seconds, over which the narrowest and widest moments are collected.
        for (int i = 0; i < 120; i++)
        {
            host.Frame(Step);
            widths.Add(bubble.LocalScale.X);
        }

        // The narrowest width must lie between 1.504 and 1.584 and the widest between 1.616 and
        // 1.696. The bounds nearest to 1.6 prove that the bubble moves both ways, the outer ones
        // that it stays subtle.
        Assert.InRange(widths.Min(), 1.6f * 0.94f, 1.6f * 0.99f);
        Assert.InRange(widths.Max(), 1.6f * 1.01f, 1.6f * 1.06f);
    }

    [Fact]
    public void TheSpeedTrailRunsOnlyWhileShownAndStartsAfreshWhenShownAgain()
    {
        var runner = Spot(Vector3.Zero);
        var effect = PickupLooks.BuildOverSpeedEffect(runner);
        var trails = new List<ParticleSystem>();
        effect.GetComponentsInChildren(trails, includeInactive: true);
        Assert.NotEmpty(trails);
        // The streak's position shows whether the effect is animating, separately from the
        // particle counts.
        var streak = Part(effect, "Streak0").Transform;

        Frames(20);
        Assert.All(trails, t => Assert.True(t.Count > 0, "a shown trail gives off particles"));
        var before = streak.LocalPosition;
        Frames(7);
        Assert.NotEqual(before, streak.LocalPosition);

        effect.SetActive(false);
        // Taken after hiding, so the 20 frames that follow must leave the streak exactly here.
        var hidden = streak.LocalPosition;
        Frames(20);
        Assert.Equal(hidden, streak.LocalPosition);

        effect.SetActive(true);
        // Read before any frame runs: particles from the earlier showing must already be gone, or
        // the trail would reappear at an old place.
        Assert.All(trails, t => Assert.Equal(0, t.Count));
        Frames(10);
        Assert.All(trails, t => Assert.True(t.Count > 0));
    }

    [Fact]
    public void TheLidSwingsOpenAndShutInAThirdOfASecond()
    {
        var (_, _, lid) = PickupLooks.BuildStealthBox(Spot(Vector3.Zero));
        var hinge = lid.GameObject.GetComponent<StealthBoxLid>()!;
        Assert.True(hinge.IsClosed, "the box is built shut");
        Assert.True(Flap(lid, closed: true) < 0.01f);

        hinge.Open();
        Frames(10);
        // After 10 of the 20 frames the lid must still be visibly short of open, which rules out a
        // lid that snaps.
        Assert.True(Flap(lid, closed: false) > 0.02f, "a swing takes longer than a sixth of a second");
        Frames(10);
        Assert.True(Flap(lid, closed: false) < 0.01f, "the lid is open after a third of a second");
        Assert.False(hinge.IsClosed);

        hinge.Close();
        Frames(20);
        Assert.True(Flap(lid, closed: true) < 0.01f, "the lid is shut a third of a second later");
        Assert.True(hinge.IsClosed);
    }

    [Fact]
    public void AskingForTheStateTheLidIsHeadingToChangesNothing()
    {
        // Asked once, and asked again every frame as a standing character's mover reports: the same swing.
        var (_, _, once) = PickupLooks.BuildStealthBox(Spot(Vector3.Zero));
        var (_, _, often) = PickupLooks.BuildStealthBox(Spot(new Vector3(3f, 0f, 0f)));
        var onceHinge = once.GameObject.GetComponent<StealthBoxLid>()!;
        var oftenHinge = often.GameObject.GetComponent<StealthBoxLid>()!;
        // Closing a lid that is already shut must not start a swing or delay the opening requested
        // next.
        oftenHinge.Close();
        onceHinge.Open();
        oftenHinge.Open();
        // 24 frames outlast the 20-frame swing, so repeated calls are also tried on a lid that has
        // arrived.
        for (int i = 0; i < 24; i++)
        {
            host.Frame(Step);
            oftenHinge.Open();
            // The dot product of two equal unit quaternions is 1; this threshold tolerates about
            // half a degree between the lids.
            Assert.True(Quaternion.Dot(once.LocalRotation, often.LocalRotation) > 0.99999f, $"frame {i}: the lid asked again moved differently");
        }

        Assert.True(Flap(often, closed: false) < 0.01f);
    }

    [Fact]
    public void TheWeaponHolderTurnsInsideTheGlassWithoutLosingThePlacementItWasGiven()
    {
        var display = Spot(new Vector3(2f, 0f, 2f));
        var holder = PickupLooks.BuildWeaponSphere(display, 1.2f);
        var glass = Part(display.GameObject, "Glass").Transform;

        // As the weapon display sets it: scaled to fit, lying on its side.
        var scale = new Vector3(0.4f);
        var side = Transform.FromEuler(new Vector3(0f, 0f, -90f));
        holder.LocalScale = scale;
        holder.LocalRotation = side;
        // The facing is sampled only after the new placement has been through two frames, so the
        // change measured later comes from turning and not from the placement.
        Frames(2);
        // Lying on its side, the holder has its local Y axis level, so a turn about the vertical
        // swings that axis round. Upright, the same turn would not show in it.
        var facing = Vector3.Transform(Vector3.UnitY, holder.Rotation);
        Frames(60);

        // Local scale and rotation are unchanged while the world facing differs, so the turning
        // must come from a parent of the holder. Turning the holder itself would overwrite the
        // placement.
        Assert.Equal(scale, holder.LocalScale);
        Assert.True(Quaternion.Dot(side, holder.LocalRotation) > 0.99999f, "the holder still lies on its side");
        Assert.True(Vector3.Distance(facing, Vector3.Transform(Vector3.UnitY, holder.Rotation)) > 0.3f, "the display turns");
        // Half the scale is the radius, as the glass mesh is taken to be one unit across.
        float glassRadius = glass.LocalScale.X * 0.5f;
        Assert.True(Vector3.Distance(holder.Position, glass.Position) < glassRadius * 0.5f, "the weapon floats in the middle of the glass");
        // The lowest point of the glass, its centre height less the radius, must be above the
        // spot.
        Assert.True(glass.Position.Y - glassRadius > display.Position.Y, "the glass stands clear of the ground");
    }

    // How far (as a distance between unit directions) the lid is from lying shut or standing open.
    private static float Flap(Transform lid, bool closed)
    {
        var along = Vector3.Transform(Vector3.UnitZ, lid.LocalRotation);
        float radians = StealthBoxLid.OpenDegrees * MathF.PI / 180f;
        // Turning +Z about the X axis by an angle a gives (0, -sin a, cos a); at 90 degrees that
        // would be (0, -1, 0). For small differences the distance is nearly the angle in radians,
        // so 0.01 is about half a degree.
        var expected = closed ? Vector3.UnitZ : new Vector3(0f, -MathF.Sin(radians), MathF.Cos(radians));
        return Vector3.Distance(expected, along);
    }

    private static MeshRenderer Part(GameObject root, string name)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all, includeInactive: true);
        // Single throws when the name is missing or appears twice, so a renamed or duplicated part
        // fails at once.
        return all.Single(r => r.Name == name);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Frame(Step);
        }
    }

    private Transform Spot(Vector3 position)
    {
        var spot = host.Scenes.ActiveScene.CreateGameObject("Spot");
        spot.Transform.Position = position;
        return spot.Transform;
    }
}
