/*
 * Builds a hat as a small tree of coloured primitives under a head socket, choosing the pieces by
 * the look's shape. Build creates the root, scales it to the head, adds the pieces through Part
 * and returns the root hidden. Piece positions and sizes are therefore plain numbers for one
 * standard head, with y = 0 at the socket and +Z towards the face. Nothing is cached here:
 * SkinChanger.ChangeHeadgun builds a hat on first wear, keeps it in its own list and shows it.
 */
using System.Numerics;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Presentation;

namespace HideHunt.Characters.Skins;

/// <summary>
/// Hat models built from primitives for a <see cref="HatLook"/>, sat on a head socket (the top of the head).
/// Primitives are centred on their origin. Sizes are for a head half a unit wide and scale with <c>headWidth</c>; meshes and materials are shared.
/// </summary>
public static class HatModels
{
    /// <summary>
    /// Each mesh is one unit across and high, so a piece's scale reads directly as its width,
    /// height and depth.
    /// </summary>
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 14).WithCoarse(MeshFactory.Cylinder(0.5f, 1f, 8));
    private static readonly Mesh Cone = MeshFactory.Cone(0.5f, 1f, 14).WithCoarse(MeshFactory.Cone(0.5f, 1f, 8));
    private static readonly Mesh Ball = MeshFactory.Sphere(0.5f, 12).WithCoarse(MeshFactory.Sphere(0.5f, 8));

    /// <summary>
    /// Builds the hat of <paramref name="look"/> under <paramref name="socket"/>, hidden; a bare head
    /// (<see cref="HatShape.None"/>) gives an empty object, so "no hat" is an entry like the others.
    /// </summary>
    public static GameObject Build(Transform socket, HatLook look, float headWidth, string name)
    {
        ArgumentNullException.ThrowIfNull(socket);
        ArgumentNullException.ThrowIfNull(look);
        var hat = socket.GameObject.Scene.CreateGameObject(name, socket);
        // Scaling the root resizes offsets and pieces together: a head 0.5 wide gives 1, one 0.6
        // wide gives 1.2. Pieces must not apply headWidth again.
        hat.Transform.LocalScale = new Vector3(headWidth / 0.5f);
        var p = look.Primary;
        var s = look.Secondary;
        var t = hat.Transform;
        switch (look.Shape)
        {
            case HatShape.Cap:
                Part(t, Ball, p, new Vector3(0f, -0.02f, -0.01f), new Vector3(0.54f, 0.3f, 0.52f));
                // The peak runs from z 0.18 to 0.42, so its rear edge is buried in the dome, which
                // reaches about 0.25.
                Part(t, Cube, s, new Vector3(0f, -0.04f, 0.3f), new Vector3(0.42f, 0.03f, 0.24f));
                break;
            case HatShape.Beanie:
                Part(t, Ball, p, new Vector3(0f, -0.03f, 0f), new Vector3(0.56f, 0.36f, 0.54f));
                // The cuff is as wide as the ball at its middle, but sits lower, where the ball
                // has narrowed to about 0.52, so it stands out as a rim.
                Part(t, Rod, s, new Vector3(0f, -0.1f, 0f), new Vector3(0.56f, 0.08f, 0.54f));
                Part(t, Ball, s, new Vector3(0f, 0.16f, 0f), new Vector3(0.14f, 0.14f, 0.14f));
                break;
            case HatShape.TopHat:
                Part(t, Rod, p, new Vector3(0f, -0.06f, 0f), new Vector3(0.7f, 0.03f, 0.7f));
                Part(t, Rod, p, new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.4f, 0.42f));
                // The ribbon is 0.01 wider than the tube; at equal width the two surfaces would
                // coincide and flicker.
                Part(t, Rod, s, new Vector3(0f, 0.0f, 0f), new Vector3(0.43f, 0.07f, 0.43f));
                break;
            case HatShape.Cowboy:
                Part(t, Rod, p, new Vector3(0f, -0.05f, 0f), new Vector3(0.9f, 0.03f, 0.8f));
                Part(t, Ball, p, new Vector3(0f, 0.04f, 0f), new Vector3(0.46f, 0.28f, 0.42f));
                Part(t, Rod, s, new Vector3(0f, -0.02f, 0f), new Vector3(0.47f, 0.05f, 0.43f));
                break;
            case HatShape.Crown:
                Part(t, Rod, p, new Vector3(0f, 0.02f, 0f), new Vector3(0.46f, 0.14f, 0.46f));
                for (var i = 0; i < 5; i++)
                {
                    // Five points 72 degrees apart, starting at the front, since i = 0 gives sine
                    // 0 and cosine 1.
                    var a = i * MathF.Tau / 5f;
                    // Spikes stand at 0.2, inside the ring's 0.23 radius, and rise to 0.16, which
                    // leaves 0.07 showing above the ring's top at 0.09.
                    Part(t, Cone, p, new Vector3(MathF.Sin(a) * 0.2f, 0.08f, MathF.Cos(a) * 0.2f), new Vector3(0.1f, 0.16f, 0.1f));
                    // Centred on the ring's surface, each jewel is half sunk and half proud.
                    Part(t, Ball, s, new Vector3(MathF.Sin(a) * 0.23f, 0.02f, MathF.Cos(a) * 0.23f), new Vector3(0.05f, 0.05f, 0.05f));
                }

                break;
            case HatShape.Helmet:
                Part(t, Ball, p, new Vector3(0f, -0.06f, 0f), new Vector3(0.6f, 0.46f, 0.58f));
                // The crest's top is level with the dome's at 0.17, so it emerges only towards
                // front and back, where the dome curves down.
                Part(t, Cube, s, new Vector3(0f, 0.12f, 0f), new Vector3(0.06f, 0.1f, 0.5f));
                break;
            case HatShape.Chef:
                Part(t, Rod, p, new Vector3(0f, 0.04f, 0f), new Vector3(0.44f, 0.2f, 0.44f));
                // The puff's underside at 0.09 lies below the tube's top at 0.14, so no gap shows
                // between them.
                Part(t, Ball, p, new Vector3(0f, 0.24f, 0f), new Vector3(0.56f, 0.3f, 0.56f));
                Part(t, Rod, s, new Vector3(0f, -0.04f, 0f), new Vector3(0.45f, 0.05f, 0.45f));
                break;
            case HatShape.Party:
                Part(t, Cone, p, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.5f, 0.32f));
                // The cone ends at 0.42, so a pompom centred at 0.43 caps its tip.
                Part(t, Ball, s, new Vector3(0f, 0.43f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
                break;
            case HatShape.Wizard:
                Part(t, Rod, p, new Vector3(0f, -0.05f, 0f), new Vector3(0.8f, 0.03f, 0.8f));
                Part(t, Cone, p, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.72f, 0.44f), new Vector3(-10f, 0f, 0f));
                // By the band's height the cone has narrowed from 0.44 to about 0.40, so a width
                // of 0.42 is enough to show.
                Part(t, Rod, s, new Vector3(0f, 0.0f, 0f), new Vector3(0.42f, 0.06f, 0.42f));
                break;
            case HatShape.Viking:
                Part(t, Ball, p, new Vector3(0f, -0.05f, 0f), new Vector3(0.58f, 0.42f, 0.56f));
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    // Side runs through -1 and 1, flipping both offset and tilt, so one line makes
                    // a mirrored pair of horns.
                    Part(t, Cone, s, new Vector3(side * 0.3f, 0.04f, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, 0f, -side * 55f));
                }

                break;
            case HatShape.Pirate:
                Part(t, Cube, p, new Vector3(0f, 0.02f, 0f), new Vector3(0.74f, 0.16f, 0.3f));
                Part(t, Ball, p, new Vector3(0f, 0.04f, 0f), new Vector3(0.48f, 0.26f, 0.44f));
                Part(t, Cube, s, new Vector3(0f, 0.06f, 0.16f), new Vector3(0.1f, 0.1f, 0.02f));
                break;
            case HatShape.Bunny:
                Part(t, Rod, s, new Vector3(0f, -0.06f, 0f), new Vector3(0.5f, 0.04f, 0.5f));
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    Part(t, Ball, p, new Vector3(side * 0.12f, 0.22f, -0.02f), new Vector3(0.12f, 0.5f, 0.07f), new Vector3(0f, 0f, -side * 12f));
                }

                break;
            case HatShape.Halo:
                // The only unlit piece among the hats: the halo keeps its full colour in shade,
                // and floats 0.2 above the socket.
                Part(t, Rod, p, new Vector3(0f, 0.2f, 0f), new Vector3(0.46f, 0.03f, 0.46f), unlit: true);
                break;
            // A shape without a case, like a bare head, yields an empty hidden object instead of
            // an error, so callers can show and hide it as usual.
            default:
                break;
        }

        hat.SetActive(false);
        return hat;
    }

    /// <summary>
    /// Leaving out euler means no rotation; angles are in degrees.
    /// </summary>
    private static void Part(Transform hat, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool unlit = false) =>
        SolidParts.Add(hat, "HatPart", mesh, color, position, scale, euler, unlit);
}
