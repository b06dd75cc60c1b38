/*
 * Checks the shipped collectible kinds and then how the levels use them. The first test fixes what
 * each kind gives and who may take it; the others count spawners by kind name, shape and level
 * kind through the helpers Of, Coins and Places. Spawners refer to kinds by name, so renaming a
 * kind in the data means changing the names used here as well.
 */
using System.Numerics;
using HideHunt.Content;
using HideHunt.Model;

namespace HideHunt.Tests.Content;

/// <summary>The shipped collectible kinds and what the levels lay out with them: coins everywhere, keys, power-ups and weapons over the run.</summary>
public sealed class ShippedPickupsTests
{
    private static readonly GameContent Content = GameContent.Load(GameContent.FindContentDirectory());

    /// <summary>
    /// These names drive both the check of the kinds and the check of their spread, so a new
    /// power-up is covered only once it is added here.
    /// </summary>
    private static readonly string[] PowerUps = ["Speed", "Invisible", "Stealth", "Shield", "Damper"];

    private static IEnumerable<LevelDefinition> Of(LevelKind kind) => Content.Levels.Where(l => l.Kind == kind);

    /// <summary>
    /// A Direct spawner counts as one coin whatever its Amount, other shapes count their Amount:
    /// one Direct and a Line of 8 make 9.
    /// </summary>
    private static int Coins(LevelDefinition level) =>
        level.CollectibleSpawners.Where(s => s.Kind == "Gold").Sum(s => s.Shape == CollectibleSpawnerShape.Direct ? 1 : s.Amount);

    private static bool Places(LevelDefinition level, string kind) => level.CollectibleSpawners.Any(s => s.Kind == kind);

    [Fact]
    public void TheKindsGiveEveryResourceAndKeepCoinsKeysAndTheRunningGoldForThePlayer()
    {
        var kinds = Content.CollectibleKinds;
        // Goes from the enum to the kinds, so a new CollectibleType fails until some kind gives
        // it.
        Assert.All(Enum.GetValues<CollectibleType>(), type => Assert.Contains(kinds, k => k.Parameter.Resources.Any(r => r.CollectibleType == type)));

        var gold = Content.CollectibleKind("Gold")!;
        // Assert.Single returns the only resource, which also makes the Resources[0] read further
        // down valid.
        Assert.Equal(new CollectibleResource(CollectibleType.Gold, 1f), Assert.Single(gold.Parameter.Resources));
        Assert.False(gold.Parameter.CanRespawn, "a coin is taken once");
        var key = Content.CollectibleKind("Key")!;
        Assert.True(key.Parameter.IsKeyCollectible() && key.Parameter.IsOnlyPlayer && !key.Parameter.CanRespawn, "the chest key is the player's, once");
        var panic = Content.CollectibleKind("Panic")!;
        Assert.True(panic.IsPanic && panic.Parameter.IsOnlyPlayer, "the running gold runs and is the player's to catch");
        Assert.Contains(panic.Parameter.Resources, r => r.CollectibleType == CollectibleType.Gold && r.Amount > gold.Parameter.Resources[0].Amount);

        foreach (var name in PowerUps)
        {
            var kind = Content.CollectibleKind(name);
            // Asserted before the kind is used, so a missing one fails with its name instead of a
            // null reference.
            Assert.True(kind != null, $"no {name} kind");
            Assert.True(kind.Parameter.CanRespawn, $"{name} comes back after it is taken");
            Assert.All(kind.Parameter.Resources, r => Assert.True(!r.IsPermanent && r.MaxStack >= 1, $"{name}: a power-up wears off and stacks only so far"));
        }
    }

