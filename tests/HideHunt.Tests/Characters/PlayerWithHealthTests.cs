/*
 * Checks how hits, deaths, renewal and the blood splash work on a PlayerWithHealth. The
 * constructor builds a fresh host, player and monster, and xUnit runs it again for each test case,
 * so no health carries over. Tests first call WithMaxHealth to set and fill the health, then
 * strike through monster.Kill or directly through Die. The results are read from the return value,
 * the events, CurrentHealth and HealthFill, without stepping further frames.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Engine;
using HideHunt.Engine.Rendering;

namespace HideHunt.Tests.Characters;

/// <summary>A player with health and a monster that hits it, alone on a headless host.</summary>
public sealed class PlayerWithHealthTests
{
    private readonly EngineHost host;
    private readonly PlayerWithHealth player;
    private readonly Character monster;

    public PlayerWithHealthTests()
    {
        host = new EngineHost(new EngineHostOptions { Seed = 2 });
        host.Log.Console = TextWriter.Null;
        host.Frame(1f / 60f);
        var scene = host.Scenes.ActiveScene;
        var playerObject = scene.CreateGameObject("Player");
        // The object is inactive while the component is added, so activation happens with the
        // component already in place.
        playerObject.SetActive(false);
        player = playerObject.AddComponent<PlayerWithHealth>();
        playerObject.SetActive(true);
        player.Transform.Position = new Vector3(0f, 1f, 0f);
        monster = scene.CreateGameObject("Monster").AddComponent<Character>();
        // Two units above and five behind the player: the blood test relies on this offset for its
        // expected direction.
        monster.Transform.Position = new Vector3(0f, 3f, -5f);
        monster.Renew(false);
    }

    /// <summary>
    /// Renew must follow the assignment, because it is what refills the current health from
    /// maxHealth. Without it the player would keep the health of its earlier maximum.
    /// </summary>
    private PlayerWithHealth WithMaxHealth(int maxHealth)
    {
        player.maxHealth = maxHealth;
        player.Renew(false);
        return player;
    }

    [Theory]
    // max health: the fatal hit is the last one
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void EachHitCostsOnePointAndOnlyTheLastKills(int maxHealth)
    {
        var p = WithMaxHealth(maxHealth);
        var hits = 0;
        var kills = 0;
        var deaths = 0;
        p.OnGetHit += _ => hits++;
        void Killed(Character killer, Character victim) => kills += victim == p ? 1 : 0;
        void Died(Character c) => deaths += c == p ? 1 : 0;
        // OnKill and OnDie are static and outlive the test, so both handlers are taken off again
        // in the finally block, even when an assertion throws. The victim checks in the handlers
        // keep out events about other characters.
        Character.OnKill += Killed;
        Character.OnDie += Died;
        try
        {
            Assert.Equal(1f, p.HealthFill);
            for (var k = 1; k <= maxHealth; k++)
            {
                // Kill returns true only for the fatal hit, yet OnKill is raised for survived hits
                // too. With two health, the first hit gives false, one kill event, no death and a
                // fill of 0.5; the second gives true, two kill events, one death and a fill of 0.
                var killed = monster.Kill(p);
                var last = k == maxHealth;
                Assert.Equal(last, killed);
                Assert.Equal(k, hits);
                Assert.Equal(k, kills);
                Assert.Equal(last ? 1 : 0, deaths);
                Assert.Equal(!last, p.IsAlive);
                Assert.Equal((maxHealth - k) / (float)maxHealth, p.HealthFill, 0.0001f);
            }

            Assert.False(monster.Kill(p), "a dead player takes no more hits");
            Assert.Equal(maxHealth, hits);
            Assert.Equal(0f, p.HealthFill);
        }
        finally
        {
            Character.OnKill -= Killed;
            Character.OnDie -= Died;
        }
    }

    [Fact]
    public void WithFiveHealthTheBarStepsDownByFifths()
    {
        var p = WithMaxHealth(5);
        var fills = new List<float>();
        for (var k = 0; k < 5; k++)
        {
            p.Die(monster);
            fills.Add(p.HealthFill);
        }

        // Rounding to four places removes float noise, so that fifths such as 3/5 compare equal to
        // their literals.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, fills.Select(f => MathF.Round(f, 4)));
    }

    [Fact]
    public void AnImmuneCharacterIsNotHit()
    {
        var p = WithMaxHealth(5);
        var hits = 0;
        p.OnGetHit += _ => hits++;
        p.CanDie = false;

        // Die also returns false for a hit that is survived, so the event count and the untouched
        // health are what show that this one was refused.
        Assert.False(p.Die(monster));
        Assert.Equal(0, hits);
        Assert.Equal(5, p.CurrentHealth);
        Assert.True(p.IsAlive);
    }

    [Theory]
    // revive (true) or renew (false), after hits that left the player alive (2) or dead (5)
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(true, 5)]
    public void RenewingOrRevivingRestoresFullHealth(bool revive, int hitsTaken)
    {
        var p = WithMaxHealth(5);
        for (var i = 0; i < hitsTaken; i++)
        {
            p.Die(monster);
        }

        // Five hits leave zero health and a dead player, a case that is tried only with Revive.
        Assert.Equal(5 - hitsTaken, p.CurrentHealth);

        if (revive)
        {
            p.Revive();
        }
        else
        {
            p.Renew(false);
        }

        Assert.True(p.IsAlive);

        Assert.Equal(5, p.CurrentHealth);
        Assert.Equal(1f, p.HealthFill);
    }

    [Fact]
    public void ASurvivedHitSpraysBloodHorizontallyAwayFromTheKiller()
    {
        var p = WithMaxHealth(5);
        var splashObject = host.Scenes.ActiveScene.CreateGameObject("Splash");
        splashObject.Transform.SetParent(p.Transform, worldPositionStays: false);
        var splash = splashObject.AddComponent<ParticleSystem>();
        // With no steady emission, the particles counted at the end come from the hit alone.
        splash.Rate = 0f;
        p.BloodSplashFX = splash;

        // The killer stands behind and above: the splash looks along +z, level with the player.
        Assert.False(p.Die(monster));

        // From the killer at (0, 3, -5) to the player at (0, 1, 0) the direction is (0, -2, 5).
        // Dropping the height leaves (0, 0, 5), which normalizes to +z.
        var forward = Vector3.Transform(Vector3.UnitZ, splash.Transform.Rotation);
        Assert.Equal(0f, forward.X, 0.001f);
        Assert.Equal(0f, forward.Y, 0.001f);
        Assert.Equal(1f, forward.Z, 0.001f);
        Assert.Equal(PlayerWithHealth.SplashParticles, splash.Count);
    }
}
