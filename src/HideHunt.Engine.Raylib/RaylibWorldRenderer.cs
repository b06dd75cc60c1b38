using System.Numerics;
using System.Runtime.CompilerServices;
using HideHunt.Engine.Rendering;
using NativeColor = Raylib_cs.Color;
using NativeMaterial = Raylib_cs.Material;
using NativeMesh = Raylib_cs.Mesh;
using NativeRenderTexture = Raylib_cs.RenderTexture2D;
using NativeShader = Raylib_cs.Shader;
using NativeTexture = Raylib_cs.Texture2D;
using Rectangle = Raylib_cs.Rectangle;
using TextureFilter = Raylib_cs.TextureFilter;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// Draws the world of an <see cref="EngineHost"/> as its registry describes it: each camera with a target texture
/// into that texture, then the main camera into the frame. Call between <see cref="RaylibPlatform.BeginDrawing"/>
/// and the 2D <see cref="RaylibPlatform.Render"/>: the sky, the opaque world over it (static batches first), the
/// eye-vision pass, blob shadows, transparent surfaces back to front, sprites and particles, and debug lines. What
/// lies outside a camera's view is skipped.
/// Needs the window; one per window. A frame allocates nothing once its meshes and textures are uploaded.
/// </summary>
public sealed class RaylibWorldRenderer : IDisposable
{
    // Face-culling modes of the drawing library.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 7;
    private const int Lines = 1;

    // The shader's variants, indexed by Variant(cutOff, textured, instanced, seeThrough); no instanced ones when the
    // context cannot draw instances, and the see-through cut only on single draws.
    private readonly LitShader?[] variants = new LitShader?[16];
    private LitShader current;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures;
    private readonly StaticBatcher batcher = new();
    private readonly Mesh shadowDisc;
    private readonly Dictionary<RenderTexture, NativeRenderTexture> targets = new(ReferenceEqualityComparer.Instance);
    // The main view's picture when it is drawn smaller than the window; remade only when its size changes.
    private NativeRenderTexture scaled;
    private readonly NativeShader copyShader;
    // Cached delegates: sorting through an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<SortItem> FarthestFirst = (x, y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    // Parts that can share an instanced draw end up side by side, and within them parts of one material.
    private static readonly Comparison<OpaqueItem> ByRunThenMaterial = (x, y) =>
        x.StateKey != y.StateKey ? x.StateKey.CompareTo(y.StateKey)
        : x.MeshKey != y.MeshKey ? x.MeshKey.CompareTo(y.MeshKey)
        : x.TextureKey != y.TextureKey ? x.TextureKey.CompareTo(y.TextureKey)
        : x.MaterialKey.CompareTo(y.MaterialKey);
    private SortItem[] transparent = new SortItem[64];
    private OpaqueItem[] opaque = new OpaqueItem[256];
    private NativeMaterial material;
    private Matrix4x4 worldToClip;
    private Frustum frustum;
    private Vector3 viewPosition;
    private Vector3 viewForward;
    private float pixelsPerUnit;
    private bool instancing;
    // Counts the views drawn, so each variant gets the values of a view once, when first used in it.
    private int viewNumber;
    private RenderSettings? viewSettings;
    private Vector3 viewLightDirection;
    private Vector3 viewLightColor;
    private Color flatColor = Color.Transparent;
    // The see-through cone of the view being drawn, or null when nothing fades in it.
    private SightCutout? sight;
    private float[] instanceData = new float[256 * InstanceFloats];
    private uint instanceBuffer;
    private int instanceBufferBytes;
    private uint boundVao;
    private uint boundTexture;
    private bool cullingOn;
    private int frame;
    private bool disposed;

    /// <summary>Compiles the shader and makes the shared resources; the window must be open.</summary>
    public RaylibWorldRenderer()
    {
        foreach (var cutOff in (bool[])[false, true])
        {
            foreach (var textured in (bool[])[false, true])
            {
                variants[Variant(cutOff, textured, instanced: false)] = new LitShader(cutOff, textured);
                variants[Variant(cutOff, textured, instanced: false, seeThrough: true)] = new LitShader(cutOff, textured, seeThrough: true);
            }
        }

        try
        {
            variants[Variant(true, false, instanced: true)] = new LitShader(withCutOff: true, textured: false, instanced: true);
            variants[Variant(true, true, instanced: true)] = new LitShader(withCutOff: true, textured: true, instanced: true);
            instancing = true;
        }
        catch (InvalidOperationException)
        {
            // Without instanced drawing every part is drawn on its own.
            instancing = false;
        }

        current = variants[Variant(false, true, instanced: false)]!;
        textures = new GpuTextureCache();
        material = Rl.LoadMaterialDefault();
        material.Shader = current.Shader;
        shadowDisc = BuildShadowDisc();
        copyShader = Rl.LoadShaderFromMemory(null as string, CopyFragmentSource);
    }

