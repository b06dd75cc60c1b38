using System.Numerics;
using System.Runtime.CompilerServices;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// Turns a host's registry and a camera into a <see cref="FramePlan"/>: what is in view, which mesh a far part is
/// drawn with, the opaque parts sorted into runs that can share a draw, the see-through surfaces back to front,
/// blob shadows, sprite and particle quads, and the sky. Owns the static batches (rebuilt only when the static set
/// changes). Building a plan allocates nothing once its lists have grown to the scene.
/// </summary>
public sealed class FramePlanBuilder
{
    /// <summary>
    /// Screen radius in pixels under which a moving part (an eye, a finger, a badge of a character far away) is not
    /// drawn: the software rasteriser spends as long on its draw as on a large one.
    /// </summary>
    public const float MinPixelRadius = 0.9f;

    /// <summary>
    /// Screen radius in pixels under which a moving part is drawn with its mesh's coarse version: the rasteriser's
    /// cost goes with the faces, and at this size the fewer faces do not show.
    /// </summary>
    public const float CoarseBelowPixels = 16f;

    /// <summary>Shortest run of one mesh and picture, lit and culled alike, drawn as instances.</summary>
    public const int MinInstances = 3;

    // Cached delegates: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<SurfaceDraw> FarthestFirst = (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    private static readonly Comparison<OpaqueDraw> ByRunThenMaterial = (x, y) =>
        x.StateKey != y.StateKey ? x.StateKey.CompareTo(y.StateKey)
        : x.MeshKey != y.MeshKey ? x.MeshKey.CompareTo(y.MeshKey)
        : x.TextureKey != y.TextureKey ? x.TextureKey.CompareTo(y.TextureKey)
        : x.MaterialKey.CompareTo(y.MaterialKey);

    private readonly StaticBatcher batcher = new();
    private Frustum frustum;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private float pixelsPerUnit;
    private int culled;

    /// <summary>Merge static renderers into batches (on by default); off plans each on its own, for comparison.</summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>The static batches of the last build.</summary>
    public StaticBatcher Batcher => batcher;

    /// <summary>
    /// Fills <paramref name="plan"/> with the view of <paramref name="camera"/> into a picture
    /// <paramref name="width"/> × <paramref name="height"/> pixels, from <paramref name="host"/>'s registry. The
    /// picture's own size decides what counts as too small to draw, so a view drawn at a reduced scale leaves out
    /// and coarsens by its own pixels.
    /// </summary>
    public void Build(FramePlan plan, EngineHost host, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(camera);
        var settings = host.Render;
        var registry = settings.Registry;
        if (StaticBatching)
        {
            batcher.Update(registry);
        }

        plan.Reset();
        culled = 0;
        plan.HasView = true;
        plan.Camera = camera;
        plan.Width = width;
        plan.Height = height;
        plan.Settings = settings;
        plan.Sky = camera.Clear switch
        {
            // Only the band above the horizon is painted: under a software rasteriser a full-window fill costs as
            // much as a fifth of the whole world, and below the horizon the ground covers what a gradient would
            // show. The clear in the horizon's colour, which the fog also fades to, is almost free.
            CameraClear.Sky => Sky(settings, Horizon(camera, width, height), height, belowHorizon: false),
            CameraClear.SolidColor => new SkyPlan(true, camera.ClearColor, 0, 0, 0, default, default, default),
            _ => SkyPlan.None,
        };

        float aspect = height <= 0 ? 1f : (float)width / height;
        var projection = camera.ProjectionMatrix(aspect);
        var view = camera.ViewMatrix;
        var worldToClip = view * projection;
        plan.Projection = projection;
        plan.View = view;
        plan.WorldToClip = worldToClip;
        frustum = new Frustum(worldToClip);
        viewPosition = camera.Transform.Position;
        viewForward = camera.Transform.Forward;
        plan.EyePosition = viewPosition;
        // Pixels covered by one unit at one unit in front of the camera; none for a flat projection.
        pixelsPerUnit = camera.Orthographic ? 0f : ScreenCoverage.PixelsPerUnit(camera.FieldOfView, height);

        var sun = registry.Sun;
        plan.LightDirection = sun is null ? settings.FallbackLightDirection : Vector3.Normalize(sun.Direction);
        plan.LightColor = sun is null ? new Vector3(0.72f) : new Vector3(sun.Color.R / 255f, sun.Color.G / 255f, sun.Color.B / 255f) * sun.Intensity;
        var sight = settings.SeeThrough.Enabled && ReferenceEquals(camera, registry.MainCamera) ? settings.SeeThrough : null;
        plan.SeeThrough = sight;

        int mask = camera.CullingMask;
        PlanOpaque(plan, registry, mask, sight);
        if (settings.Mode == RenderMode.EyeVision && settings.EyeVisionMask != 0)
        {
            plan.EyeVision = true;
            plan.EyeVisionColor = settings.EyeVisionColor;
            PlanEyeVision(plan, registry, mask & settings.EyeVisionMask);
        }

        PlanShadows(plan, registry, mask);
        PlanTransparent(plan, registry, mask);
        PlanSprites(plan, registry, camera);
        plan.Culled = culled;
    }

