/*
 * Checks when a fire catches, who can put it out, and what happens to it and its coins afterwards.
 * Most tests build a HazardWorld with one fire from Pit, let it catch while HoldAway keeps both
 * characters at their starts, then place one of them beside it and read the fire's state and the
 * hazard statistics. The burst chance is measured on many fires on a bare host instead, and the
 * last test uses a single fire component without running a frame.
 */
using System.Numerics;
using HideHunt.Content.Hazards;
using HideHunt.Engine;
using HideHunt.Map.Hazards;
using HideHunt.Tests.Game;

namespace HideHunt.Tests.Hazards;

public sealed class FireTests
{
    /// <summary>
    /// With the defaults the fire is certain to catch at 0.5 s, so a test that needs it burning
    /// just waits 1 s. Standing within 2 m for 1 s puts it out. It lies at the origin, so a
    /// character's position also gives its distance.
    /// </summary>
    private static FireDefinition Pit(float chance = 1f, float firstCheck = 0.5f, HazardSide putOutBy = HazardSide.Humans, int gold = 4) => new()
    {
        Position = Vector3.Zero,
        ChanceToBurstIntoFlames = chance,
        FirstCheck = firstCheck,
        TimeBetweenCheck = 2f,
        TimeToExtinguish = 1f,
        GoldKind = "Gold",
        GoldAmount = gold,
        PutOutRadius = 2f,
        PutOutBy = putOutBy,
    };

