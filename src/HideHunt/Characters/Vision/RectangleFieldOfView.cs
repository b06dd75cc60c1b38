using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Vision;

/// <summary>
/// The gun's reach: a rectangle in front of the holder capped by a half-disc, probed by eight rays (one along
/// the left edge, seven towards the cap) and drawn as a 16-vertex outline on the holder. It records the
/// characters the rays met first that the gun may still shoot, and the breakable objects with the point a ray
/// met them. <see cref="IsInRange"/> tests the plain rectangle (cap excluded) and ignores walls.
/// A root counts as a character on the owner's own layer, on the fixed side layer, or on the layer of the side
/// the gun shoots (zombies for a human owner, humans for a monster owner).
/// Pitfalls: <see cref="Data"/> must be set before drawing; a character marked shot is never listed again by
/// this instance.
/// </summary>
public sealed class RectangleFieldOfView
{
    public const int RayCount = 8;

    public const float SemiCircleAngle = 180f;

    public const float TrianglesAngle = 25.714285f;

    /// <summary>Root layer taken for a character when a monster owns the gun.</summary>
    public const int MonsterOwnerCharacterLayer = 13;

    /// <summary>Root layer taken for a character when anyone else owns the gun.</summary>
    public const int HumanOwnerCharacterLayer = 2;

    private readonly IFieldOfViewOwner character;
    private readonly MeshRenderer meshFilter;
    private readonly Mesh mesh = new("GunFieldOfView", isDynamic: true);
    private readonly Vector3[] vertices = new Vector3[16];
    private readonly int[] triangles = new int[42];
    private readonly List<IFieldOfViewTarget> characters = [];
    private readonly HashSet<IFieldOfViewTarget> targetedCharacters = [];
    private readonly Dictionary<GameObject, Vector3> breakableObjects = [];
    private readonly HashSet<GameObject> checkedObjects = [];
    private IRectangleFieldOfViewData? data;

    /// <summary>Creates the outline for <paramref name="character"/>, drawn on <paramref name="meshFilter"/>.</summary>
    public RectangleFieldOfView(IFieldOfViewOwner character, MeshRenderer meshFilter)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(meshFilter);
        this.character = character;
        this.meshFilter = meshFilter;
        for (int i = 0; i < 7; i++)
        {
            triangles[6 * i] = 2 * i;
            triangles[(6 * i) + 1] = (2 * i) + 1;
            triangles[(6 * i) + 2] = (2 * i) + 2;
            triangles[(6 * i) + 3] = (2 * i) + 1;
            triangles[(6 * i) + 4] = (2 * i) + 3;
            triangles[(6 * i) + 5] = (2 * i) + 2;
        }

