using System.Numerics;
using HideHunt.Content.Hazards;
using HideHunt.Engine.Tweening;
using HideHunt.Map.Hazards;

namespace HideHunt.Tests.Hazards;

public sealed class FootprintTests
{
    private const float WalkSpeed = 2f;

    private static PuddleDefinition PuddleAt(float z) => new() { Position = new Vector3(0f, 0f, z), Size = new Vector2(2f, 2f) };

    // Walks the player north along x = 0 from z = -15 at 2 m/s, the zombie held far away, until told to stop.
    private static (HazardWorld World, Func<float> Z) Walking(params float[] puddles)
    {
        var world = new HazardWorld(puddles.Select(PuddleAt).ToList()).Playing();
        var z = -15f;
        return (world, () => z += WalkSpeed * (1f / 60f));
    }

    private static void Walk(HazardWorld world, Func<float> step, float seconds) =>
        world.Seconds(seconds, () =>
        {
            HazardWorld.Place(world.Player, new Vector3(0f, 0f, step()));
            HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart);
        });

    [Fact]
    public void ACharacterCrossingAPuddlePrintsAlternateFeetEveryFifthOfASecondForEightSeconds()
    {
        var (world, step) = Walking(-12f);
        Walk(world, step, 3f);

        // Out of the water (z > -11) since about 1 s: a print right away, then one every 0.2 s, right foot first.
        var run = world.Printer.RunOf(world.Player)!;
        Assert.True(run.Running, "the run stops only affectTime after the last contact");
        Assert.InRange(run.Printed, 5, 6);
        var live = new List<(Vector3 Position, byte Alpha)>();
        world.Printer.Decals.CopyLive(live);
        Assert.Equal(run.Printed, live.Count);
        for (var i = 0; i < live.Count; i++)
        {
            var p = live[i].Position;
            Assert.Equal(i % 2 == 0 ? 0.5f : -0.5f, p.X, 0.01f);
            Assert.Equal(FootprintPrinter.Lift, p.Y, 0.001f);
            Assert.True(p.Z > -11f, $"print {i} at z {p.Z} lies in the puddle: nothing prints while a foot is in the water");
            if (i > 0)
            {
                Assert.Equal(WalkSpeed * 0.2f, p.Z - live[i - 1].Position.Z, 0.05f);
                Assert.True(live[i].Alpha >= live[i - 1].Alpha, "older prints have faded further");
            }
        }

        // Eight seconds after the last contact it stops: 40 prints in all (one at once, then every 0.2 s).
        Walk(world, step, 7.5f);
        Assert.False(run.Running);
        Assert.Null(run.Puddle); // a body's run lasts into later levels, and the puddle would keep its level alive
        Assert.InRange(run.Printed, 40, 41);
        var printed = run.Printed;
        Walk(world, step, 1f);
        Assert.Equal(printed, run.Printed);

        // Each print is gone 2 s after it was laid, back in the pool.
        Walk(world, step, 1.1f);
        Assert.Equal(0, world.Printer.Decals.LiveCount);
        Assert.True(world.Stats.Footprints >= printed);
    }

    [Fact]
    public void ACharacterStandingInAPuddlePrintsNothingUntilItStepsOut()
    {
        var world = new HazardWorld([PuddleAt(0f)]).Playing();
        world.Seconds(10f, () =>
        {
            HazardWorld.Place(world.Player, Vector3.Zero);
            HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart);
        });

        var run = world.Printer.RunOf(world.Player)!;
        Assert.True(run.Running);
        Assert.Equal(0, run.Printed);

        world.Hold(world.Player, new Vector3(0f, 0f, 3f), 3f / 60f);
        Assert.Equal(1, run.Printed);
    }

    [Fact]
    public void TheSecondPuddleCrossedRestartsTheCharactersOneRun()
    {
        var (world, step) = Walking(-12f, -8f);
        Walk(world, step, 2.6f);
        var run = world.Printer.RunOf(world.Player)!;
        var first = world.Hazards.Puddles.Single(p => p.Transform.Position.Z < -10f);
        Assert.Same(first, run.Puddle);
        var betweenPuddles = run.Printed;
        Assert.True(betweenPuddles > 0, "the dry floor between the puddles is printed on");

        // Into the second puddle at z = -9 (t = 3 s), out at z = -7 (t = 4 s): the same run, restarted there.
        Walk(world, step, 2.5f);
        Assert.Same(run, world.Printer.RunOf(world.Player));
        Assert.NotSame(first, run.Puddle);
        Walk(world, step, 6.4f);
        Assert.True(run.Running, "8 s count from the second puddle, not the first");
        Walk(world, step, 1f);
        Assert.False(run.Running);
    }

    [Theory]
    // age and life time (s), opacity as a share of the first: an in-circular fade stays near full, then drops fast
    [InlineData(0f, 2f, 1f)]
    [InlineData(1f, 2f, 0.866f)]
    [InlineData(1.9f, 2f, 0.312f)]
    [InlineData(2f, 2f, 0f)]
    [InlineData(5f, 2f, 0f)]
    public void APrintFadesOutOverItsLifeTimeInCircularly(float age, float lifeTime, float opacity)
    {
        Assert.Equal(opacity, FootprintDecals.Opacity(age, lifeTime), 0.002f);
        Assert.Equal(1f - Eases.Evaluate(Ease.InCirc, Math.Min(age / lifeTime, 1f)), FootprintDecals.Opacity(age, lifeTime), 0.0001f);
    }
}