    /// <summary>
    /// The action puts both characters back while time runs, so neither can wander up to the fire
    /// and put it out.
    /// </summary>
    private static void HoldAway(HazardWorld world, float seconds) => world.Seconds(seconds, () =>
    {
        HazardWorld.Place(world.Player, HazardWorld.PlayerStart);
        HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart);
    });

    [Theory]
    // chance of one check, seconds of play before the first check; the fire catches at that first check or never
    [InlineData(1f, 3f, true)]
    [InlineData(1f, 0.5f, true)]
    [InlineData(0f, 0.5f, false)]
    public void AFireChecksFirstAtItsFirstCheckAndCatchesWithItsChance(float chance, float firstCheck, bool catches)
    {
        var world = new HazardWorld([Pit(chance, firstCheck)]).Playing();
        // The first check is timed from the start of play and not from the start of the host, so
        // the clock is read here.
        var playFrom = world.Now;
        var fire = world.Hazards.Fires.Single();

        HoldAway(world, firstCheck - 0.1f);
        Assert.False(fire.IsBurning(), "no check falls due before the first");
        // Twenty seconds hold about ten checks at 2 s apart, enough to show that a chance of 0
        // lights nothing and that a fire already burning is not counted again.
        HoldAway(world, 20f);

        Assert.Equal(catches, fire.IsBurning());
        Assert.Equal(catches ? 1 : 0, world.Stats.FiresBurst);
        if (catches)
        {
            Assert.Equal(playFrom + firstCheck, fire.StartTime, 0.05f);
        }
        else
        {
            // -1 marks a fire that has not burned.
            Assert.Equal(-1f, fire.StartTime);
        }
    }

    [Fact]
    public void TheBurstChanceIsTheShareOfChecksThatLightAFire()
    {
        // Three hundred unlit fires on a bare host, each checking once a second from its first second.
        var host = new EngineHost(new EngineHostOptions { Seed = 11 });
        host.Log.Console = TextWriter.Null;
        var fires = new List<Fire>();
        for (var i = 0; i < 300; i++)
        {
            var fire = host.Scenes.ActiveScene.CreateGameObject("Fire " + i).AddComponent<Fire>();
            // Set before the host's first frame, so the first check already uses these values.
            fire.chanceToBurstIntoFlames = 0.3f;
            fire.timeBetweenCheck = 1f;
            fire.FirstCheck = 1f;
            fires.Add(fire);
        }

        void Run(float seconds)
        {
            for (var f = 0; f < (int)(seconds * 60f); f++)
            {
                host.Frame(GameWorld.Step);
            }
        }

        // The clock has to stop between two checks: 1.5 s lies past the one at 1 s, and the later
        // 2.5 s past the one at 2 s but before the third.
        Run(1.5f);
        var afterOne = fires.Count(f => f.IsBurning());
        Run(1f);
        var afterTwo = fires.Count(f => f.IsBurning());

        // One check: 30 % light (90 ± 8); two: 1 − 0.7² = 51 % (153 ± 9).
        Assert.InRange(afterOne, 70, 110);
        // Both ranges reach about two and a half to three standard deviations to each side: 20 /
        // 7.9 for one check and 25 / 8.7 for two.
        Assert.InRange(afterTwo, 128, 178);
        // Nobody is here to put a fire out, so those burning now are all that were lit.
        Assert.Equal(afterTwo, HazardStats.For(host).FiresBurst);
    }

    [Fact]
    public void AFirePutOutThrowsItsCoinsRoundItFromBehindAndThenStaysOut()
    {
        var world = new HazardWorld([Pit()]).Playing();
        var fire = world.Hazards.Fires.Single();
        HoldAway(world, 1f);
        Assert.True(fire.IsBurning());
        // The fire's coins are added behind what the level already holds, so skipping this many
        // leaves just those.
        var before = world.Level.Collectibles.Count;

        // A human stands by the fire: after 0.6 s it still burns, after a full second it is out.
        var near = new Vector3(1.5f, 0f, 0f);
        void Stand() { HazardWorld.Place(world.Player, near); HazardWorld.Place(world.Zombie, HazardWorld.ZombieStart); }
        world.Seconds(0.6f, Stand);
        Assert.True(fire.IsBurning(), "putting out takes timeToExtinguish seconds");
        world.Seconds(0.5f, Stand);
        Assert.False(fire.IsBurning());
        Assert.True(fire.IsExtinguished);
        Assert.Equal(1, world.Stats.FiresPutOut);

        var coins = world.Level.Collectibles.Skip(before).ToList();
        Assert.Equal(4, coins.Count);
        var highest = 0f;
        // The peak falls in mid-flight, so the height is sampled while time runs. After these 1.1
        // s the coins must lie near their aims.
        world.Seconds(1.1f, () => { Stand(); highest = MathF.Max(highest, coins.Max(c => c.Transform.Position.Y)); });
        Assert.True(highest > 5f, $"the coins jump high out of the fire (highest {highest:0.#} m)");

        // 90° apart, the first straight behind the fire (it faces +Z), about 5 m out.
        Vector3[] aims = [new(0f, 0f, -5f), new(5f, 0f, 0f), new(0f, 0f, 5f), new(-5f, 0f, 0f)];
        for (var i = 0; i < 4; i++)
        {
            var at = coins[i].Transform.Position;
            Assert.True(Vector3.Distance(at, aims[i]) < 0.3f, $"coin {i} landed at {at}, not near {aims[i]}");
            Assert.True(coins[i].IsAlive);
        }

        // Five seconds take in at least two check times at a chance of 1, so a fire that still
        // made its checks would burn again here.
        world.Seconds(5f, Stand);
        Assert.False(fire.IsBurning());
        Assert.Equal(1, world.Stats.FiresBurst);
    }

    [Theory]
    // who may put it out, whether the zombie (else the player) stands by it, whether it goes out
    [InlineData(HazardSide.Humans, false, true)]
    [InlineData(HazardSide.Humans, true, false)]
    [InlineData(HazardSide.Zombies, true, true)]
    [InlineData(HazardSide.Zombies, false, false)]
    [InlineData(HazardSide.Any, true, true)]
    public void OnlyTheSideNamedPutsAFireOut(HazardSide putOutBy, bool zombieStands, bool goesOut)
    {
        var world = new HazardWorld([Pit(putOutBy: putOutBy, gold: 0)]).Playing();
        var fire = world.Hazards.Fires.Single();
        HoldAway(world, 1f);

        // The chosen character stands 1.5 m away, within the radius, for twice the time needed.
        // The other is kept at its start, so it cannot be the one that puts the fire out.
        world.Seconds(2f, () =>
        {
            HazardWorld.Place(world.Player, zombieStands ? HazardWorld.PlayerStart : new Vector3(0f, 0f, 1.5f));
            HazardWorld.Place(world.Zombie, zombieStands ? new Vector3(0f, 0f, 1.5f) : HazardWorld.ZombieStart);
        });

        Assert.Equal(goesOut, fire.IsExtinguished);
    }

    [Fact]
    public void BeingPutOutSticksOnlyWhilePuttingOutIsStillNeeded()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 3 });
        var fire = host.Scenes.ActiveScene.CreateGameObject("Fire").AddComponent<Fire>();
        // The component's own default time applies here, and it has to be above zero for the value
        // to stick.
        fire.IsBeingExtinguished = true;
        Assert.True(fire.IsBeingExtinguished);

        // With no time needed, setting true has no lasting effect. No frame runs between the set
        // and the read, so the property itself gives this answer.
        fire.timeToExtinguish = 0f;
        fire.IsBeingExtinguished = true;
        Assert.False(fire.IsBeingExtinguished);
    }
}
