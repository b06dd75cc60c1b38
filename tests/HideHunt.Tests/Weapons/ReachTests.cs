/*
 * Checks that three sources agree on the shape of each role's attack: the RoleData table in code,
 * the shipped master.json, and the weapon object a character gets from SetRole. The second test
 * writes a spoiled copy of master.json and expects MasterReader to refuse it. The test runner
 * builds a new instance for each case, so the constructor and Dispose give each case a temporary
 * directory of its own.
 */
using HideHunt.Characters;
using HideHunt.Content;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Tests.Characters;
using HideHunt.Weapons;

namespace HideHunt.Tests.Weapons;

public sealed class ReachTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hh-reach-" + Guid.NewGuid().ToString("N"));

    public ReachTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    // role, the reach its weapon is drawn with
    [InlineData(Role.SuitMan, ReachKind.Empty)]
    [InlineData(Role.Sword, ReachKind.Cone)]
    [InlineData(Role.Hunter, ReachKind.Rectangle)]
    [InlineData(Role.Monster, ReachKind.Cone)]
    [InlineData(Role.Bat, ReachKind.Cone)]
    [InlineData(Role.TVMan, ReachKind.Cone)]
    [InlineData(Role.TiTanMan, ReachKind.Cone)]
    public void TheShippedDataAndTheWeaponAgreeOnEachRolesReach(Role role, ReachKind reach)
    {
        var world = new RoundWorld([new CharacterProperty(Role.SuitMan, 2)], Role.SuitMan).Playing();
        var c = world.Level.Characters[1];

        // SetRole is what builds c.Weapon, so it must run before the switch below reads it. A role
        // without reach is expected to leave the weapon null.
        c.SetRole(role);

        Assert.Equal(reach, RoleData.ReachOf(role));
        var shipped = MasterReader.Read(Path.Combine(GameContent.FindContentDirectory(), "data", "master.json"));
        Assert.Equal(reach, shipped.RoleData(role).Reach);
        // Reads the shape from the weapon's class. A weapon class not named here throws, so a new
        // kind must be added before its role can pass.
        var shape = c.Weapon switch
        {
            null => ReachKind.Empty,
            RectangleFOVWeapon => ReachKind.Rectangle,
            ConeFOVWeapon => ReachKind.Cone,
            _ => throw new InvalidOperationException($"{c.Weapon.GetType().Name} has no reach shape"),
        };
        Assert.Equal(reach, shape);
    }

    [Theory]
    // role, the reach the file gives it, the reach it needs
    [InlineData("Hunter", "Cone", "Rectangle")]
    [InlineData("Sword", "Rectangle", "Cone")]
    [InlineData("SuitMan", "Cone", "Empty")]
    public void AMasterFileGivingARoleTheWrongReachIsRefused(string role, string given, string needed)
    {
        var shipped = File.ReadAllText(Path.Combine(GameContent.FindContentDirectory(), "data", "master.json"));
        // Has to match the file letter for letter, including the spaces and "reach" coming
        // straight after "role".
        var from = $"\"role\": \"{role}\", \"reach\": \"{needed}\"";
        // Replace returns the text unchanged when it finds nothing, so a reformatted master.json
        // stops here with a clear message instead of failing later for want of an exception.
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        var file = Path.Combine(dir, "master.json");
        File.WriteAllText(file, shipped.Replace(from, $"\"role\": \"{role}\", \"reach\": \"{given}\"", StringComparison.Ordinal));

        var fault = Assert.Throws<ContentException>(() => MasterReader.Read(file, []));

        Assert.Contains($"{role} needs a {needed} reach, not {given}", fault.Message, StringComparison.Ordinal);
    }
}