    /// <summary>Fills <paramref name="plan"/> with sky alone, its horizon across the middle: the picture when there is no main view.</summary>
    public static void BuildSky(FramePlan plan, RenderSettings settings, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(settings);
        plan.Reset();
        plan.Width = width;
        plan.Height = height;
        plan.Settings = settings;
        plan.Sky = Sky(settings, height * 0.5f, height, belowHorizon: true);
    }

    // A batchable renderer is left out of the batches when its mesh alone passes the vertex limit.
    private static bool IsInBatch(MeshRenderer r) => r.IsBatchable && r.Mesh!.VertexCount <= StaticBatcher.MaxVertices;

    private void PlanOpaque(FramePlan plan, RenderRegistry registry, int mask, SightCutout? sight)
    {
        if (StaticBatching)
        {
            var batches = batcher.Batches;
            for (int i = 0; i < batches.Count; i++)
            {
                var batch = batches[i];
                if (((mask >> batch.Layer) & 1) != 0 && Visible(batch.Mesh.Bounds, Matrix4x4.Identity))
                {
                    var cut = sight is not null && sight.Touches(batch.Mesh.Bounds, Matrix4x4.Identity);
                    plan.BatchBuffer.Add(new SurfaceDraw(null, batch.Mesh, batch.Material, SurfaceLook.Of(batch.Material, null), Matrix4x4.Identity, cut));
                }
            }
        }

        var renderers = registry.MeshRenderers;
        var opaque = plan.OpaqueBuffer;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is not { Transparent: false } || !r.IsVisibleTo(mask) || (StaticBatching && IsInBatch(r)))
            {
                continue;
            }

            var placement = r.Transform.LocalToWorldMatrix;
            if (!Visible(r.Mesh.Bounds, placement))
            {
                continue;
            }

            var pixels = pixelsPerUnit <= 0f ? float.PositiveInfinity : ScreenCoverage.PixelRadius(r.Mesh.Bounds, placement, viewPosition, viewForward, pixelsPerUnit);
            if (pixels < MinPixelRadius)
            {
                culled++;
                continue;
            }

