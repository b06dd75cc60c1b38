/*
 * Checks that monster bodies keep the skin colour of their shape and wear no hat, while human
 * bodies take their skin tone from the texture table. The test starts one round, sorts its
 * characters by prefab index and reads the applied colour through SkinToneOf.
 */
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Data;
using HideHunt.Engine.Rendering;
using HideHunt.Model;

namespace HideHunt.Tests.Skins;

public sealed class MonsterLookTests
{
    /// <summary>
    /// Returns the colour of the first skin part that has one set in its property block, which is
    /// the colour drawn, not merely the one asked for. Throws if no part has been dressed.
    /// </summary>
    private static Color SkinToneOf(SkinChanger skin)
    {
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            if (skin.GetBodyPartKind(i) == BodyPartKind.Skin
                && skin.GetBodyRenderer(i).PropertyBlock is { } block
                && block.TryGetColor(ShaderProperty.Color, out var tone))
            {
                return tone;
            }
        }

        throw new InvalidOperationException("no dressed skin part");
    }

    [Fact]
    public void MonsterBodiesKeepTheirOwnSkinAndWearNoHumanHatWhileHumansAreDressedFromTheTables()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 4), new(Role.Monster, 8)]);
        var table = PlayerDataManager.Instance!.DataTextureSkin!;
        var monsters = 0;
        var humans = 0;
        foreach (var c in world.Level.Characters)
        {
            var skin = SkinWorld.SkinOf(c);
            if (c.prefabIndex is >= BodyShapes.FirstMonster and <= BodyShapes.LastMonster)
            {
                monsters++;
                // A negative hat id means that no hat is worn, since 0 is already a real item.
                Assert.True(skin.Headgun < 0, $"{c.GameObject.Name} (a monster body) wears hat {skin.Headgun}");
                Assert.Equal(BodyShapes.For(c.prefabIndex).Skin, SkinToneOf(skin));
            }
            else if (c.prefabIndex == BodyShapes.Human && !c.IsPlayer)
            {
                humans++;
                Assert.Equal(table.GetSkin(0, skin.Skin)!.studentTexture.SkinTone, SkinToneOf(skin));
            }
        }

        // Without these minimums the loop would pass even if no character of a kind had been
        // dealt.
        Assert.True(monsters >= 6, $"only {monsters} monster bodies were dealt");
        Assert.True(humans >= 3, $"only {humans} human bodies were dealt");
    }
}
