/*
 * Builds character bodies from template indexes and checks their bones, sockets, size and looks.
 * Bodies come from RigWorld.Add, and most size checks go through WorldBounds, which merges the
 * renderers' boxes after a frame has been stepped. Other tests compare templates with each other,
 * check refused indexes, or check that two bodies of one template share their resources.
 */
using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Animation;
using Bounds = HideHunt.Engine.Rendering.Bounds;

namespace HideHunt.Tests.Rigs;

public sealed class CharacterRigFactoryTests
{
    /// <summary>
    /// 13 is missing on purpose: it lies inside the range but is not a body, and the refusal test
    /// below covers it.
    /// </summary>
    public static TheoryData<int> BodyTemplates => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 14, 15 };

    [Theory]
    [MemberData(nameof(BodyTemplates))]
    public void EveryTemplateBuildsABodyWithBonesSocketsAndParts(int templateIndex)
    {
        var world = new RigWorld();
        var body = world.Add(templateIndex, out _);
        world.Step();

        Assert.Equal(templateIndex, body.TemplateIndex);
        Assert.Same(CharacterAnimatorController.Shared, body.Animator.Controller);
        Assert.True(body.Animator.Rig!.BoneCount >= 7, "hips, spine, head, two arms and two legs at least");
        foreach (var bone in new[] { RigBones.Hips, RigBones.Spine, RigBones.Head, RigBones.LeftArm, RigBones.RightArm, RigBones.LeftLeg, RigBones.RightLeg })
        {
            Assert.True(body.Animator.Rig.IndexOf(bone) >= 0, $"bone {bone} missing on template {templateIndex}");
        }

        // A socket outside the bone's branch would stay put while the limb is animated.
        Assert.True(body.RightHand.IsChildOf(body.Animator.Rig.GetBone(body.Animator.Rig.IndexOf(RigBones.RightArm))), "the weapon socket must move with the right arm");
        Assert.True(body.HeadSocket.IsChildOf(body.Head), "the hat socket must move with the head");
        Assert.Equal("RightHand", body.RightHand.GameObject.Name);
        Assert.Equal("LeftHand", body.LeftHand.GameObject.Name);
        Assert.True(body.PartCount >= 12);

        // Big head: the head is at least 80 % of the torso's height (the titan is all bulk instead).
        Assert.True(templateIndex == BodyShapes.Titan || body.Shape.HeadSize.Y >= 0.8f * body.Shape.TorsoSize.Y, "bodies have toy proportions");
        var bounds = WorldBounds(body);
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f); // feet on the ground
        Assert.InRange(bounds.Max.Y, 1.1f, 3.2f);
    }

    /// <summary>
    /// 16 and -1 lie beyond the ends, while 13 is a gap between valid indexes, so a plain range
    /// check would not be enough.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(16)]
    [InlineData(-1)]
    public void IndexesThatAreNotBodiesAreRefused(int templateIndex)
    {
        var world = new RigWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Add(templateIndex, out _));
    }

    [Fact]
    public void TheTwelveMonstersDifferFromEachOtherAndFromTheHuman()
    {
        var world = new RigWorld();
        var signatures = new List<string>();
        for (int i = BodyShapes.FirstMonster; i <= BodyShapes.LastMonster; i++)
        {
            var body = world.Add(i, out _);
            world.Step();
            Assert.NotEqual(MonsterFeature.None, body.Shape.Features);
            var b = WorldBounds(body);
            var size = b.Max - b.Min;
            // The signature joins features, part count and size to two decimals, so two monsters
            // clash only when all three agree.
            signatures.Add($"{body.Shape.Features}|{body.PartCount}|{size.X:F2}x{size.Y:F2}x{size.Z:F2}");
        }

        Assert.Equal(12, signatures.Distinct().Count());
        // Features and skins are also compared alone, since a signature could differ by size only.
        var features = Enumerable.Range(1, 12).Select(i => BodyShapes.For(i).Features).ToList();
        Assert.Equal(12, features.Distinct().Count());
        var skins = Enumerable.Range(1, 12).Select(i => BodyShapes.For(i).Skin).ToList();
        Assert.Equal(12, skins.Distinct().Count());
        Assert.All(skins, s => Assert.True(s.G >= s.R && s.G >= s.B, $"monster skin {s} should be green-grey"));
    }

    [Fact]
    public void TitanIsBulkierAndTallerAndTheTvManHasAScreen()
    {
        var world = new RigWorld();
        var human = world.Add(BodyShapes.Human, out _);
        var titan = world.Add(BodyShapes.Titan, out _);
        var tv = world.Add(BodyShapes.TVMan, out _);
        world.Step();
        var hb = WorldBounds(human);
        var tb = WorldBounds(titan);
        Assert.True(tb.Max.Y > hb.Max.Y * 1.3f, "the titan stands much taller than a human");
        Assert.True(tb.Max.X - tb.Min.X > (hb.Max.X - hb.Min.X) * 1.5f, "the titan is much wider than a human");
        // The screen is unlit, so scene lighting does not shade it, and it takes the place of the
        // skull.
        Assert.Contains(tv.Renderers, r => r.GameObject.Name == "ScreenFace" && r.Material!.Unlit);
        Assert.DoesNotContain(tv.Renderers, r => r.GameObject.Name == "Skull");
    }

    [Fact]
    public void BodiesShareMeshesAndMaterials()
    {
        var world = new RigWorld();
        var a = world.Add(3, out _);
        var b = world.Add(3, out _);
        // Comparing by index relies on both bodies listing their renderers in the same order. Same
        // demands one shared object, not an equal copy.
        for (int i = 0; i < a.PartCount; i++)
        {
            Assert.Same(a.Renderers[i].Mesh, b.Renderers[i].Mesh);
            Assert.Same(a.Renderers[i].Material, b.Renderers[i].Material);
        }
    }

    /// <summary>
    /// The corners start at the opposite extremes so that the first renderer replaces both. A body
    /// without renderers would give a box whose minimum exceeds its maximum.
    /// </summary>
    internal static Bounds WorldBounds(CharacterBody body)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in body.Renderers)
        {
            var wb = r.WorldBounds;
            min = Vector3.Min(min, wb.Min);
            max = Vector3.Max(max, wb.Max);
        }

        return new Bounds(min, max);
    }
}
