using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// The see-through hole that keeps a followed character in sight: a cone from the eye that opens to
/// <see cref="Radius"/> at the character, in which surfaces in front of the character are dithered away. Seen from
/// the eye the cone is a circle of constant size around the character, whatever the distance. The floor the
/// character stands on and the character's own renderers never fade. The backend asks <see cref="Touches"/> per
/// draw to pick the shader that cuts, and the shader cuts each pixel by <see cref="Strength"/>.
/// </summary>
public sealed class SightCutout
{
    /// <summary>Height above the character's feet under which nothing fades, so the ground around it stays whole.</summary>
    public const float FloorLift = 0.25f;

    /// <summary>
    /// Distance past the aimed point where the cone ends: about a body's depth, so a wall the character backs
    /// against (nearer to its chest than the body is thick) is cut too. The character's own renderers never fade,
    /// so reaching into the body costs nothing. Past the aimed point the cone closes to a tip, so what stands
    /// behind the character stays whole.
    /// </summary>
    public const float EndMargin = 0.5f;

    // Shortest eye-to-target distance at which there is anything to look through.
    private const float MinLength = 0.1f;

    /// <summary>Part of the cone's radius over which the fade falls off to nothing at its rim.</summary>
    public const float SoftEdge = 0.25f;

    /// <summary>Largest share of a faded surface's pixels that is cut away.</summary>
    public const float MaxCut = 0.75f;

    // Samples along the axis for the box test; the slack of half a step keeps it conservative.
    private const int AxisSamples = 32;

    /// <summary>True while a character is aimed at; off, nothing fades.</summary>
    public bool Enabled { get; private set; }

    /// <summary>Where the cone starts: the camera's position.</summary>
    public Vector3 Eye { get; private set; }

    /// <summary>The point the cone opens around, usually the character's chest.</summary>
    public Vector3 Target { get; private set; }

    /// <summary>World height under which nothing fades (the character's feet plus <see cref="FloorLift"/>).</summary>
    public float FloorHeight { get; private set; }

    /// <summary>Radius of the cone in world units at the aimed point.</summary>
    public float Radius { get; set; } = 1.6f;

    /// <summary>The character whose renderers (and those under it) never fade.</summary>
    public Transform? Subject { get; private set; }

    /// <summary>Unit direction from the eye to the target.</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>Distance from the eye to the target.</summary>
    public float Length { get; private set; }

    /// <summary>How far along the axis surfaces may fade: the target's distance plus <see cref="EndMargin"/>.</summary>
    public float FadeDepth => Length + EndMargin;

    /// <summary>
    /// Aims the cone from <paramref name="eye"/> at <paramref name="target"/> for a character standing at
    /// <paramref name="feetHeight"/>; an eye on the target (nothing to look through) switches the fade off.
    /// </summary>
    public void Aim(Vector3 eye, Vector3 target, float feetHeight, Transform? subject)
    {
        var axis = target - eye;
        var length = axis.Length();
        if (!(length > MinLength))
        {
            Clear();
            return;
        }

        Eye = eye;
        Target = target;
        Length = length;
        Direction = axis / length;
        FloorHeight = feetHeight + FloorLift;
        Subject = subject;
        Enabled = true;
    }

    /// <summary>Switches the fade off.</summary>
    public void Clear()
    {
        Enabled = false;
        Subject = null;
    }

    /// <summary>Share 0..1 of a surface at <paramref name="point"/> to fade: 1 on the axis, 0 outside the cone.</summary>
    public float Strength(Vector3 point)
    {
        if (!Enabled || point.Y <= FloorHeight)
        {
            return 0f;
        }

        var relative = point - Eye;
        var along = Vector3.Dot(relative, Direction);
        if (along <= 0f || along >= FadeDepth)
        {
            return 0f;
        }

        var coneRadius = ConeRadius(along);
        var radial = (relative - (Direction * along)).Length();
        var inner = coneRadius * (1f - SoftEdge);
        if (radial <= inner)
        {
            return 1f;
        }

        if (radial >= coneRadius)
        {
            return 0f;
        }

        // The shader's smoothstep, so both agree on the rim.
        var t = (coneRadius - radial) / (coneRadius - inner);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// Radius of the cone <paramref name="along"/> the axis from the eye: opening to <see cref="Radius"/> at the
    /// aimed point, closing to nothing <see cref="EndMargin"/> past it.
    /// </summary>
    public float ConeRadius(float along) => along <= Length
        ? Radius * MathF.Max(along, 0f) / Length
        : Radius * MathF.Max(FadeDepth - along, 0f) / EndMargin;

    /// <summary>
    /// True when a renderer with mesh bounds <paramref name="bounds"/> placed by <paramref name="placement"/> may
    /// have pixels that fade (conservative: a box near the cone's rim may say yes and fade nothing). The subject's own
    /// renderers say no; so does anything wholly under <see cref="FloorHeight"/>.
    /// </summary>
    public bool Touches(Bounds bounds, in Matrix4x4 placement, Transform? owner = null)
    {
        if (!Enabled || !bounds.IsValid)
        {
            return false;
        }

        if (owner is not null && Subject is not null && owner.IsChildOf(Subject))
        {
            return false;
        }

        var box = bounds.Transformed(placement);
        if (box.Max.Y <= FloorHeight)
        {
            return false;
        }

        // A box round the whole cone (the eye, and a ball round the target that holds the tip) turns most
        // renderers away before the samples.
        var ball = new Vector3(Radius + EndMargin);
        var reachMin = Vector3.Min(Eye, Target - ball);
        var reachMax = Vector3.Max(Eye, Target + ball);
        if (box.Min.X > reachMax.X || box.Min.Y > reachMax.Y || box.Min.Z > reachMax.Z
            || box.Max.X < reachMin.X || box.Max.Y < reachMin.Y || box.Max.Z < reachMin.Z)
        {
            return false;
        }

        // Each sample stands for a slice of the cone one step long: a sphere as wide as the slice's widest point
        // plus half a step holds it.
        var step = FadeDepth / AxisSamples;
        var half = step * 0.5f;
        for (int i = 0; i < AxisSamples; i++)
        {
            var along = (i + 0.5f) * step;
            var point = Eye + (Direction * along);
            var reach = ConeRadius(Math.Clamp(Length, along - half, along + half)) + half;
            var nearest = Vector3.Clamp(point, box.Min, box.Max);
            if (Vector3.DistanceSquared(point, nearest) <= reach * reach)
            {
                return true;
            }
        }

        return false;
    }
}