    [Fact]
    public void EveryNormalLevelLaysCoinTrailsIntoHidingPlacesAndCoinCircles()
    {
        foreach (var level in Of(LevelKind.Normal))
        {
            var name = Path.GetFileName(level.File);
            var lines = level.CollectibleSpawners.Where(s => s.Kind == "Gold" && s.Shape == CollectibleSpawnerShape.Line).ToList();
            Assert.True(lines.Count > 0, $"{name} has no coin trail");
            Assert.Contains(level.CollectibleSpawners, s => s.Kind == "Gold" && s.Shape is CollectibleSpawnerShape.Circle or CollectibleSpawnerShape.CircleOutline);
            // Footprints of props that block sight or can be walked under; either sort counts as a
            // hiding place.
            var hiding = level.Props.Where(p => p.BlocksSight || p.WalkUnder).Select(p => p.FootprintCorners()).ToList();
            // Only a line's EndPoint is measured, so a trail that starts at furniture and leads
            // away from it does not count. One line ending within 1.6 m is enough for the level.
            Assert.True(
                lines.Any(l => hiding.Any(h => LevelGeometry.DistanceToFootprint(new Vector2(l.EndPoint.X, l.EndPoint.Z), h) <= 1.6f)),
                $"{name}: no coin trail ends by furniture to hide behind or under");
        }
    }

    [Fact]
    public void KeysPowerUpsWeaponsAndTheRunningGoldAreSpreadOverTheNormalLevels()
    {
        var normals = Of(LevelKind.Normal).ToList();

        // Two thirds without division: of 24 normal levels, 16 must hold a key (48 >= 48).
        Assert.True(normals.Count(l => Places(l, "Key")) * 3 >= normals.Count * 2, "a key lies on at least two normal levels in three");
        Assert.True(normals.Count(l => PowerUps.Any(p => Places(l, p))) >= 12, "power-ups lie on at least 12 levels");
        foreach (var power in PowerUps)
        {
            // Counts spawners over all levels, not just normal ones, and ignores their Amount; two
            // on the same map are enough.
            Assert.True(Content.Levels.Sum(l => l.CollectibleSpawners.Count(s => s.Kind == power)) >= 2, $"{power} lies on the map at least twice over the run");
        }

        var panics = normals.Count(l => Places(l, "Panic"));
        // The integer division gives an upper limit of 6 for 24 levels, which keeps the running
        // gold rare.
        Assert.InRange(panics, 2, normals.Count / 4);

        // The pattern also drops levels whose WeaponPickups is null, which is why the
        // null-forgiving reads below hold.
        var armed = normals.Where(l => l.WeaponPickups is { Spawners.Count: > 0 }).ToList();
        Assert.True(armed.Count >= 10, $"weapon pick-ups lie on {armed.Count} levels, fewer than 10");
        var shapes = armed.SelectMany(l => l.WeaponPickups!.Spawners).Select(s => s.Shape).Distinct();
        Assert.Equal(Enum.GetValues<WeaponPickerSpawnerShape>().Order(), shapes.Order());
        var roles = armed.SelectMany(l => l.WeaponPickups!.Roles).Where(r => r.Amount > 0).Select(r => r.Role).Distinct();
        // Order sorts by enum value, so the expected roles must be listed in that order; roles
        // with an Amount of 0 were left out before.
        Assert.Equal([Role.Sword, Role.Hunter, Role.Bat], roles.Order());
    }

    [Fact]
    public void BonusLevelsAreAGoldRushAndTutorialsShowAFewCoins()
    {
        // The yardstick is the richest of the first five normal levels in content order: if that
        // one holds 30 coins, each bonus level needs 60.
        var mostOnANormalLevel = Of(LevelKind.Normal).Take(5).Max(Coins);
        Assert.All(Of(LevelKind.Bonus), bonus => Assert.True(Coins(bonus) >= 2 * mostOnANormalLevel, $"{bonus.Name} holds {Coins(bonus)} coins, not twice the {mostOnANormalLevel} of an early level"));
        foreach (var tutorial in Of(LevelKind.Tutorial))
        {
            Assert.InRange(Coins(tutorial), 1, 10);
            // Tutorials may place coins only, so a key or power-up spawner added to one fails
            // here.
            Assert.All(tutorial.CollectibleSpawners, s => Assert.Equal("Gold", s.Kind));
            Assert.Null(tutorial.WeaponPickups);
        }
    }
}
