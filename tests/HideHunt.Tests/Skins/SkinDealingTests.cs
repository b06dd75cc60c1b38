/*
 * Checks which skin and hat each character wears once a round is running. Each test gets its world
 * from SkinWorld.Playing, which waits for the lobby, lets an optional callback change the player
 * data, and only then starts the level, so anything meant to affect the dealing must be stored in
 * that callback. The tests then compare the ids the SkinChanger reports with what is really on the
 * body: the texture in a renderer's property block and the active objects under the head socket.
 */
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Tests.Tables;
using static HideHunt.Tests.Skins.SkinWorld;

namespace HideHunt.Tests.Skins;

public sealed class SkinDealingTests
{
    private static DataTextureSkin Skins => ShippedTables.Tables.DataTextureSkin;

    private static int HatCount => ShippedTables.Tables.DataShopSkin.listDataShopHats.Count;

    /// <summary>
    /// Takes the first clothes renderer that has a main texture in its property block. Renderers of
    /// other kinds, without a block or without that texture are passed over, and null means none
    /// qualified, which makes the Assert.Same on it fail.
    /// </summary>
    private static Texture2D? ClothesTextureOf(SkinChanger skin)
    {
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            if (skin.GetBodyPartKind(i) == BodyPartKind.Clothes
                && skin.GetBodyRenderer(i).PropertyBlock is { } block
                && block.TryGetTexture(SkinChanger.MAIN_TEXTURE_ID, out var texture))
            {
                return texture;
            }
        }

        return null;
    }

    /// <summary>
    /// Hats are children of the rig's head socket and only active ones count, so a hat that is
    /// present but switched off is not reported. Callers wrap the list in Assert.Single, which
    /// fails both for a bare head and for two hats at once.
    /// </summary>
    private static List<GameObject> ShownHats(Character c)
    {
        var socket = ((RigCharacterBody)c.Body!).Rig.HeadSocket;
        var shown = new List<GameObject>();
        for (var i = 0; i < socket.ChildCount; i++)
        {
            var hat = socket.GetChild(i).GameObject;
            if (hat.ActiveSelf)
            {
                shown.Add(hat);
            }
        }

        return shown;
    }

    [Theory]
    // equipped skin id, equipped hat id (skin 11 is never dealt to AI characters, but the player may wear it)
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(11, 5)]
    public void ThePlayerWearsItsStoredSkinAndHat(int skinId, int hatId)
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 3)], data =>
        {
            data.SetIdEquipSkin(TypeEquipment.SKIN, skinId);
            data.SetIdEquipSkin(TypeEquipment.HEADGUN, hatId);
        });
        var player = world.Level.Player!;
        var skin = SkinOf(player);

        Assert.Equal(skinId, skin.Skin);
        Assert.Same(SkinTextures.Get(Skins.skinTextures[skinId].studentTexture), ClothesTextureOf(skin));
        Assert.Equal(hatId, skin.Headgun);
        var hat = Assert.Single(ShownHats(player));
        Assert.Same(skin.GetHeadgunObject(hatId), hat);
    }

    /// <summary>
    /// The hat is stored after the round has begun, and no frame is run before the checks, so the
    /// change has to reach the body within the SetIdEquipSkin call itself.
    /// </summary>
    [Fact]
    public void EquippingAHatInPlayRedressesThePlayerAtOnce()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 2)]);
        var player = world.Level.Player!;
        PlayerDataManager.Instance!.SetIdEquipSkin(TypeEquipment.HEADGUN, 4);
        Assert.Equal(4, SkinOf(player).Headgun);
        Assert.Same(SkinOf(player).GetHeadgunObject(4), Assert.Single(ShownHats(player)));
    }

    [Fact]
    public void AiCharactersAreDealtDistinctSkinsAndNeverAnIgnoredOne()
    {
        // The player takes one of the eight SuitMan places, which leaves seven AI humans. Prefab
        // index 0 separates humans from monsters, whose skin ids index a different list,
        // skinTextureKiller, and so are checked against their own range.
        var world = SkinWorld.Playing([new(Role.SuitMan, 8), new(Role.Monster, 2)]);
        var humans = world.Level.Characters.Where(c => !c.IsPlayer && c.prefabIndex == 0).Select(c => SkinOf(c).Skin).ToList();
        var monsters = world.Level.Characters.Where(c => c.prefabIndex != 0).Select(c => SkinOf(c).Skin).ToList();

        Assert.Equal(7, humans.Count);
        Assert.Equal(humans.Count, humans.Distinct().Count());
        Assert.All(humans, id => Assert.DoesNotContain(id, Skins.ListIdSkinsAIIgnore));
        Assert.All(humans, id => Assert.InRange(id, 0, Skins.skinTextures.Count - 1));
        Assert.Equal(2, monsters.Count);
        Assert.Equal(monsters.Count, monsters.Distinct().Count());
        Assert.All(monsters, id => Assert.InRange(id, 0, Skins.skinTextureKiller.Count - 1));
    }

    [Fact]
    public void AnEmptiedBagRefillsWithoutTheIgnoredIds()
    {
        // Three skins, the middle one not for AI: each pair of AI characters gets 0 and 2, in some order.
        var table = new DataTextureSkin
        {
            skinTextures = [Skins.skinTextures[0], Skins.skinTextures[1], Skins.skinTextures[2]],
            skinTextureKiller = Skins.skinTextureKiller,
            ListIdSkinsAIIgnore = [1],
        };
        // Seven SuitMan less the player makes six AI characters, or three full rounds of a bag
        // that holds two usable ids.
        var world = SkinWorld.Playing([new(Role.SuitMan, 7)], data => data.DataTextureSkin = table);
        var dealt = world.Level.Characters.Where(c => !c.IsPlayer).Select(c => SkinOf(c).Skin).ToList();

        Assert.Equal(6, dealt.Count);
        for (var pair = 0; pair < 3; pair++)
        {
            // Sorting each pair removes the random order: 2 then 0 passes as well as 0 then 2. A
            // refill that let id 1 back in, or a repeat within a pair, would break the equality.
            Assert.Equal([0, 2], dealt.Skip(pair * 2).Take(2).Order());
        }
    }

    [Theory]
    // hat asked for, hat shown afterwards (the first call shows hat 1); ids past the catalogue change nothing
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue, 1)]
    public void OnlyTheChosenHatShowsOnTheHeadAndUnknownIdsKeepThePreviousOne(int asked, int shown)
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 2)]);
        var c = world.Level.Characters[1];
        var skin = SkinOf(c);
        skin.ChangeHeadgun(1);
        // An attribute argument must be a constant, so int.MaxValue marks the row that needs the
        // run-time hat count. HatCount is the first id past the end of the list, the nearest one
        // that must be refused.
        skin.ChangeHeadgun(asked == int.MaxValue ? HatCount : asked);

        Assert.Equal(shown, skin.Headgun);
        var hat = Assert.Single(ShownHats(c));
        Assert.Same(skin.GetHeadgunObject(shown), hat);

        // The hat rides on the head: a limp body carries it along.
        c.Body!.SetRagdollActive(true);
        world.Seconds(0.5f);
        var socket = ((RigCharacterBody)c.Body).Rig.HeadSocket;
        Assert.Equal(socket.Position, hat.Transform.Position);
    }
}
