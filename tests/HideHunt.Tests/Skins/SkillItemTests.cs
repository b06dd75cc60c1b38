/*
 * Tests the skill items, called wheels in the code, that hang on a character's right hand.
 * SkinChanger keeps one object per catalogue entry in Wheels, indexed by id, and ChangeWheel makes
 * one of them active. The tests start a round through SkinWorld.Playing, then compare the stored
 * id with the object that is really active, for the player, for AI characters and through the
 * shop's general ChangeSkin call.
 */
using HideHunt.Characters;
using HideHunt.Characters.Skins;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Tests.Tables;
using static HideHunt.Tests.Skins.SkinWorld;

namespace HideHunt.Tests.Skins;

/// <summary>The skill items of the shop worn round a character's weapon hand.</summary>
public sealed class SkillItemTests
{
    private static IReadOnlyList<DataShop> Skills => ShippedTables.Tables.DataShopSkin.listDataShopSkills;

    /// <summary>
    /// The pattern also rejects null slots, so a missing object counts as not shown and the later
    /// null-forgiving mark holds.
    /// </summary>
    private static List<GameObject> ShownWheels(SkinChanger skin) =>
        [.. skin.Wheels.Where(w => w is { ActiveSelf: true }).Select(w => w!)];

    /// <summary>
    /// Counts the mesh renderers under an item, inactive ones included, so the result tells what
    /// the item is built from and not what is visible at the moment.
    /// </summary>
    private static int PartsOf(GameObject wheel)
    {
        var parts = new List<MeshRenderer>();
        wheel.GetComponentsInChildren(parts, includeInactive: true);
        return parts.Count;
    }

    [Theory]
    // equipped skill id; whether its item has an effect to show (item 0 is the plain one)
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void ThePlayerWearsItsEquippedSkillItemOnTheWeaponHand(int skillId, bool hasEffect)
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 2), new(Role.Monster, 1)], data => data.SetIdEquipSkin(TypeEquipment.WHEEL, skillId), Role.Sword);
        var player = world.Level.Player!;
        var skin = SkinOf(player);

        Assert.Equal(skillId, skin.Wheel);
        // Item 0 is an active object as well, just one without any mesh, so a single shown item is
        // expected in all rows.
        var shown = Assert.Single(ShownWheels(skin));
        Assert.Same(skin.Wheels[skillId], shown);
        // The item must be a direct child of the hand, or it would not follow the hand's movement.
        Assert.Same(((RigCharacterBody)player.Body!).Rig.RightHand, shown.Transform.Parent);
        Assert.Equal(hasEffect, PartsOf(shown) > 0);
    }

    [Theory]
    // skill shown first, skill asked for next, skill shown afterwards; ids past the catalogue change nothing
    [InlineData(2, 4, 4)]
    [InlineData(2, 6, 2)]
    [InlineData(2, -1, 2)]
    [InlineData(4, 0, 0)]
    public void OnlyOneSkillItemShowsAndUnknownIdsChangeNothing(int first, int asked, int expected)
    {
        // The rows assume ids 0 to 5, which makes 6 the first id past the end.
        Assert.Equal(6, Skills.Count);
        var world = SkinWorld.Playing([new(Role.SuitMan, 2)]);
        var skin = SkinOf(world.Level.Characters[1]);

        skin.ChangeWheel(first);
        // A valid id must replace the first item, as 2 then 4 gives 4. An unknown one must leave
        // it alone: 2 then 6, or 2 then -1, stays at 2 with its object still shown.
        skin.ChangeWheel(asked);

        Assert.Equal(expected, skin.Wheel);
        Assert.Same(skin.Wheels[expected], Assert.Single(ShownWheels(skin)));
    }

    [Fact]
    public void EveryAICharacterWearsOneSkillItem()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 6), new(Role.Monster, 2)]);

        foreach (var c in world.Level.Characters.Where(c => !c.IsPlayer))
        {
            var skin = SkinOf(c);
            // The range check comes first, so a bad id fails clearly before it is used as an
            // index.
            Assert.InRange(skin.Wheel, 0, Skills.Count - 1);
            Assert.Same(skin.Wheels[skin.Wheel], Assert.Single(ShownWheels(skin)));
        }
    }

    [Fact]
    public void TheShopsDispatchShowsASkillItem()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 2)]);
        var skin = SkinOf(world.Level.Player!);

        // This overload picks the slot by category, and for WHEEL it must have the same result as
        // ChangeWheel(3).
        skin.ChangeSkin(TypeEquipment.WHEEL, 3);

        Assert.Equal(3, skin.Wheel);
        // Confirms that entry 3 is the spark item, so the part count below is about the intended
        // effect.
        Assert.Equal(SkillEffect.Spark, Skills[3].skill!.Effect);
        Assert.True(PartsOf(Assert.Single(ShownWheels(skin))) > 0, "the spark item shows its sparks");
    }
}
