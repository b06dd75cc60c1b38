/*
 * Checks the textures that skins put on bodies: that they are shared between wearers of one skin,
 * and that painting is repeatable and differs from pattern to pattern. The sharing test dresses
 * two characters in a running round and compares texture references, while the painting tests call
 * SkinTextures directly with a made-up look and compare pixels.
 */
using HideHunt.Characters.Skins;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Model;
using HideHunt.Tests.Tables;
using static HideHunt.Tests.Skins.SkinWorld;

namespace HideHunt.Tests.Skins;

public sealed class SkinTextureTests
{
    /// <summary>
    /// The three colours differ from one another, so finding one among the painted pixels shows
    /// which part of the look was drawn.
    /// </summary>
    private static readonly Color Base = new(200, 40, 40);
    private static readonly Color Pattern = new(30, 60, 220);
    private static readonly Color Tone = new(90, 180, 90);

    [Fact]
    public void BodiesWearingOneSkinShareOneTextureAndOtherSkinsGetTheirOwn()
    {
        var world = SkinWorld.Playing([new(Role.SuitMan, 3)]);
        var a = SkinOf(world.Level.Characters[1]);
        var b = SkinOf(world.Level.Characters[2]);
        a.ChangeSkin(4);
        b.ChangeSkin(4);
        var shared = TextureOf(a);
        Assert.Same(shared, TextureOf(b));
        // Changing b must give it another texture object; the last check ties that object to the
        // one SkinTextures.Get returns for skin 5.
        b.ChangeSkin(5);
        Assert.NotSame(shared, TextureOf(b));
        Assert.Same(SkinTextures.Get(ShippedTables.Tables.DataTextureSkin.skinTextures[5].studentTexture), TextureOf(b));
    }

    [Theory]
    [InlineData(PatternKind.Plain)]
    [InlineData(PatternKind.Stripes)]
    [InlineData(PatternKind.Dots)]
    [InlineData(PatternKind.Checks)]
    [InlineData(PatternKind.Camo)]
    [InlineData(PatternKind.Stars)]
    [InlineData(PatternKind.Zigzag)]
    [InlineData(PatternKind.Hoodie)]
    [InlineData(PatternKind.Suit)]
    [InlineData(PatternKind.Torn)]
    public void EachPatternDrawsItsColoursTheSameWayEveryTime(PatternKind pattern)
    {
        var look = new TextureLook("test-" + pattern, pattern, Base, Pattern, Tone);
        var painted = SkinTextures.Paint(look);
        // Two separate paintings must agree pixel for pixel, so a pattern may not depend on random
        // state carried over from an earlier call. Get must then yield the same picture as Paint.
        Assert.Equal(painted.Pixels, SkinTextures.Paint(look).Pixels);
        Assert.Equal(painted.Pixels, SkinTextures.Get(look).Pixels);

        var colours = painted.Pixels.ToHashSet();
        Assert.Contains(Base, colours);
        // The expected value flips with the pattern: Plain must leave the pattern colour out and
        // the others must use it. The next check does the same for the tone, which Torn alone may
        // show.
        Assert.Equal(pattern != PatternKind.Plain, colours.Contains(Pattern));
        Assert.Equal(pattern == PatternKind.Torn, colours.Contains(Tone));
    }

    [Fact]
    public void NoTwoPatternsPaintTheSamePicture()
    {
        // Name and colours are the same for every look, so only the pattern kind can make pictures
        // differ. Joining the pixels into one string lets Distinct compare contents.
        var pictures = Enum.GetValues<PatternKind>()
            .Select(p => string.Join(",", SkinTextures.Paint(new TextureLook("same", p, Base, Pattern, Tone)).Pixels))
            .ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    /// <summary>
    /// Returns the main texture of the first renderer that has one, whatever body part it belongs
    /// to, or null if there is none.
    /// </summary>
    private static Texture2D? TextureOf(SkinChanger skin)
    {
        for (var i = 0; i < skin.BodyRendererCount; i++)
        {
            if (skin.GetBodyRenderer(i).PropertyBlock is { } block && block.TryGetTexture(SkinChanger.MAIN_TEXTURE_ID, out var texture))
            {
                return texture;
            }
        }

        return null;
    }
}
