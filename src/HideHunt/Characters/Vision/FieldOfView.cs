using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Vision;

/// <summary>
/// The cone reach of a melee or zombie weapon: a fan of rays cast every frame from the holder along the
/// ground, drawn as a mesh on the holder and cut short where a ray meets something. It records what the rays
/// met first (attackable characters and breakable objects) and answers whether a body lies inside the cone,
/// walls or not. Pitfalls: <see cref="Parameter"/> must be set before the first drawing; the lists keep the
/// last drawing's results until the next one (deleting the fan does not clear them).
/// </summary>
public sealed class FieldOfView
{
    // A window at most this many times as wide as it is high still has every shown fan inside the tested view.
    private const float WidestAspect = 3f;

    // Slack around a fan for the camera moving after the fan is built and before the frame is drawn, metres.
    private const float ViewMargin = 2f;

    // The ray caster pads the box of the ray ends by 0.05 m for the arc's bulge; a little more covers rounding.
    private const float FanBoxPadding = 0.06f;

    // The arc is bounded piece by piece by the tangents at the ends of each piece: at most this wide, the
    // corner where two tangents meet lies within 16 % of the reach past the arc.
    private const float ArcPieceDegrees = 60f;
    private const int MostArcPieces = 6;

    private readonly IFieldOfViewOwner character;
    private readonly MeshRenderer meshFilter;
    private readonly Mesh mesh = new("FieldOfView", isDynamic: true);
    private readonly HashSet<GameObject> checkedObjects = [];
    private readonly List<GameObject> breakableObjectsInView = [];
    private readonly List<IFieldOfViewTarget> characters = [];
    private IConeFieldOfViewData? parameter;
    private Vector3[] vertices = [];
    private int[] triangles = [];

    // Unit ray directions in the holder's frame, fixed by the parameter; the reach only scales them.
    private Vector3[] localDirections = [];
    private Vector3[] worldDirections = [];
    private RaycastHit[] hits = [];

    // Points in the holder's frame, per metre of reach, whose box holds the whole fan with the apex: the ends of the
    // arc's pieces and the corners where the tangents at those ends meet.
    private readonly Vector3[] fanHull = new Vector3[(2 * MostArcPieces) + 1];
    private int fanHullCount;

