using System.Numerics;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// What one view of the world draws, in the order a backend submits it: the <see cref="Sky"/>; the opaque world
/// (<see cref="StaticBatches"/>, then <see cref="Opaque"/> in its <see cref="Runs"/>); in eye vision
/// <see cref="EyeVisionParts"/> twice (first in <see cref="EyeVisionColor"/> through everything, then normally);
/// without depth writes the <see cref="Shadows"/> and <see cref="Transparent"/> back to front; then
/// <see cref="Sprites"/> and the host's debug lines. Everything outside the camera's view is already left out.
/// Made by <see cref="FramePlanBuilder"/>; its lists stay valid until the next build into it.
/// </summary>
public sealed class FramePlan
{
    internal readonly PlanBuffer<SurfaceDraw> BatchBuffer = new(64);
    internal readonly PlanBuffer<OpaqueDraw> OpaqueBuffer = new(256);
    internal readonly PlanBuffer<OpaqueRun> RunBuffer = new(128);
    internal readonly PlanBuffer<SurfaceDraw> EyeVisionBuffer = new(32);
    internal readonly PlanBuffer<ShadowDraw> ShadowBuffer = new(32);
    internal readonly PlanBuffer<SurfaceDraw> TransparentBuffer = new(64);
    internal readonly PlanBuffer<SpriteQuad> SpriteBuffer = new(256);

    /// <summary>True when a camera's view is planned; false for a picture of sky alone (no main camera).</summary>
    public bool HasView { get; internal set; }

    /// <summary>The camera seen through; null for sky alone.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Size of the picture in pixels (the scaled size when the main view is drawn smaller).</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>How the picture is filled before the world.</summary>
    public SkyPlan Sky { get; internal set; }

    /// <summary>The settings the view's shading takes its ambient light, fog and rim from.</summary>
    public RenderSettings? Settings { get; internal set; }

    /// <summary>The camera's projection for the picture's aspect (row vectors).</summary>
    public Matrix4x4 Projection { get; internal set; }

    /// <summary>World to camera (row vectors).</summary>
    public Matrix4x4 View { get; internal set; }

    /// <summary><see cref="View"/> × <see cref="Projection"/>.</summary>
    public Matrix4x4 WorldToClip { get; internal set; }

    /// <summary>The camera's position, for lighting and fog.</summary>
    public Vector3 EyePosition { get; internal set; }

    /// <summary>The sun's travel direction (unit length), or the settings' fallback.</summary>
    public Vector3 LightDirection { get; internal set; }

    /// <summary>The sun's colour times its intensity, 0..1 per channel before the intensity.</summary>
    public Vector3 LightColor { get; internal set; }

    /// <summary>The see-through cone of this view, or null when nothing fades in it (only the main camera cuts).</summary>
    public SightCutout? SeeThrough { get; internal set; }

    /// <summary>True when characters are shown through walls in this view.</summary>
    public bool EyeVision { get; internal set; }

    public Color EyeVisionColor { get; internal set; }

    /// <summary>Meshes, batches and shadows left out because they lay outside the view or were smaller than a pixel.</summary>
    public int Culled { get; internal set; }

    /// <summary>Static batches in view, from fine detail to large faces (floors last, so hidden pixels fail the depth test early).</summary>
    public ReadOnlySpan<SurfaceDraw> StaticBatches => BatchBuffer.Span;

    /// <summary>The moving and unbatched opaque parts, sorted so that each of <see cref="Runs"/> is consecutive.</summary>
    public ReadOnlySpan<OpaqueDraw> Opaque => OpaqueBuffer.Span;

    /// <summary><see cref="Opaque"/> cut into runs that can share a draw, in order, covering every part once.</summary>
    public ReadOnlySpan<OpaqueRun> Runs => RunBuffer.Span;

    /// <summary>The moving parts shown through walls in eye vision; empty otherwise.</summary>
    public ReadOnlySpan<SurfaceDraw> EyeVisionParts => EyeVisionBuffer.Span;

    public ReadOnlySpan<ShadowDraw> Shadows => ShadowBuffer.Span;

    /// <summary>See-through surfaces, farthest first so nearer ones blend over farther ones.</summary>
    public ReadOnlySpan<SurfaceDraw> Transparent => TransparentBuffer.Span;

    /// <summary>Sprites, then the particles of each system, in registry order.</summary>
    public ReadOnlySpan<SpriteQuad> Sprites => SpriteBuffer.Span;

    internal void Reset()
    {
        BatchBuffer.Reset();
        OpaqueBuffer.Reset();
        RunBuffer.Reset();
        EyeVisionBuffer.Reset();
        ShadowBuffer.Reset();
        TransparentBuffer.Reset();
        SpriteBuffer.Reset();
        HasView = false;
        Camera = null;
        Settings = null;
        SeeThrough = null;
        EyeVision = false;
        Sky = SkyPlan.None;
        Culled = 0;
    }
}
