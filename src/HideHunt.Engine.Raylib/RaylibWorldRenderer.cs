using System.Numerics;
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
/// and the 2D <see cref="RaylibPlatform.Render"/>. What each view draws, and in which order, is decided by a
/// <see cref="FramePlanBuilder"/>; this walks the <see cref="FramePlan"/> and issues the draw calls.
/// Needs the window; one per window. A frame allocates nothing once its meshes and textures are uploaded.
/// </summary>
public sealed class RaylibWorldRenderer : IWorldRenderer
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
    private readonly FramePlanBuilder planner = new();
    private readonly FramePlan plan = new();
    private readonly Mesh shadowDisc;
    private readonly Dictionary<RenderTexture, NativeRenderTexture> targets = new(ReferenceEqualityComparer.Instance);
    // The main view's picture when it is drawn smaller than the window; remade only when its size changes.
    private NativeRenderTexture scaled;
    private readonly NativeShader copyShader;
    private NativeMaterial material;
    private Matrix4x4 worldToClip;
    private Vector3 viewPosition;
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
    public bool StaticBatching
    {
        get => planner.StaticBatching;
        set => planner.StaticBatching = value;
    }

    /// <summary>Meshes drawn in the last frame (one draw call each; sprites and particles not counted).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes and shadows left out of the last frame because they lay outside a view or covered less than a pixel.</summary>
    public int Culled { get; private set; }

    /// <summary>Static batches in use.</summary>
    public int StaticBatchCount => planner.Batcher.Batches.Count;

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
        var cameras = host.Render.Registry.Cameras;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (cameras[i].TargetTexture is { } target)
            {
                var native = Target(target);
                Rl.BeginTextureMode(native);
                planner.Build(plan, host, cameras[i], target.Width, target.Height);
                Submit(plan, host.Debug);
                Rl.EndTextureMode();
                target.FramesDrawn++;
            }
        }

        var main = host.Render.Registry.MainCamera;
        if (main is null || main.TargetTexture is not null)
        {
            FramePlanBuilder.BuildSky(plan, host.Render, width, height);
            Submit(plan, host.Debug);
        }
        else if (scale < 1f)
        {
            DrawScaled(host, main, width, height, scale);
        }
        else
        {
            planner.Build(plan, host, main, width, height);
            Submit(plan, host.Debug);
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
        planner.Build(plan, host, main, w, h);
        Submit(plan, host.Debug);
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

    private void Submit(FramePlan view, DebugDraw debug)
    {
        Culled += view.Culled;
        DrawSky(view.Sky, view.Width);
        if (!view.HasView)
        {
            return;
        }

        // Any 2D shapes still queued must go out under the 2D matrices.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        // Our matrices use row vectors; the drawing library's use column vectors.
        worldToClip = view.WorldToClip;
        viewPosition = view.EyePosition;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // The view flips handedness, so outward faces reach the screen clockwise: cull the other side.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        cullingOn = true;

        // From here to the transparent pass every draw goes straight to the shader: it stays bound, and a
        // texture, vertex array or surface value is sent only when it differs from the draw before.
        boundVao = 0;
        boundTexture = uint.MaxValue;
        viewNumber++;
        viewSettings = view.Settings;
        viewLightDirection = view.LightDirection;
        viewLightColor = view.LightColor;
        flatColor = Color.Transparent;
        sight = view.SeeThrough;

        // Opaque surfaces cover what lies behind them: without blending the rasteriser writes their pixels instead
        // of reading each one back to mix it.
        Rlgl.DisableColorBlend();
        SubmitOpaque(view);
        Rlgl.EnableColorBlend();
        if (view.EyeVision)
        {
            SubmitEyeVision(view);
        }

        Rlgl.DisableDepthMask();
        // Every blob shadow is the same disc: one instanced draw for them all when the card can, since a level with
        // its coins lays out scores of them.
        if (!(instancesFilled && view.Shadows.Length > 1 && DrawShadowsInstanced(view.Opaque.Length, view.Shadows.Length)))
        {
            foreach (ref readonly var shadow in view.Shadows)
            {
                DrawRaw(shadowDisc, null, shadow.Tint, unlit: true, Material.NoCutOff, Color.White, shadow.Placement, doubleSided: false, Color.White);
            }
        }

        foreach (ref readonly var surface in view.Transparent)
        {
            DrawSurface(surface);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        SetCulling(true);
        DrawSprites(view.Sprites);
        DrawDebugLines(debug);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void SubmitOpaque(FramePlan view)
    {
        foreach (ref readonly var batch in view.StaticBatches)
        {
            DrawSurface(batch);
        }

        // A run the plan allows as instances goes out in one draw when the context can draw them.
        var opaque = view.Opaque;
        var instanced = instancing && FillInstances(opaque, view.Shadows);
        instancesFilled = instanced;
        foreach (ref readonly var run in view.Runs)
        {
            if (instanced && run.Instanced)
            {
                DrawInstanced(opaque, run);
                continue;
            }

            for (int i = run.Start; i < run.End; i++)
            {
                DrawSurface(opaque[i].Surface);
            }
        }
    }

    // Per instance, as six vectors: the four rows of the placement, the colour (material colour times tint), and the
    // cut-off height (x) with the cut-off colour (yzw).
    private const int InstanceFloats = 24;

    /// <summary>Writes every opaque item's instance values and sends them to the card in one upload.</summary>
    private unsafe bool FillInstances(ReadOnlySpan<OpaqueDraw> opaque, ReadOnlySpan<ShadowDraw> shadows)
    {
        var count = opaque.Length;
        var needed = (count + shadows.Length) * InstanceFloats;
        if (instanceData.Length < needed)
        {
            Array.Resize(ref instanceData, Math.Max(needed, instanceData.Length * 2));
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly var item = ref opaque[i].Surface;
            var tint = LitShader.ToVector4(item.Look.Tint) * LitShader.ToVector4(item.Material.BaseColor);
            WriteInstance(i, item.Placement, tint, item.Look.CutOff, LitShader.ToVector4(item.Look.CutOffColor));
        }

        // The shadows follow the opaque items: the disc's placement and its black of the shadow's opacity.
        for (int i = 0; i < shadows.Length; i++)
        {
            WriteInstance(count + i, shadows[i].Placement, LitShader.ToVector4(shadows[i].Tint), Material.NoCutOff, Vector4.One);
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

    // Instance k's six vectors: the placement's four rows, the colour, the cut-off height with the cut-off colour.
    private void WriteInstance(int k, in Matrix4x4 m, Vector4 t, float cutOff, Vector4 c)
    {
        var o = k * InstanceFloats;
        var d = instanceData;
        d[o] = m.M11; d[o + 1] = m.M12; d[o + 2] = m.M13; d[o + 3] = m.M14;
        d[o + 4] = m.M21; d[o + 5] = m.M22; d[o + 6] = m.M23; d[o + 7] = m.M24;
        d[o + 8] = m.M31; d[o + 9] = m.M32; d[o + 10] = m.M33; d[o + 11] = m.M34;
        d[o + 12] = m.M41; d[o + 13] = m.M42; d[o + 14] = m.M43; d[o + 15] = m.M44;
        d[o + 16] = t.X; d[o + 17] = t.Y; d[o + 18] = t.Z; d[o + 19] = t.W;
        d[o + 20] = cutOff; d[o + 21] = c.X; d[o + 22] = c.Y; d[o + 23] = c.Z;
    }

    /// <summary>Draws <paramref name="run"/> of <paramref name="opaque"/> (one mesh and picture, lit and culled alike) in one call.</summary>
    private unsafe void DrawInstanced(ReadOnlySpan<OpaqueDraw> opaque, OpaqueRun run)
    {
        ref readonly var item = ref opaque[run.Start].Surface;
        var mesh = item.Mesh;
        var surface = item.Material;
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
        var offset = run.Start * stride;
        for (uint k = 0; k < 6; k++)
        {
            var location = 8 + k;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset + ((int)k * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, native.TriangleCount * 3, null, run.Count);
        DrawCalls++;
    }

    private const int GlFloat = 0x1406;

    // Set by the opaque pass: whether this frame's instance buffer holds the opaque items and then the shadows.
    private bool instancesFilled;

    /// <summary>Draws the <paramref name="count"/> shadows stored from instance <paramref name="first"/> on in one call; false when it cannot.</summary>
    private unsafe bool DrawShadowsInstanced(int first, int count)
    {
        if (boundVao != 0 && !meshes.IsCurrent(shadowDisc))
        {
            Rlgl.DisableVertexArray();
            boundVao = 0;
        }

        if (!meshes.TryGet(shadowDisc, frame, out NativeMesh native))
        {
            return false;
        }

        var variant = Use(variants[Variant(true, false, instanced: true)]!);
        variant.SetSurface(Color.White, true, Material.NoCutOff, Color.White, Color.White);
        SetCulling(true);
        if (!Rlgl.EnableVertexArray(native.VaoId))
        {
            return false;
        }

        boundVao = native.VaoId;
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var stride = InstanceFloats * sizeof(float);
        var offset = first * stride;
        for (uint k = 0; k < 6; k++)
        {
            var location = 8 + k;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, offset + ((int)k * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, native.TriangleCount * 3, null, count);
        DrawCalls++;
        return true;
    }

    private void SubmitEyeVision(FramePlan view)
    {
        // Seen through everything in one colour, then drawn again normally so visible parts look as usual.
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        SetFlatColor(view.EyeVisionColor);
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (ref readonly var part in view.EyeVisionParts)
            {
                DrawSurface(part);
            }

            SetFlatColor(Color.Transparent);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawSurface(in SurfaceDraw draw)
    {
        var look = draw.Look;
        var surface = draw.Material;
        DrawRaw(draw.Mesh, look.Texture, look.Tint, surface.Unlit, look.CutOff, look.CutOffColor, draw.Placement, surface.DoubleSided, surface.BaseColor, draw.SeeThrough);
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

    private void DrawSprites(ReadOnlySpan<SpriteQuad> quads)
    {
        if (quads.IsEmpty)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var q in quads)
        {
            Quad(q.Centre, q.HalfRight, q.HalfUp, q.Color, q.Texture);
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

    private static void DrawSky(in SkyPlan sky, int width)
    {
        if (sky.Clears)
        {
            Rl.ClearBackground(ToNative(sky.ClearColor));
        }

        if (sky.TopRows > 0)
        {
            Rl.DrawRectangleGradientV(0, 0, width, sky.TopRows, ToNative(sky.Top), ToNative(sky.Horizon));
        }

        if (sky.BottomRows > 0)
        {
            Rl.DrawRectangleGradientV(0, sky.BottomStart, width, sky.BottomRows, ToNative(sky.Horizon), ToNative(sky.Bottom));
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

}