    /// <summary>Creates an empty fan for <paramref name="character"/> drawn on <paramref name="meshFilter"/>.</summary>
    public FieldOfView(IFieldOfViewOwner character, MeshRenderer meshFilter)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(meshFilter);
        this.character = character;
        this.meshFilter = meshFilter;
        meshFilter.Mesh = mesh;
    }

    /// <summary>
    /// The cone data. Setting it sizes the vertex and triangle buffers anew, gives the mesh and the side's
    /// look to the holder again; done on every renewal of the weapon.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than two rays.</exception>
    public IConeFieldOfViewData Parameter
    {
        get => parameter ?? throw new InvalidOperationException("The field of view has no parameter yet.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ArgumentOutOfRangeException.ThrowIfLessThan(value.RayCount, 2, nameof(value));
            parameter = value;
            int rays = value.RayCount;
            Reserve(rays);
            float step = value.Fov / (rays - 1);
            float angle = value.Fov / 2f + 90f;
            for (int k = 0; k < rays; k++)
            {
                float radians = angle * (MathF.PI / 180f);
                localDirections[k] = new Vector3(MathF.Cos(radians), 0f, MathF.Sin(radians));
                angle -= step;
            }

            BuildFanHull(value.Fov);
            Array.Fill(mesh.Normals, Vector3.UnitY);
            mesh.Clear();
            meshFilter.Mesh = mesh;
            meshFilter.Material = FieldOfViewLook.ConeFor(character.Role);
        }
    }

    /// <summary>
    /// Sizes the buffers for a fan of <paramref name="rayCount"/> rays, cleared as if new, so that a parameter with
    /// that many rays set later (a weapon made ahead and taken up in play) allocates nothing.
    /// </summary>
    public void Reserve(int rayCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rayCount, 2);
        if (localDirections.Length == rayCount)
        {
            Array.Clear(vertices);
            Array.Clear(triangles);
            Array.Clear(worldDirections);
            Array.Clear(hits);
        }
        else
        {
            vertices = new Vector3[rayCount + 1];
            triangles = new int[3 * rayCount];
            localDirections = new Vector3[rayCount];
            worldDirections = new Vector3[rayCount];
            hits = new RaycastHit[rayCount];
        }

        mesh.EnsureCapacity(rayCount + 1, 3 * rayCount);
    }

    public int RayCount => Parameter.RayCount;

    public float FovAngle => Parameter.Fov;

    /// <summary>Reach in world units: grows with the owner's scale ratio; the player reaches 2 units farther.</summary>
    public float ViewDistance
    {
        get
        {
            var p = Parameter;
            return p.ViewDistance + p.AttackRangeScale * p.ViewDistance * (character.ScaleRatio - 1f) + (character.IsPlayer ? 2f : 0f);
        }
    }

    /// <summary>The holder's transform: apex and forward direction of the fan.</summary>
    public Transform Transform => meshFilter.Transform;

    /// <summary>The fan mesh (owned here).</summary>
    public Mesh Mesh => mesh;

    /// <summary>The apex then one ray end per ray, in the holder's local frame, from the last drawing.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Triple k is (0, k, k + 1); the first is degenerate.</summary>
    public ReadOnlySpan<int> Triangles => triangles;

    /// <summary>Attackable characters a ray met first in the last drawing, each once.</summary>
    public IReadOnlyList<IFieldOfViewTarget> Characters => characters;

    /// <summary>Objects tagged "Breakable" a ray met first in the last drawing.</summary>
    public IReadOnlyList<GameObject> BreakableObjectsInView => breakableObjectsInView;

    /// <summary>
    /// What the weapon calls every frame while the owner may kill: the same lists as <see cref="DrawFieldOfView"/>,
    /// found more cheaply. A fan no camera shows this frame keeps its last mesh, and when nothing in the box of the
    /// fan is a target or a breakable object it casts no ray at all (the lists are then empty, as the rays would
    /// have left them).
    /// </summary>
    public void UpdateFieldOfView()
    {
        var p = Parameter;
        if (IsShown())
        {
            DrawFieldOfView();
            return;
        }

        if (!AnythingToSee())
        {
            checkedObjects.Clear();
            breakableObjectsInView.Clear();
            characters.Clear();
            return;
        }

        Cast(p, buildMesh: false);
    }

    /// <summary>Casts the fan, rebuilds the mesh and both lists.</summary>
    public void DrawFieldOfView() => Cast(Parameter, buildMesh: true);

    // Whether a camera draws the fan this frame. A sphere round its reach stands in for the mesh: the test may keep
    // a fan just out of view, never drop one in it.
    private bool IsShown()
    {
        var host = meshFilter.Host;
        if (!host.IsDrawing)
        {
            return false;
        }

        var cameras = host.Render.Registry.Cameras;
        var centre = meshFilter.Transform.Position;
        float radius = ViewDistance + ViewMargin;
        for (int i = 0; i < cameras.Length; i++)
        {
            var camera = cameras[i];
            if (camera.Sees(meshFilter) && Frustum.Of(camera, WidestAspect).IntersectsSphere(centre, radius))
            {
                return true;
            }
        }

        return false;
    }

    // Whether a collider the fan's rays could meet is one a ray meeting it first would put in a list. Conservative:
    // the box holds the box the ray caster gathers its colliders from, and each collider whose bounds meet it is asked.
    private bool AnythingToSee()
    {
        var nearby = meshFilter.Host.Physics.OverlapBounds(FanBounds(), character.FovBlockLayer, QueryTriggers.Ignore);
        for (int i = 0; i < nearby.Length; i++)
        {
            if (Reacts(nearby[i].GameObject))
            {
                return true;
            }
        }

        return false;
    }

    // The world box of the fan with its apex, as the rays will be cast now, padded past the caster's own padding.
    private Engine.Physics.Bounds FanBounds()
    {
        var holder = meshFilter.Transform;
        var rotation = holder.Rotation;
        var origin = holder.LocalToWorldMatrix.Translation;
        float reach = ViewDistance;
        var low = origin;
        var high = origin;
        for (int i = 0; i < fanHullCount; i++)
        {
            var point = origin + Vector3.Transform(fanHull[i] * reach, rotation);
            low = Vector3.Min(low, point);
            high = Vector3.Max(high, point);
        }

        var pad = new Vector3(FanBoxPadding);
        return new Engine.Physics.Bounds(low - pad, high + pad);
    }

    // Cuts the arc from the first ray to the last into equal pieces no wider than ArcPieceDegrees.
    private void BuildFanHull(float fov)
    {
        if (!(MathF.Abs(fov) <= 360f))
        {
            // Rays past a full turn overlap: the square round the whole circle holds them.
            fanHull[0] = new Vector3(-1f, 0f, -1f);
            fanHull[1] = new Vector3(1f, 0f, 1f);
            fanHullCount = 2;
            return;
        }

        int pieces = Math.Clamp((int)MathF.Ceiling(MathF.Abs(fov) / ArcPieceDegrees), 1, MostArcPieces);
        float piece = fov / pieces;
        float corner = 1f / MathF.Cos(piece * 0.5f * (MathF.PI / 180f));
        float angle = fov / 2f + 90f;
        int n = 0;
        for (int p = 0; p < pieces; p++)
        {
            fanHull[n++] = OnGround(angle, 1f);
            fanHull[n++] = OnGround(angle - (piece * 0.5f), corner);
            angle -= piece;
        }

        fanHull[n++] = OnGround(angle, 1f);
        fanHullCount = n;
    }

    private static Vector3 OnGround(float degrees, float length)
    {
        float radians = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians) * length, 0f, MathF.Sin(radians) * length);
    }

    private void Cast(IConeFieldOfViewData p, bool buildMesh)
    {
        checkedObjects.Clear();
        breakableObjectsInView.Clear();
        characters.Clear();

        var holder = meshFilter.Transform;
        var toWorld = holder.LocalToWorldMatrix;
        var toLocal = holder.WorldToLocalMatrix;
        var rotation = holder.Rotation;
        var origin = toWorld.Translation;
        var physics = meshFilter.Host.Physics;
        int mask = character.FovBlockLayer;
        float reach = ViewDistance;
        int rays = p.RayCount;

        vertices[0] = Vector3.Zero;
        for (int k = 0; k < rays; k++)
        {
            worldDirections[k] = Vector3.Transform(localDirections[k], rotation);
        }

        physics.RaycastFan(origin, worldDirections, hits, reach, mask, QueryTriggers.Ignore);
        GameObject? previous = null;
        for (int k = 0; k < rays; k++)
        {
            ref readonly var hit = ref hits[k];
            if (hit.Collider is not null)
            {
                vertices[k + 1] = Vector3.Transform(hit.Point, toLocal);

                // Neighbouring rays mostly meet the same object, which the first of them has classified.
                var obj = hit.Collider.GameObject;
                if (!ReferenceEquals(obj, previous))
                {
                    HandleObstructed(obj);
                    previous = obj;
                }
            }
            else
            {
                vertices[k + 1] = localDirections[k] * reach;
            }

            triangles[3 * k] = 0;
            triangles[(3 * k) + 1] = k;
            triangles[(3 * k) + 2] = k + 1;
        }

        if (!buildMesh)
        {
            return;
        }

        vertices.AsSpan().CopyTo(mesh.Vertices);
        triangles.AsSpan().CopyTo(mesh.Indices);
        mesh.SetCounts(vertices.Length, triangles.Length);
        meshFilter.Mesh = mesh;
    }

    /// <summary>Empties the fan shown on the holder; the lists of the last drawing stay as they were.</summary>
    public void DeleteFieldOfView() => meshFilter.Mesh?.Clear();

    /// <summary>
    /// Whether a body of radius <paramref name="size"/> at <paramref name="a"/> lies inside the cone, ignoring
    /// walls: within reach on the ground, and either touching the owner or overlapping the cone's angle.
    /// </summary>
    public bool IsInRange(Vector3 a, float size)
    {
        var apex = meshFilter.Transform.Position;
        var p = new Vector3(apex.X, a.Y, apex.Z);
        float d = Vector3.Distance(p, a);
        if (d - size > ViewDistance)
        {
            return false;
        }

        if (d - size <= character.Size)
        {
            return true;
        }

        return IsInRangeIgnoreDistance(a, size);
    }

    /// <summary>Whether the body's width, seen from the apex, overlaps the cone's angle (distance not considered).</summary>
    public bool IsInRangeIgnoreDistance(Vector3 a, float size)
    {
        var holder = meshFilter.Transform;
        var origin = holder.Position;
        var right = holder.Right;
        var inverse = Quaternion.Inverse(holder.Rotation);
        float left = LocalAngle(Vector3.Transform(a - (size * right) - origin, inverse));
        float rightAngle = LocalAngle(Vector3.Transform(a + (size * right) - origin, inverse));
        float half = Parameter.Fov / 2f;
        if (left < 90f - half)
        {
            return false;
        }

        return rightAngle <= 90f + half;
    }

    private static float LocalAngle(Vector3 local)
    {
        float angle = MathF.Atan2(local.Z, local.X) * (180f / MathF.PI);
        return angle < 0f ? angle + 360f : angle;
    }

    private void HandleObstructed(GameObject obj)
    {
        if (!checkedObjects.Add(obj))
        {
            return;
        }

        if (obj.Transform.Root.GameObject.CompareTag(FieldOfViewTags.Player))
        {
            AddTarget(obj);
        }
        else if (obj.CompareTag(FieldOfViewTags.Breakable))
        {
            breakableObjectsInView.Add(obj);
        }
    }

    // Whether a ray meeting obj first would put something in a list: the same rules as HandleObstructed.
    private bool Reacts(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.CompareTag(FieldOfViewTags.Player))
        {
            return Target(root) is not null;
        }

        return obj.CompareTag(FieldOfViewTags.Breakable);
    }

    private void AddTarget(GameObject obj)
    {
        var target = Target(obj.Transform.Root.GameObject);

        // A character made of several colliders is still one target.
        if (target is not null && !characters.Contains(target))
        {
            characters.Add(target);
        }
    }

    // The character rooted at root if this fan may strike it now, else null.
    private IFieldOfViewTarget? Target(GameObject root)
    {
        var target = root.GetComponent<IFieldOfViewTarget>();
        if (target is null || !target.IsAlive || !target.CanDie)
        {
            return null;
        }

        bool otherSide = character.Role == Role.Monster ? target.Role != Role.Monster : target.Role == Role.Monster;
        if (!otherSide || (target.IsInvisible && !character.IsAttacking))
        {
            return null;
        }

        return target;
    }
}