            var mesh = pixels < CoarseBelowPixels && r.Mesh.Coarse is { } coarse ? coarse : r.Mesh;
            var look = SurfaceLook.Of(r.Material, r.PropertyBlock);
            var textureKey = look.Texture is null ? 0 : RuntimeHelpers.GetHashCode(look.Texture);
            var cutsSight = sight is not null && sight.Touches(r.Mesh.Bounds, placement, r.Transform);
            var stateKey = (r.Material.Unlit ? OpaqueDraw.Unlit : 0) | (r.Material.DoubleSided ? OpaqueDraw.DoubleSided : 0) | (cutsSight ? OpaqueDraw.SeeThroughBit : 0);
            var surface = new SurfaceDraw(r, mesh, r.Material, look, placement, cutsSight);
            opaque.Add(new OpaqueDraw(stateKey, RuntimeHelpers.GetHashCode(r.Material), RuntimeHelpers.GetHashCode(mesh), textureKey, surface));
        }

        // Runs of one mesh and picture, lit and culled alike, can go out as single instanced draws whatever their
        // materials' colours: each part's colour, tint and cut-off come with its instance. The parts of a short
        // run are drawn one by one, those of one material together so its values are sent once.
        var items = opaque.Span;
        items.Sort(ByRunThenMaterial);
        for (int start = 0; start < items.Length;)
        {
            int end = start + 1;
            while (end < items.Length && items[end].SharesRunWith(items[start]))
            {
                end++;
            }

            var instanced = end - start >= MinInstances && (items[start].StateKey & OpaqueDraw.SeeThroughBit) == 0;
            plan.RunBuffer.Add(new OpaqueRun(start, end - start, instanced));
            start = end;
        }
    }

    private void PlanEyeVision(FramePlan plan, RenderRegistry registry, int mask)
    {
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not null && r.Material is not null && !r.IsStatic && r.IsVisibleTo(mask))
            {
                var placement = r.Transform.LocalToWorldMatrix;
                if (Visible(r.Mesh.Bounds, placement))
                {
                    plan.EyeVisionBuffer.Add(new SurfaceDraw(r, r.Mesh, r.Material, SurfaceLook.Of(r.Material, r.PropertyBlock), placement, SeeThrough: false));
                }
            }
        }
    }

    private void PlanShadows(FramePlan plan, RenderRegistry registry, int mask)
    {
        var shadows = registry.BlobShadows;
        for (int i = 0; i < shadows.Length; i++)
        {
            var s = shadows[i];
            float opacity = s.CurrentOpacity;
            if (opacity <= 0f || s.Radius <= 0f || !s.IsVisibleTo(mask))
            {
                continue;
            }

            var p = s.Transform.Position;
            if (!frustum.IntersectsSphere(new Vector3(p.X, s.GroundHeight, p.Z), s.Radius))
            {
                culled++;
                continue;
            }

            var placement = Matrix4x4.CreateScale(s.Radius, 1f, s.Radius) * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + BlobShadow.GroundLift, p.Z);
            plan.ShadowBuffer.Add(new ShadowDraw(placement, Color.Black.WithOpacity(opacity)));
        }
    }

    private void PlanTransparent(FramePlan plan, RenderRegistry registry, int mask)
    {
        var renderers = registry.MeshRenderers;
        var transparent = plan.TransparentBuffer;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is not { Transparent: true } || !r.IsVisibleTo(mask))
            {
                continue;
            }

            var placement = r.Transform.LocalToWorldMatrix;
            if (!Visible(r.Mesh.Bounds, placement))
            {
                continue;
            }

            var centre = Vector3.Transform(r.Mesh.Bounds.Center, placement);
            var look = SurfaceLook.Of(r.Material, r.PropertyBlock);
            transparent.Add(new SurfaceDraw(r, r.Mesh, r.Material, look, placement, SeeThrough: false, Vector3.DistanceSquared(centre, viewPosition)));
        }

        // Farthest first, so nearer see-through surfaces blend over farther ones.
        transparent.Span.Sort(FarthestFirst);
    }

    private static void PlanSprites(FramePlan plan, RenderRegistry registry, Camera camera)
    {
        var sprites = registry.Sprites;
        var particles = registry.ParticleSystems;
        if (sprites.Length == 0 && particles.Length == 0)
        {
            return;
        }

        var quads = plan.SpriteBuffer;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        int mask = camera.CullingMask;
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (!s.IsVisibleTo(mask) || s.Color.A == 0)
            {
                continue;
            }

            var size = s.WorldSize * 0.5f;
            var r = s.Billboard ? right : s.Transform.Right;
            var u = s.Billboard ? up : s.Transform.Up;
            quads.Add(new SpriteQuad(s.Transform.Position, r * size.X, u * size.Y, s.Color, s.Texture));
        }

        for (int i = 0; i < particles.Length; i++)
        {
            var system = particles[i];
            if (!system.IsVisibleTo(mask))
            {
                continue;
            }

            var live = system.Particles;
            for (int j = 0; j < live.Length; j++)
            {
                float half = system.SizeAt(live[j]) * 0.5f;
                quads.Add(new SpriteQuad(live[j].Position, right * half, up * half, system.ColorAt(live[j]), system.Texture));
            }
        }
    }

    private bool Visible(Bounds bounds, Matrix4x4 placement)
    {
        if (frustum.Intersects(bounds, placement))
        {
            return true;
        }

        culled++;
        return false;
    }

    private static SkyPlan Sky(RenderSettings settings, float horizon, int height, bool belowHorizon)
    {
        int h = (int)Math.Clamp(horizon, -1f, height + 1f);
        int top = Math.Max(0, h);
        int bottomRows = belowHorizon && h < height ? height - top : 0;
        return new SkyPlan(true, settings.SkyHorizon, Math.Max(0, h), top, bottomRows, settings.SkyTop, settings.SkyHorizon, settings.SkyBottom);
    }

    // The row where the far ground meets the sky; above or below the picture when the camera looks straight down or up.
    private static float Horizon(Camera camera, int width, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-6f
            ? (forward.Y < 0f ? -1f : height + 1f)
            : camera.WorldToScreenPoint(camera.Transform.Position + (Vector3.Normalize(flat) * camera.FarClip), new Vector2(width, height)).Y;
    }
}
