using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters;

/// <summary>
/// A ring on the ground around the player's character, in the colour of its side, so the player finds itself in a
/// crowd of look-alikes at a glance. It hangs under the player (so the see-through cut, which spares the player's
/// own renderers, never eats it) and moves to whichever character is the level's player; no other character ever
/// carries it. It sits on the level manager's object and lives as long as the level.
/// </summary>
public sealed class PlayerMarker : Component
{
    /// <summary>Name of the ring's object under the player.</summary>
    public const string RingName = "PlayerMarker";

    /// <summary>Ring colour of a human player.</summary>
    public static readonly Color HumanColor = new(90, 170, 255);

    /// <summary>Ring colour of a monster player.</summary>
    public static readonly Color MonsterColor = new(230, 74, 64);

    private const float InnerRadius = 0.62f;
    private const float OuterRadius = 0.82f;

    // Just off the floor, so it never fights the ground for the same depth.
    private const float Lift = 0.04f;

    // One ring for every level: it never changes shape.
    private static readonly Mesh RingMesh = BuildRing();

    private GameObject? ring;
    private MeshRenderer? ringRenderer;
    private Material? humanLook;
    private Material? monsterLook;
    private Character? carrier;

    /// <summary>Where the level's player comes from; the level hands in its own. Without it the ring stays hidden.</summary>
    public Func<Character?>? PlayerSource { get; set; }

    /// <summary>The character that carries the ring now, or null while it is hidden.</summary>
    public Character? Carrier => ring is { ActiveSelf: true } ? carrier : null;

    /// <summary>The colour the ring shows now.</summary>
    public Color CurrentColor => ringRenderer?.Material?.BaseColor ?? Color.Transparent;

    /// <summary>The colour of a player's ring for <paramref name="role"/>: the monster side's, or the human side's.</summary>
    public static Color ColorFor(Role role) => role == Role.Monster ? MonsterColor : HumanColor;

    protected override void LateUpdate() => Refresh();

    /// <summary>Puts the ring under the current player in its side's colour, or hides it when there is none.</summary>
    public void Refresh()
    {
        var player = PlayerSource?.Invoke();
        if (player == null || player.IsDestroyed || !player.GameObject.ActiveInHierarchy || !player.IsAlive)
        {
            if (ring is { IsDestroyed: false })
            {
                ring.SetActive(false);
            }

            return;
        }

        EnsureRing();
        if (!ReferenceEquals(player, carrier) || ring!.Transform.Parent != player.Transform)
        {
            carrier = player;
            ring!.Transform.SetParent(player.Transform, worldPositionStays: false);
            ring.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
            ring.Transform.LocalRotation = Quaternion.Identity;
        }

        var look = player.Role == Role.Monster ? monsterLook : humanLook;
        if (!ReferenceEquals(ringRenderer!.Material, look))
        {
            ringRenderer.Material = look;
        }

        if (!ring!.ActiveSelf)
        {
            ring.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (ring is { IsDestroyed: false })
        {
            GameObject.Destroy(ring);
        }

        ring = null;
        carrier = null;
    }

    private void EnsureRing()
    {
        if (ring is { IsDestroyed: false })
        {
            return;
        }

        humanLook ??= new Material("Player ring (human)", HumanColor) { Unlit = true, DoubleSided = true };
        monsterLook ??= new Material("Player ring (monster)", MonsterColor) { Unlit = true, DoubleSided = true };
        ring = GameObject.Scene.CreateGameObject(RingName);
        ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = RingMesh;
        ringRenderer.Material = humanLook;
        carrier = null;
    }

    private static Mesh BuildRing()
    {
        const int Segments = 32;
        var builder = new MeshBuilder(2 * Segments);
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            builder.AddVertex(direction * InnerRadius, Vector3.UnitY, Vector2.Zero, Color.White);
            builder.AddVertex(direction * OuterRadius, Vector3.UnitY, Vector2.One, Color.White);
        }

        for (int i = 0; i < Segments; i++)
        {
            int inner = 2 * i;
            int next = 2 * ((i + 1) % Segments);
            builder.AddTriangleFacingNormals(inner, inner + 1, next + 1);
            builder.AddTriangleFacingNormals(inner, next + 1, next);
        }

        return builder.ToMesh(name: "Player ring");
    }
}