    // Stretches the scaled view over the window: the library's vertex shader, and a pixel stage that only samples.
    private const string CopyFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>Merge static renderers into batches (on by default); off draws each on its own, for comparison.</summary>
    public bool StaticBatching { get; set; } = true;

    /// <summary>Meshes drawn in the last frame (one draw call each; sprites and particles not counted).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes and shadows skipped in the last frame because they lay outside the camera's view.</summary>
    public int Culled { get; private set; }

    /// <summary>Static batches in use.</summary>
    public int StaticBatchCount => batcher.Batches.Count;

    /// <summary>Full mesh uploads so far.</summary>
    public int MeshUploads => meshes.Uploads;

    /// <summary>In-place updates of dynamic meshes so far.</summary>
    public int MeshUpdates => meshes.Updates;

    /// <summary>
    /// Draws <paramref name="host"/>'s world into the current frame of a window <paramref name="width"/> ×
    /// <paramref name="height"/> pixels (the platform's size); without a main camera only the sky is drawn. Below a
    /// <paramref name="scale"/> of 1 the main view is drawn at that share of the window's size and stretched over the
    /// whole window with bilinear filtering, so whatever is drawn after it (the UI) keeps the window's own pixels.
    /// </summary>
    public void Draw(EngineHost host, int width, int height, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        DrawCalls = 0;
        Culled = 0;
        var registry = host.Render.Registry;
        if (StaticBatching)
        {
            batcher.Update(registry);
        }

        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i].TargetTexture is { } target)
            {
                var native = Target(target);
                Rl.BeginTextureMode(native);
                DrawView(host, cameras[i], target.Width, target.Height);
                Rl.EndTextureMode();
                target.FramesDrawn++;
            }
        }

        var main = registry.MainCamera;
        if (main is null || main.TargetTexture is not null)
        {
            DrawSky(host.Render, null, width, height);
        }
        else if (scale < 1f)
        {
            DrawScaled(host, main, width, height, scale);
        }
        else
        {
            DrawView(host, main, width, height);
        }

        if (frame % 300 == 0)
        {
            meshes.Sweep(frame, 600);
        }
    }

    /// <summary>The picture a camera drew into <paramref name="target"/>, for the UI to show; false before its first frame.</summary>
    public bool TryGetTexture(RenderTexture target, out NativeTexture texture)
    {
        ArgumentNullException.ThrowIfNull(target);
        bool found = targets.TryGetValue(target, out var native);
        texture = found ? native.Texture : default;
        return found;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        foreach (var target in targets.Values)
        {
            Rl.UnloadRenderTexture(target);
        }

        targets.Clear();
        if (scaled.Id != 0)
        {
            Rl.UnloadRenderTexture(scaled);
        }

        Rl.UnloadShader(copyShader);
        foreach (var variant in variants)
        {
            variant?.Dispose();
        }

        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        }
    }

    private void DrawScaled(EngineHost host, Camera main, int width, int height, float scale)
    {
        var (w, h) = RenderScaler.TargetSize(width, height, scale);
        if (scaled.Id == 0 || scaled.Texture.Width != w || scaled.Texture.Height != h)
        {
            if (scaled.Id != 0)
            {
                Rl.UnloadRenderTexture(scaled);
            }

            scaled = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
        }

        Rl.BeginTextureMode(scaled);
        DrawView(host, main, w, h);
        Rl.EndTextureMode();

        // The picture covers the whole window: copied without blending, which would also let the see-through
        // surfaces' alpha show the window's old content, and costs a read of every pixel besides.
        Rlgl.DisableColorBlend();
        // A shader that only samples: the library's own also multiplies every pixel by two colours of white.
        Rl.BeginShaderMode(copyShader);
        // A render target's rows run bottom up: the negative height turns it the right way round.
        Rl.DrawTexturePro(scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, NativeColor.White);
        Rlgl.DrawRenderBatchActive();
        Rl.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private NativeRenderTexture Target(RenderTexture target)
    {
        if (!targets.TryGetValue(target, out var native))
        {
            native = Rl.LoadRenderTexture(target.Width, target.Height);
            targets.Add(target, native);
        }

        return native;
    }

    private void DrawView(EngineHost host, Camera camera, int width, int height)
    {
        var settings = host.Render;
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                // Only the band above the horizon is painted: under a software rasteriser a full-window fill costs
                // as much as a fifth of the whole world, and below the horizon the ground covers what a gradient
                // would show. The clear in the horizon's colour, which the fog also fades to, is almost free.
                Rl.ClearBackground(ToNative(settings.SkyHorizon));
                DrawSkyGradient(settings, Horizon(camera, width, height), width, height, belowHorizon: false);
                break;
            case CameraClear.SolidColor:
                Rl.ClearBackground(ToNative(camera.ClearColor));
                break;
        }

        // Any 2D shapes still queued must go out under the 2D matrices.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        float aspect = height <= 0 ? 1f : (float)width / height;

        // Our matrices use row vectors; the drawing library's use column vectors.
        var projection = camera.ProjectionMatrix(aspect);
        var view = camera.ViewMatrix;
        worldToClip = view * projection;
        frustum = new Frustum(worldToClip);
        viewPosition = camera.Transform.Position;
        viewForward = camera.Transform.Forward;
        // Pixels covered by one unit at one unit in front of the camera; none for a flat projection.
        pixelsPerUnit = camera.Orthographic ? 0f : ScreenCoverage.PixelsPerUnit(camera.FieldOfView, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // The view flips handedness, so outward faces reach the screen clockwise: cull the other side.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        cullingOn = true;
        var sun = settings.Registry.Sun;
        var lightDirection = sun is null ? settings.FallbackLightDirection : Vector3.Normalize(sun.Direction);
        var lightColor = sun is null ? new Vector3(0.72f) : LitShader.ToVector3(sun.Color) * sun.Intensity;

        // From here to the transparent pass every draw goes straight to the shader: it stays bound, and a
        // texture, vertex array or surface value is sent only when it differs from the draw before.
        boundVao = 0;
        boundTexture = uint.MaxValue;
        viewNumber++;
        viewSettings = settings;
        viewLightDirection = lightDirection;
        viewLightColor = lightColor;
        flatColor = Color.Transparent;
        sight = settings.SeeThrough.Enabled && ReferenceEquals(camera, settings.Registry.MainCamera) ? settings.SeeThrough : null;

        DrawOpaque(settings.Registry, camera.CullingMask);
        if (settings.Mode == RenderMode.EyeVision && settings.EyeVisionMask != 0)
        {
            DrawEyeVision(settings, camera.CullingMask & settings.EyeVisionMask);
        }

        Rlgl.DisableDepthMask();
        DrawShadows(settings.Registry, camera.CullingMask);
        DrawTransparent(settings.Registry, camera.CullingMask, viewPosition);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        SetCulling(true);
        DrawSprites(settings.Registry, camera);
        DrawDebugLines(host.Debug);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void DrawOpaque(RenderRegistry registry, int mask)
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
                    DrawSurface(batch.Mesh, batch.Material, null, Matrix4x4.Identity, cut);
                }
            }
        }

        var renderers = registry.MeshRenderers;
        int count = 0;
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

            var pixels = PixelRadius(r.Mesh.Bounds, placement);
            if (pixels < MinPixelRadius)
            {
                Culled++;
                continue;
            }

            var mesh = pixels < CoarseBelowPixels && r.Mesh.Coarse is { } coarse ? coarse : r.Mesh;

            if (count == opaque.Length)
            {
                Array.Resize(ref opaque, count * 2);
            }

            var look = SurfaceLook.Of(r.Material, r.PropertyBlock);
            var textureKey = look.Texture is null ? 0 : RuntimeHelpers.GetHashCode(look.Texture);
            var cutsSight = sight is not null && sight.Touches(r.Mesh.Bounds, placement, r.Transform);
            var stateKey = (r.Material.Unlit ? 1 : 0) | (r.Material.DoubleSided ? 2 : 0) | (cutsSight ? SeeThroughKey : 0);
            opaque[count++] = new OpaqueItem(stateKey, RuntimeHelpers.GetHashCode(r.Material), RuntimeHelpers.GetHashCode(mesh), textureKey, r, mesh, look, placement);
        }

        // Runs of one mesh and picture, lit and culled alike, go out as single instanced draws whatever their
        // materials' colours: each part's colour, tint and cut-off come with its instance. The parts of a short
        // run are drawn one by one, those of one material together so its values are sent once.
        opaque.AsSpan(0, count).Sort(ByRunThenMaterial);
        var instanced = instancing && FillInstances(count);
        for (int i = 0; i < count;)
        {
            var end = RunEnd(i, count);
            if (instanced && end - i >= MinInstances && (opaque[i].StateKey & SeeThroughKey) == 0)
            {
                DrawInstanced(i, end);
                i = end;
                continue;
            }

            for (; i < end; i++)
            {
                ref readonly var item = ref opaque[i];
                var surface = item.Renderer.Material!;
                var look = item.Look;
                DrawRaw(item.Mesh, look.Texture, look.Tint, surface.Unlit, look.CutOff, look.CutOffColor, item.Placement, surface.DoubleSided, surface.BaseColor, (item.StateKey & SeeThroughKey) != 0);
            }
        }

        Array.Clear(opaque, 0, count);
    }

    // A moving part's screen radius in pixels; infinite under a flat projection, where nothing is left out.
    private float PixelRadius(Bounds bounds, in Matrix4x4 placement) =>
        pixelsPerUnit <= 0f ? float.PositiveInfinity : ScreenCoverage.PixelRadius(bounds, placement, viewPosition, viewForward, pixelsPerUnit);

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

    // Sort-key bit of the parts that lie in the see-through cone: they are drawn one by one with the cutting shader.
    private const int SeeThroughKey = 4;

    /// <summary>Shortest run of one mesh and picture, lit and culled alike, drawn as instances.</summary>
    public const int MinInstances = 3;

    // Per instance, as six vectors: the four rows of the placement, the colour (material colour times tint), and the
    // cut-off height (x) with the cut-off colour (yzw).
    private const int InstanceFloats = 24;

    /// <summary>The end of the run that starts at <paramref name="start"/>: the items that can share one draw.</summary>
    private int RunEnd(int start, int count)
    {
        ref readonly var first = ref opaque[start];
        var end = start + 1;
        while (end < count)
        {
            ref readonly var next = ref opaque[end];
            if (next.StateKey != first.StateKey || next.MeshKey != first.MeshKey || next.TextureKey != first.TextureKey
                || !ReferenceEquals(next.Mesh, first.Mesh) || !ReferenceEquals(next.Look.Texture, first.Look.Texture))
            {
                break;
            }

            end++;
        }

        return end;
    }

    /// <summary>Writes every opaque item's instance values and sends them to the card in one upload.</summary>
    private unsafe bool FillInstances(int count)
    {
        var needed = count * InstanceFloats;
        if (instanceData.Length < needed)
        {
            Array.Resize(ref instanceData, Math.Max(needed, instanceData.Length * 2));
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref opaque[i];
            var m = item.Placement;
            var cutOff = item.Look.CutOff;
            var t = LitShader.ToVector4(item.Look.Tint) * LitShader.ToVector4(item.Renderer.Material!.BaseColor);
            var c = LitShader.ToVector4(item.Look.CutOffColor);
            var o = i * InstanceFloats;
            var d = instanceData;
            d[o] = m.M11; d[o + 1] = m.M12; d[o + 2] = m.M13; d[o + 3] = m.M14;
            d[o + 4] = m.M21; d[o + 5] = m.M22; d[o + 6] = m.M23; d[o + 7] = m.M24;
            d[o + 8] = m.M31; d[o + 9] = m.M32; d[o + 10] = m.M33; d[o + 11] = m.M34;
            d[o + 12] = m.M41; d[o + 13] = m.M42; d[o + 14] = m.M43; d[o + 15] = m.M44;
            d[o + 16] = t.X; d[o + 17] = t.Y; d[o + 18] = t.Z; d[o + 19] = t.W;
            d[o + 20] = cutOff; d[o + 21] = c.X; d[o + 22] = c.Y; d[o + 23] = c.Z;
        }

        var bytes = needed * sizeof(float);
        fixed (float* data = instanceData)
        {
            if (instanceBuffer == 0 || instanceBufferBytes < bytes)
            {
                if (instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(instanceBuffer);
                }

                instanceBufferBytes = Math.Max(bytes, instanceBufferBytes * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceBufferBytes, true);
            }

            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }

        return instanceBuffer != 0;
    }

    /// <summary>Draws items <paramref name="start"/> to <paramref name="end"/> (one mesh, material and picture) in one call.</summary>
    private unsafe void DrawInstanced(int start, int end)
    {
        ref readonly var item = ref opaque[start];
        var mesh = item.Mesh;
        var surface = item.Renderer.Material!;
        if (boundVao != 0 && !meshes.IsCurrent(mesh))
        {
            Rlgl.DisableVertexArray();
            boundVao = 0;
        }

        if (!meshes.TryGet(mesh, frame, out NativeMesh native))
        {
            return;
        }

        var textured = item.Look.Texture is not null;
        var variant = Use(variants[Variant(true, textured, instanced: true)]!);
        variant.SetSurface(Color.White, surface.Unlit, Material.NoCutOff, item.Look.CutOffColor, Color.White);
        if (textured)
        {
            BindTexture(textures.Get(item.Look.Texture).Id);
        }

        SetCulling(!surface.DoubleSided);
        if (!Rlgl.EnableVertexArray(native.VaoId))
        {
            instancing = false;
            return;
        }

        boundVao = native.VaoId;
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = InstanceFloats * sizeof(float);
        var offset = start * stride;
        for (uint k = 0; k < 6; k++)
        {
            var location = 8 + k;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset + ((int)k * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, native.TriangleCount * 3, null, end - start);
        DrawCalls++;
    }

    private const int GlFloat = 0x1406;

    private bool Visible(Bounds bounds, Matrix4x4 placement)
    {
        if (frustum.Intersects(bounds, placement))
        {
            return true;
        }

        Culled++;
        return false;
    }

    // A batchable renderer is left out of the batches when its mesh alone passes the vertex limit.
    private static bool IsInBatch(MeshRenderer r) => r.IsBatchable && r.Mesh!.VertexCount <= StaticBatcher.MaxVertices;

    private void DrawEyeVision(RenderSettings settings, int mask)
    {
        // Seen through everything in one colour, then drawn again normally so visible parts look as usual.
        var renderers = settings.Registry.MeshRenderers;
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        SetFlatColor(settings.EyeVisionColor);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                if (r.Mesh is not null && r.Material is not null && !r.IsStatic && r.IsVisibleTo(mask))
                {
                    var placement = r.Transform.LocalToWorldMatrix;
                    if (Visible(r.Mesh.Bounds, placement))
                    {
                        DrawSurface(r.Mesh, r.Material, r.PropertyBlock, placement);
                    }
                }
            }

            SetFlatColor(Color.Transparent);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawShadows(RenderRegistry registry, int mask)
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
                Culled++;
                continue;
            }

            var placement = Matrix4x4.CreateScale(s.Radius, 1f, s.Radius) * Matrix4x4.CreateTranslation(p.X, s.GroundHeight + BlobShadow.GroundLift, p.Z);
            var tint = Color.Black.WithOpacity(opacity);
            DrawRaw(shadowDisc, null, tint, unlit: true, Material.NoCutOff, Color.White, placement, doubleSided: false, Color.White);
        }
    }

    private void DrawTransparent(RenderRegistry registry, int mask, Vector3 cameraPosition)
    {
        var renderers = registry.MeshRenderers;
        int count = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is not { Transparent: true } || !r.IsVisibleTo(mask))
            {
                continue;
            }

            if (count == transparent.Length)
            {
                Array.Resize(ref transparent, count * 2);
            }

            var placement = r.Transform.LocalToWorldMatrix;
            if (!Visible(r.Mesh.Bounds, placement))
            {
                continue;
            }

            var centre = Vector3.Transform(r.Mesh.Bounds.Center, placement);
            transparent[count++] = new SortItem(Vector3.DistanceSquared(centre, cameraPosition), r);
        }

        // Farthest first, so nearer see-through surfaces blend over farther ones.
        transparent.AsSpan(0, count).Sort(FarthestFirst);
        for (int i = 0; i < count; i++)
        {
            var r = transparent[i].Renderer;
            DrawSurface(r.Mesh!, r.Material!, r.PropertyBlock, r.Transform.LocalToWorldMatrix);
        }

        Array.Clear(transparent, 0, count);
    }

    private void DrawSurface(Mesh mesh, Material surface, MaterialPropertyBlock? block, Matrix4x4 placement, bool seeThrough = false)
    {
        var look = SurfaceLook.Of(surface, block);
        DrawRaw(mesh, look.Texture, look.Tint, surface.Unlit, look.CutOff, look.CutOffColor, placement, surface.DoubleSided, surface.BaseColor, seeThrough);
    }

    /// <summary>What a renderer's material looks like once its property block has had its say.</summary>
    private readonly record struct SurfaceLook(Texture2D? Texture, Color Tint, float CutOff, Color CutOffColor)
    {
        public static SurfaceLook Of(Material surface, MaterialPropertyBlock? block)
        {
            var tint = Color.White;
            var texture = surface.BaseMap;
            float cutOff = surface.CutOffHeight;
            var cutOffColor = surface.CutOffColor;
            if (block is not null)
            {
                if (block.TryGetColor(ShaderProperty.Color, out var blockTint))
                {
                    tint = blockTint;
                }

                if (block.TryGetTexture(ShaderProperty.BaseMap, out var blockTexture))
                {
                    texture = blockTexture;
                }

                if (block.TryGetFloat(ShaderProperty.CutOffHeight, out var blockCut))
                {
                    cutOff = blockCut;
                }

                if (block.TryGetColor(ShaderProperty.CutOffColor, out var blockCutColor))
                {
                    cutOffColor = blockCutColor;
                }
            }

            return new SurfaceLook(texture, tint, cutOff, cutOffColor);
        }
    }

    private unsafe void DrawRaw(
        Mesh mesh,
        Texture2D? texture,
        Color tint,
        bool unlit,
        float cutOff,
        Color cutOffColor,
        in Matrix4x4 placement,
        bool doubleSided,
        Color baseColor,
        bool seeThrough = false)
    {
        if (boundVao != 0 && !meshes.IsCurrent(mesh))
        {
            // An upload binds buffers, and an index buffer bound under a vertex array becomes that array's.
            Rlgl.DisableVertexArray();
            boundVao = 0;
        }

        if (!meshes.TryGet(mesh, frame, out NativeMesh native))
        {
            return;
        }

        // A cut-off above the whole mesh shows nothing: the cheaper variant draws it the same.
        var variant = Use(variants[Variant(cutOff < mesh.Bounds.Max.Y, texture is not null, instanced: false, seeThrough)]!);
        variant.SetSurface(tint, unlit, cutOff, cutOffColor, baseColor);
        variant.SetPlacement(placement, worldToClip);
        var nativeTexture = textures.Get(texture);
        if (texture is not null)
        {
            BindTexture(nativeTexture.Id);
        }

        SetCulling(!doubleSided);
        if (native.VaoId != boundVao)
        {
            if (!Rlgl.EnableVertexArray(native.VaoId))
            {
                // No vertex arrays on this context: the library's own path binds the buffers one by one.
                DrawMeshFallback(native, nativeTexture, baseColor, placement);
                return;
            }

            boundVao = native.VaoId;
        }

        Rlgl.DrawVertexArrayElements(0, native.TriangleCount * 3, null);
        DrawCalls++;
    }

    private unsafe void DrawMeshFallback(NativeMesh native, NativeTexture texture, Color baseColor, Matrix4x4 placement)
    {
        material.Shader = current.Shader;
        material.Maps[0].Texture = texture;
        material.Maps[0].Color = ToNative(baseColor);
        Rl.DrawMesh(native, material, Matrix4x4.Transpose(placement));
        DrawCalls++;
        current.Resume();
        boundTexture = uint.MaxValue;
    }

    private static int Variant(bool cutOff, bool textured, bool instanced, bool seeThrough = false) =>
        (cutOff ? 1 : 0) | (textured ? 2 : 0) | (instanced ? 4 : 0) | (seeThrough ? 8 : 0);

    /// <summary>Makes <paramref name="variant"/> current, sending it this view's values when it has not had them yet.</summary>
    private LitShader Use(LitShader variant)
    {
        if (variant != current)
        {
            variant.Resume();
            current = variant;
        }

        if (variant.View != viewNumber)
        {
            variant.Begin();
            variant.SetFrame(viewSettings!, viewPosition, viewLightDirection, viewLightColor);
            if (variant.Instanced)
            {
                variant.SetViewProjection(worldToClip);
            }

            if (variant.SeeThrough && sight is not null)
            {
                variant.SetSight(sight);
            }

            variant.View = viewNumber;
            variant.Flat = Color.Transparent;
        }

        if (variant.Flat != flatColor)
        {
            variant.SetFlatColor(flatColor);
            variant.Flat = flatColor;
        }

        return variant;
    }

    private void BindTexture(uint id)
    {
        if (id != boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(id);
            boundTexture = id;
        }
    }

    // Eye vision draws everything in one colour; each variant takes it when next used.
    private void SetFlatColor(Color color) => flatColor = color;

    private void SetCulling(bool on)
    {
        if (on == cullingOn)
        {
            return;
        }

        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        cullingOn = on;
    }

    private void DrawSprites(RenderRegistry registry, Camera camera)
    {
        var sprites = registry.Sprites;
        var particles = registry.ParticleSystems;
        if (sprites.Length == 0 && particles.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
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
            Quad(s.Transform.Position, r * size.X, u * size.Y, s.Color, s.Texture);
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
                Quad(live[j].Position, right * half, up * half, system.ColorAt(live[j]), system.Texture);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private void Quad(Vector3 centre, Vector3 halfRight, Vector3 halfUp, Color color, Texture2D? texture)
    {
        Rlgl.SetTexture(textures.Get(texture).Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(centre - halfRight + halfUp, 0f, 0f);
        Vertex(centre - halfRight - halfUp, 0f, 1f);
        Vertex(centre + halfRight - halfUp, 1f, 1f);
        Vertex(centre + halfRight + halfUp, 1f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawDebugLines(DebugDraw debug)
    {
        if (!debug.Enabled || debug.Count == 0)
        {
            return;
        }

        Rlgl.Begin(Lines);
        foreach (ref readonly var line in debug.Lines)
        {
            Rlgl.Color4ub(line.Color.R, line.Color.G, line.Color.B, line.Color.A);
            Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
            Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
        }

        Rlgl.End();
    }

    private static void DrawSky(RenderSettings settings, Camera? camera, int width, int height)
    {
        Rl.ClearBackground(ToNative(settings.SkyHorizon));
        DrawSkyGradient(settings, Horizon(camera, width, height), width, height, belowHorizon: true);
    }

    private static float Horizon(Camera? camera, int width, int height)
    {
        if (camera is null)
        {
            return height * 0.5f;
        }

        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.LengthSquared() < 1e-6f
            ? (forward.Y < 0f ? -1f : height + 1f)
            : camera.WorldToScreenPoint(camera.Transform.Position + (Vector3.Normalize(flat) * camera.FarClip), new Vector2(width, height)).Y;
    }

    private static void DrawSkyGradient(RenderSettings settings, float horizon, int width, int height, bool belowHorizon)
    {
        int h = (int)Math.Clamp(horizon, -1f, height + 1f);
        if (h > 0)
        {
            Rl.DrawRectangleGradientV(0, 0, width, h, ToNative(settings.SkyTop), ToNative(settings.SkyHorizon));
        }

        if (belowHorizon && h < height)
        {
            int top = Math.Max(0, h);
            Rl.DrawRectangleGradientV(0, top, width, height - top, ToNative(settings.SkyHorizon), ToNative(settings.SkyBottom));
        }
    }

    private static Mesh BuildShadowDisc()
    {
        // Dark out to half the radius, then fading to clear at the rim: the vertex alpha makes the blob soft.
        const int Segments = 24;
        const float Core = 0.5f;
        var builder = new MeshBuilder((2 * Segments) + 1);
        int centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White);
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            builder.AddVertex(direction * Core, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White);
            builder.AddVertex(direction, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White.WithAlpha(0));
        }

        for (int i = 0; i < Segments; i++)
        {
            int inner = centre + 1 + (2 * i);
            int outer = inner + 1;
            int nextInner = centre + 1 + (2 * ((i + 1) % Segments));
            int nextOuter = nextInner + 1;
            builder.AddTriangleFacingNormals(centre, inner, nextInner);
            builder.AddTriangleFacingNormals(inner, outer, nextOuter);
            builder.AddTriangleFacingNormals(inner, nextOuter, nextInner);
        }

        return builder.ToMesh(name: "Blob shadow");
    }

    private static NativeColor ToNative(Color color) => new(color.R, color.G, color.B, color.A);

    private readonly record struct SortItem(float DistanceSquared, MeshRenderer Renderer);

    private readonly record struct OpaqueItem(int StateKey, int MaterialKey, int MeshKey, int TextureKey, MeshRenderer Renderer, Mesh Mesh, SurfaceLook Look, Matrix4x4 Placement);

}
