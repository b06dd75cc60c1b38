/*
 * Checks the height and shadow size of a bobbing object by stepping a headless world at 60 frames
 * per second and comparing the values with points worked out on its curve. Bobbing builds the
 * object and its shadow, and the tests then advance time through the shared world. Frame counts
 * stand for seconds, so 30 frames are one full rise of 0.5 s.
 */
using System.Numerics;
using HideHunt.Controls;

namespace HideHunt.Tests.Controls;

public sealed class JumperTests
{
    private readonly InputWorld world = new();

    private (Jumper Jumper, HideHunt.Engine.Scene.Transform Shadow) Bobbing()
    {
        var shadow = world.Scene.CreateGameObject("shadow").Transform;
        var go = world.Scene.CreateGameObject("coin");
        // The object stays inactive until its fields are set, so the component first becomes
        // active with height, time and shadow in place.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(3f, Jumper.RestHeight, -1f);
        var jumper = go.AddComponent<Jumper>();
        jumper.jumpHeight = 2f;
        jumper.time = 0.5f;
        jumper.shadow = shadow;
        go.SetActive(true);
        return (jumper, shadow);
    }

    /// <summary>
    /// A rise and a fall take 1 s together. At 0.25 s the rise has covered 1 - 0.5³ = 0.875 of its
    /// 1.5 units, so the height is 1.8125 and the shadow scale 1 - 0.7 × 0.875 = 0.3875.
    /// </summary>
    [Fact]
    public void TheObjectBobsBetweenRestAndTopForEverWhileItsShadowShrinksInStep()
    {
        var (jumper, shadow) = Bobbing();

        // seconds into the bob, height, shadow's x/z scale: out-cubic up, in-cubic down, again and again
        (float Seconds, float Height, float Shadow)[] samples =
        [
            (0.25f, 0.5f + (1.5f * 0.875f), 1f - (0.7f * 0.875f)),
            (0.5f, 2f, 0.3f),
            (0.75f, 2f - (1.5f * 0.125f), 0.3f + (0.7f * 0.125f)),
            (1f, 0.5f, 1f),
            (1.25f, 0.5f + (1.5f * 0.875f), 1f - (0.7f * 0.875f)),
            (10.5f, 2f, 0.3f),
        ];
        var frames = 0;
        foreach (var (seconds, height, shadowScale) in samples)
        {
            var target = (int)MathF.Round(seconds / InputWorld.Step);
            // The world keeps its time between samples, so only the missing frames are run: 30 -
            // 15 = 15 from the first sample to the second.
            world.Frames(target - frames);
            frames = target;
            var at = $"at {seconds} s";
            Assert.True(MathF.Abs(height - jumper.Transform.LocalPosition.Y) < 1e-3f, $"{at}: height {jumper.Transform.LocalPosition.Y}, wanted {height}");
            Assert.True(MathF.Abs(shadowScale - shadow.LocalScale.X) < 1e-3f, $"{at}: shadow {shadow.LocalScale.X}, wanted {shadowScale}");
            Assert.Equal(shadow.LocalScale.X, shadow.LocalScale.Z);
            Assert.Equal(1f, shadow.LocalScale.Y);
        }

        Assert.Equal(new Vector2(3f, -1f), new Vector2(jumper.Transform.LocalPosition.X, jumper.Transform.LocalPosition.Z));
    }

    [Fact]
    public void DisablingPausesTheBobAndEnablingStartsItFromTheBottom()
    {
        var (jumper, _) = Bobbing();
        world.Frames(15);
        var paused = jumper.Transform.LocalPosition.Y;
        jumper.Enabled = false;
        world.Frames(20);
        Assert.Equal(paused, jumper.Transform.LocalPosition.Y);

        jumper.Enabled = true;
        // No frame runs between enabling and this check, so the reset must happen during enabling
        // itself.
        Assert.True(MathF.Abs(jumper.Transform.LocalPosition.Y - Jumper.RestHeight) < 1e-4f, "restarted at the bottom");
        world.Frames(30);
        Assert.True(MathF.Abs(jumper.Transform.LocalPosition.Y - 2f) < 1e-3f, "a full rise after the restart");
    }
}
