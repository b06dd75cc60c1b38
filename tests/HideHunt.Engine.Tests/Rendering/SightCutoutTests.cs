using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Rendering;

public sealed class SightCutoutTests
{
    // The eye 8 back and 4 up from a character standing at the origin, aimed at its chest (1 up).
    private static readonly Vector3 Eye = new(0f, 5f, -8f);
    private static readonly Vector3 Chest = new(0f, 1f, 0f);

    private static SightCutout Aimed(Transform? subject = null)
    {
        var sight = new SightCutout();
        sight.Aim(Eye, Chest, feetHeight: 0f, subject);
        return sight;
    }

    // A point a share t of the way from the eye to the chest, moved sideways by a share of the cone's radius there.
    private static Vector3 Between(float t, float sideShare = 0f)
    {
        var sight = Aimed();
        var on = Vector3.Lerp(Eye, Chest, t);
        return on + (Vector3.UnitX * (sight.Radius * t * sideShare));
    }

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // what the box is, its centre, its size, whether it may fade
        { "a wall across the line of sight, half way", new Vector3(0f, 2.5f, -4f), new Vector3(10f, 5f, 0.3f), true },
        { "a low wall just in front of the character", new Vector3(0f, 0.6f, -1.2f), new Vector3(6f, 1.2f, 0.3f), true },
        { "a shelf right beside the eye's line, a little off it", new Vector3(0.8f, 3f, -5f), new Vector3(0.6f, 1f, 0.6f), true },
        { "a wall behind the character", new Vector3(0f, 2.5f, 2f), new Vector3(10f, 5f, 0.3f), false },
        { "a wardrobe well to the side", new Vector3(6f, 1.5f, -3f), new Vector3(1f, 3f, 1f), false },
        { "the floor under everyone", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), false },
        { "a rug just over the floor", new Vector3(0f, 0.1f, -2f), new Vector3(3f, 0.05f, 3f), false },
        { "a crate behind the eye", new Vector3(0f, 5f, -10f), new Vector3(1f, 1f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void OnlyWhatStandsBetweenTheEyeAndTheCharacterAboveItsFeetMayFade(string what, Vector3 centre, Vector3 size, bool fades)
    {
        var sight = Aimed();
        var bounds = new Bounds(-size / 2f, size / 2f);

        Assert.True(fades == sight.Touches(bounds, Matrix4x4.CreateTranslation(centre)), what);
    }

    [Fact]
    public void TheBoxTestNeverMissesAPointThatFades()
    {
        // Small boxes all over the space around the cone: any box holding a fading point must say yes.
        var sight = Aimed();
        var half = new Vector3(0.05f);
        for (float x = -3f; x <= 3f; x += 0.37f)
        {
            for (float y = 0f; y <= 6f; y += 0.41f)
            {
                for (float z = -9f; z <= 1f; z += 0.43f)
                {
                    var p = new Vector3(x, y, z);
                    if (sight.Strength(p) > 0f)
                    {
                        Assert.True(sight.Touches(new Bounds(-half, half), Matrix4x4.CreateTranslation(p)), $"a box at {p} fades but was said not to");
                    }
                }
            }
        }
    }

    [Fact]
    public void TheCharactersOwnRenderersNeverFade()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var player = host.Scenes.ActiveScene.CreateGameObject("Player").Transform;
        var hat = host.Scenes.ActiveScene.CreateGameObject("Hat", player).Transform;
        var other = host.Scenes.ActiveScene.CreateGameObject("Crate").Transform;
        var sight = Aimed(player);
        var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));
        var between = Matrix4x4.CreateTranslation(Between(0.5f));

        Assert.False(sight.Touches(box, between, player), "the followed character itself");
        Assert.False(sight.Touches(box, between, hat), "a part hung under the followed character");
        Assert.True(sight.Touches(box, between, other), "anything else at the same spot");
    }

    [Theory]
    // share of the way from the eye, sideways share of the cone radius there, fade expected (-1: between 0 and 1);
    // the cone reaches half a unit past the chest, into the body (1.02 of an 8.9 long axis), and no further (1.1)
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.9f, 0.5f, 1f)]
    [InlineData(0.5f, 0.9f, -1f)]
    [InlineData(0.5f, 1.1f, 0f)]
    [InlineData(1.02f, 0f, 1f)]
    [InlineData(1.1f, 0f, 0f)]
    [InlineData(-0.05f, 0f, 0f)]
    public void StrengthIsFullOnTheAxisSoftAtTheRimAndNoneOutsideOrPastTheCharacter(float t, float side, float expected)
    {
        var strength = Aimed().Strength(Between(t, side));
        if (expected < 0f)
        {
            Assert.InRange(strength, 0.01f, 0.99f);
        }
        else
        {
            Assert.Equal(expected, strength, 3);
        }
    }

    [Fact]
    public void OffOrAimedFromTheTargetItselfNothingFades()
    {
        var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));
        var between = Matrix4x4.CreateTranslation(Between(0.5f));
        var sight = Aimed();
        sight.Clear();
        Assert.False(sight.Touches(box, between));
        Assert.Equal(0f, sight.Strength(Between(0.5f)));

        sight.Aim(Chest, Chest, 0f, null);
        Assert.False(sight.Enabled, "an eye on the target has nothing to look through");
    }
}
