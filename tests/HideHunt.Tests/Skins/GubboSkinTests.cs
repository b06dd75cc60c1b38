/*
 * Tests GubboSkin, the component that gives a monster body its set of alternative meshes, of which
 * at most one is active. For a monster player the equipped hat id picks the mesh; other monsters
 * get one drawn at random from a bag that is emptied before it is refilled. SkinWorld.Playing
 * starts a round with the given roles, and the helpers fetch the component from a character and
 * list the meshes now active.
 */
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Model;
using HideHunt.Tests.Tables;

namespace HideHunt.Tests.Skins;

public sealed class GubboSkinTests
{
    private static int Outfits => ShippedTables.Tables.GubboData.outfits.Count;

    /// <summary>
    /// Throws for a body without alternatives, so a wrongly chosen character fails with its name
    /// rather than a null reference.
    /// </summary>
    private static GubboSkin GubboOf(Character c) =>
        ((RigCharacterBody)c.Body!).GubboSkin ?? throw new InvalidOperationException($"{c.GameObject.Name} has no alternative bodies");

    /// <summary>
    /// Returns the indices of the active meshes; an empty list means none is shown and more than
    /// one means an old mesh was left on.
    /// </summary>
    private static List<int> Shown(GubboSkin gubbo) =>
        [.. Enumerable.Range(0, gubbo.NormalMesh.Count).Where(i => gubbo.NormalMesh[i].ActiveSelf)];

    [Theory]
    // equipped skin id, equipped hat id, the alternative body shown (-1: none, the hat is past the list)
    [InlineData(2, 1, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(30, 3, 3)]
    [InlineData(1, 5, 5)]
    [InlineData(0, 6, -1)]
    public void AMonsterPlayersBodyFollowsItsEquippedSkinAndHat(int skinId, int hatId, int shown)
    {
        // The rows depend on there being 6 outfits: hat 5 is the last with a body and hat 6 the
        // first without.
        Assert.Equal(6, Outfits);
        var world = SkinWorld.Playing(
            [new(Role.SuitMan, 3), new(Role.Monster, 4)],
            data =>
            {
                data.SetIdEquipSkin(TypeEquipment.SKIN, skinId);
                data.SetIdEquipSkin(TypeEquipment.HEADGUN, hatId);
            },
            Role.Monster);
        var player = world.Level.Player!;
        Assert.InRange(player.prefabIndex, BodyShapes.FirstMonster, BodyShapes.LastMonster);
        var gubbo = GubboOf(player);

        // The hash packs both ids into one number, the hat in steps of SkinEncode: skin 2 with hat
        // 1 gives 2 + SkinEncode. The skin counts here, yet it does not affect which body is
        // shown.
        Assert.Equal(skinId + (hatId * Helper.SkinEncode), gubbo.SkinHash);
        Assert.Equal(shown < 0 ? [] : [shown], Shown(gubbo));
    }

    [Fact]
    public void EveryAIMonsterShowsOneBodyAndTheHumansHaveNone()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 4), new(Role.Monster, 4)]);

        foreach (var c in world.Level.Characters)
        {
            var gubbo = ((RigCharacterBody)c.Body!).GubboSkin;
            // The prefab index, not the role, tells whether a body has alternatives.
            if (c.prefabIndex is >= BodyShapes.FirstMonster and <= BodyShapes.LastMonster)
            {
                Assert.NotNull(gubbo);
                Assert.Single(Shown(gubbo!));
                Assert.False(gubbo!.objHat!.ActiveSelf, "only a monster player's body may wear the band");
            }
            else
            {
                Assert.Null(gubbo);
            }
        }
    }

    [Fact]
    public void RandomBodiesCycleThroughEveryBodyBeforeAnyComesAgain()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 3), new(Role.Monster, 1)]);
        var gubbo = GubboOf(world.Level.Characters.First(c => c.Role == Role.Monster));
        // The first cycle began at the body's first frame: finish it, then every cycle starts on a full bag.
        var first = new List<int> { Assert.Single(Shown(gubbo)) };
        // Starts at 1 because the body shown at the first frame was already drawn from the bag;
        // five more draws complete the six.
        for (var i = 1; i < Outfits; i++)
        {
            gubbo.RandomNormalMesh();
            first.Add(Assert.Single(Shown(gubbo)));
        }

        var cycles = new List<List<int>> { first };
        for (var cycle = 0; cycle < 3; cycle++)
        {
            var drawn = new List<int>();
            for (var i = 0; i < Outfits; i++)
            {
                gubbo.RandomNormalMesh();
                drawn.Add(Assert.Single(Shown(gubbo)));
            }

            cycles.Add(drawn);
        }

        // Sorted, each cycle must equal 0 to 5, which rules out a repeat or a gap within it.
        Assert.All(cycles, c => Assert.Equal(Enumerable.Range(0, Outfits), c.Order()));
        // Four shuffles may repeat an order by chance, so two different ones are enough.
        Assert.True(cycles.Select(c => string.Join(",", c)).Distinct().Count() > 1, "the order is drawn, not fixed");
    }

    [Fact]
    public void AMonsterPlayerWearsTheBandAboutEveryOtherTime()
    {
        var worn = 0;
        for (var seed = 0; seed < 12; seed++)
        {
            // The band is random, so twelve worlds with seeds 0 to 11 are sampled. About 6 are
            // expected, and the range of 2 to 10 leaves room for chance while ruling out a band
            // that is never or always worn.
            var world = SkinWorld.Playing([new(Role.SuitMan, 2), new(Role.Monster, 2)], playerRole: Role.Monster, seed: seed);
            worn += GubboOf(world.Level.Player!).objHat!.ActiveSelf ? 1 : 0;
        }

        Assert.InRange(worn, 2, 10);
    }
}
