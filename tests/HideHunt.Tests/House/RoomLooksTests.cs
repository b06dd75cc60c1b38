/*
 * Checks the looks of the house's pieces as data: card pictures by counting pixels, models by
 * counting triangles, and the rug by where its texture is set. Each test takes a fresh house from
 * a world already in its lobby. Renderers supplies the triangle test with the meshes below a
 * piece.
 */
using HideHunt.Engine.Rendering;
using HideHunt.Map.House;
using HideHunt.Tests.Game;
using HideHunt.UI.Room;

namespace HideHunt.Tests.House;

public class RoomLooksTests
{
    // A piece's looks must read on a software renderer and one piece must not outweigh the rest of the room.
    private const int TriangleBudget = 700;

    private static HouseSystem House()
    {
        var world = new GameWorld(startNormalLevel: 1).InLobby();
        return HouseSystem.For(world.Host)!;
    }

    [Fact]
    public void EveryLevelOfEveryPieceLooksDifferentOnItsCard()
    {
        var house = House();
        var pictures = HouseSystemTexture.FromPieces(house.ItemRooms, HouseRoomBuilder.ViewDirection);
        for (var id = 0; id < house.ItemRooms.Length; id++)
        {
            var images = pictures.itemTextures[id];
            // Levels start at 0, so a piece whose highest level is 2 needs three pictures.
            Assert.Equal(house.ItemRooms[id].GetMaxLevel() + 1, images.Length);
            for (var level = 0; level < images.Length; level++)
            {
                Assert.True(images[level].Pixels.Count(p => p.A > 0) > images[level].Pixels.Length / 20, $"piece {id} level {level} is drawn on its card");
                if (level > 0)
                {
                    // Pairs pixels at the same position in both pictures. Pixels transparent in
                    // both count as unchanged, so the tenth has to come from the drawn shape. Of
                    // 1000 pixels, at least 101 must differ.
                    var changed = images[level].Pixels.Zip(images[level - 1].Pixels).Count(p => p.First != p.Second);
                    Assert.True(changed > images[level].Pixels.Length / 10, $"piece {id} level {level} is a visible step from level {level - 1}");
                }
            }
        }
    }

    [Fact]
    public void EveryLookStaysWithinItsTriangleBudget()
    {
        var house = House();
        foreach (var piece in house.ItemRooms)
        {
            foreach (var renderer in Renderers(piece))
            {
                Assert.True(renderer.Mesh!.TriangleCount <= TriangleBudget, $"{renderer.Mesh.Name}: {renderer.Mesh.TriangleCount} triangles");
            }
        }
    }

    [Fact]
    public void ThePicturePiecesChangeTheirPictureOnlyThroughTheirOwnBlock()
    {
        var house = House();
        var rug = (ItemTexture)house.ItemRooms[3];
        var material = rug.Renderer!.Material!;
        rug.SetLevel(2);

        // The material keeps no texture of its own; the level's texture sits in the renderer's
        // property block, so anything else drawn with this material keeps its look.
        Assert.Null(material.BaseMap);
        Assert.True(rug.Renderer.PropertyBlock!.TryGetTexture("_BaseMap", out var worn));
        Assert.Same(rug.textureList[2], worn);
    }

    private static IEnumerable<MeshRenderer> Renderers(ItemRoom piece)
    {
        // Walks the hierarchy without testing for active objects, so the models of levels not
        // shown now are measured too.
        var stack = new Stack<HideHunt.Engine.Scene.Transform>();
        stack.Push(piece.Transform);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            if (node.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null } renderer)
            {
                yield return renderer;
            }

            for (var i = 0; i < node.ChildCount; i++)
            {
                stack.Push(node.GetChild(i));
            }
        }
    }
}