        mesh.EnsureCapacity(vertices.Length, triangles.Length);
        Array.Fill(mesh.Normals, Vector3.UnitY);
        triangles.AsSpan().CopyTo(mesh.Indices);
    }

    /// <summary>The rectangle data of the owner's role.</summary>
    public IRectangleFieldOfViewData Data
    {
        get => data ?? throw new InvalidOperationException("The gun's field of view has no data yet.");
        set => data = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Width (x) and length (y) of the reach in the holder's frame; grows with the owner, the player's 2 units longer.</summary>
    public Vector2 Size
    {
        get
        {
            var d = Data;
            float ratio = character.ScaleRatio - 1f;
            float w = d.Size.X + d.Size.X * d.AttackRectRangeScale.X * ratio;
            float h = d.Size.Y + d.Size.Y * d.AttackRectRangeScale.Y * ratio + (character.IsPlayer ? 2f : 0f);
            return new Vector2(w, h);
        }
    }

    public Mesh Mesh => mesh;

    /// <summary>Base points and ray ends of the last drawing in the holder's frame.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>Characters the last drawing's rays met first and the gun may shoot, in the order met.</summary>
    public IReadOnlyList<IFieldOfViewTarget> Characters => characters;

    /// <summary>Characters this gun has already shot at; never emptied.</summary>
    public IReadOnlySet<IFieldOfViewTarget> TargetedCharacters => targetedCharacters;

    /// <summary>Breakable objects of the last drawing, each with the world point a ray met it.</summary>
    public IReadOnlyDictionary<GameObject, Vector3> BreakableObjects => breakableObjects;

    /// <summary>Objects the rays of the last drawing classified.</summary>
    public IReadOnlySet<GameObject> CheckedObjects => checkedObjects;

    /// <summary>Records a shot at <paramref name="target"/>, so later drawings skip it.</summary>
    public void AddTargeted(IFieldOfViewTarget target) => targetedCharacters.Add(target);

    /// <summary>Empties the mesh shown on the holder (whichever reach put it there).</summary>
    public void CleanUp() => meshFilter.Mesh?.Clear();

    /// <summary>Casts the eight rays, refills the outline and the lists, and puts the outline on the holder.</summary>
    public void Draw()
    {
        breakableObjects.Clear();
        checkedObjects.Clear();
        characters.Clear();
        var size = Size;
        float w = size.X;
        float h = size.Y;
        var toWorld = meshFilter.Transform.LocalToWorldMatrix;
        var toLocal = meshFilter.Transform.WorldToLocalMatrix;

        vertices[0] = new Vector3(-w / 2f, 0f, 0f);
        vertices[1] = Raycast(vertices[0], new Vector3(-w / 2f, 0f, h), toWorld, toLocal);
        for (int i = 0; i < 7; i++)
        {
            float x = (-w / 2f) + ((i + 1) * w / 7f);
            float radians = (SemiCircleAngle - (i * TrianglesAngle)) * (MathF.PI / 180f);
            var bottom = new Vector3(x, 0f, 0f);
            var top = new Vector3(w / 2f * MathF.Cos(radians), 0f, h + (w / 2f * MathF.Sin(radians)));
            vertices[2 + (2 * i)] = bottom;
            vertices[3 + (2 * i)] = Raycast(bottom, top, toWorld, toLocal);
        }

        vertices.AsSpan().CopyTo(mesh.Vertices);
        triangles.AsSpan().CopyTo(mesh.Indices);
        mesh.SetCounts(vertices.Length, triangles.Length);
        meshFilter.Mesh = mesh;
        meshFilter.Material = FieldOfViewLook.GunRectangle;
    }

    /// <summary>
    /// Whether a body of radius <paramref name="size"/> at world <paramref name="position"/> touches the reach's
    /// rectangle (walls ignored); a body close to the gun's base counts at once. Touching the edge exactly is out.
    /// </summary>
    public bool IsInRange(Vector3 position, float size)
    {
        var s = Size;
        float w = s.X;
        float h = s.Y;
        var holder = meshFilter.Transform;
        if (Vector3.Distance(holder.TransformPoint(vertices[4]), position) - size < w / 2f)
        {
            return true;
        }

        var p = holder.InverseTransformPoint(position);
        float cx = MathF.Min(MathF.Max(p.X, -w / 2f), w / 2f);
        float cz = MathF.Min(MathF.Max(p.Z, 0f), h);
        float dx = p.X - cx;
        float dz = p.Z - cz;
        return (dx * dx) + (dz * dz) < size * size;
    }

    private Vector3 Raycast(Vector3 bottom, Vector3 top, in Matrix4x4 toWorld, in Matrix4x4 toLocal)
    {
        var from = Vector3.Transform(bottom, toWorld);
        var to = Vector3.Transform(top, toWorld);
        var direction = to - from;
        float length = direction.Length();
        var physics = meshFilter.Host.Physics;
        if (physics.Raycast(from, direction, out var hit, length, character.FovBlockLayer, QueryTriggers.Ignore))
        {
            HandleObstructed(hit.Collider.GameObject, hit.Point);
            return Vector3.Transform(hit.Point, toLocal);
        }

        return top;
    }

    private void HandleObstructed(GameObject obstruct, Vector3 hitPosition)
    {
        if (!checkedObjects.Add(obstruct))
        {
            return;
        }

        if (CheckCharacter(obstruct.Transform))
        {
            AddTarget(obstruct.Transform);
        }
        else if (obstruct.CompareTag(FieldOfViewTags.Breakable))
        {
            breakableObjects[obstruct] = hitPosition;
        }
    }

    private bool CheckCharacter(Transform transform)
    {
        int layer = transform.Root.GameObject.Layer;
        int sideLayer = character.Role == Role.Monster ? MonsterOwnerCharacterLayer : HumanOwnerCharacterLayer;

        // Character roots sit on the layer of their side, so the layer of the side the gun shoots counts too:
        // without it a human's gun would never recognise a zombie.
        int targetLayer = character.Role == Role.Monster ? PhysicsLayers.Human : PhysicsLayers.Zombie;
        return layer == character.GameObject.Layer || layer == sideLayer || layer == targetLayer;
    }

    private void AddTarget(Transform transform)
    {
        var target = transform.Root.GameObject.GetComponent<IFieldOfViewTarget>();
        if (target is null || targetedCharacters.Contains(target) || !target.IsAlive || !target.CanDie)
        {
            return;
        }

        bool otherSide = character.Role == Role.Monster ? target.Role != Role.Monster : target.Role == Role.Monster;
        if (!otherSide || (target.IsInvisible && !character.IsAttacking))
        {
            return;
        }

        if (!characters.Contains(target))
        {
            characters.Add(target);
        }
    }
}
