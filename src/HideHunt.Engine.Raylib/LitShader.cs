using System.Numerics;
using HideHunt.Engine.Rendering;
using NativeShader = Raylib_cs.Shader;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// The world's surface shader: wrapped lambert sun, ambient, a soft rim, linear fog, and the zombie cut-off: a
/// fragment whose object-space position along <c>cutOffAxis</c> lies above <c>cutOffHeight</c> takes the cut-off
/// colour, with a darker seam along the line. The axis is a uniform so the look can later climb a body any way.
/// The see-through variant also dithers away what lies in the cone from the eye to the followed character
/// (<see cref="SightCutout"/>).
/// Needs a window (a GL context).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Under a software rasteriser the per-pixel work is what costs, and every value handed from the vertex to the
    // pixel stage is interpolated for each pixel: so light, tint and vertex colour are multiplied per vertex and
    // handed on as one colour, and fog works on the view depth, which is affine across a triangle and so exact when
    // interpolated (the distance from the eye is not). Light per vertex is exact for the flat faces of low-poly
    // props and smooth enough on round ones.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform float cutOffHeight;
        uniform vec3 cutOffAxis;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 fogRange;
        uniform float unlit;
        uniform float rimStrength;
        #ifdef INSTANCED
        // One run of parts in one draw: each part's placement (the rows of its row-vector matrix), colour, and
        // cut-off height and colour come with it.
        layout(location = 8) in vec4 instanceRow0;
        layout(location = 9) in vec4 instanceRow1;
        layout(location = 10) in vec4 instanceRow2;
        layout(location = 11) in vec4 instanceRow3;
        layout(location = 12) in vec4 instanceTint;
        layout(location = 13) in vec4 instanceCut;
        uniform mat4 viewProj;
        #endif
        out vec4 fragShade;
        #ifndef PLAIN
        out float fragRim;
        #endif
        out float fragFog;
        #ifdef SEE_THROUGH
        out vec3 fragWorld;
        #endif
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #ifdef WITH_CUT_OFF
        out float fragCut;
        #ifdef INSTANCED
        flat out vec3 fragCutColor;
        #endif
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 placed = mat4(instanceRow0, instanceRow1, instanceRow2, instanceRow3);
            vec3 world = (placed * vec4(vertexPosition, 1.0)).xyz;
            // The inverse transpose up to its scale, which the normalising drops: the cofactors, with the
            // determinant's sign so that a mirrored part keeps its normals outward.
            vec3 a0 = placed[0].xyz;
            vec3 a1 = placed[1].xyz;
            vec3 a2 = placed[2].xyz;
            vec3 c0 = cross(a1, a2);
            vec3 n = normalize((c0 * vertexNormal.x + cross(a2, a0) * vertexNormal.y + cross(a0, a1) * vertexNormal.z) * sign(dot(a0, c0)));
            vec4 partTint = instanceTint;
            float partCut = instanceCut.x;
            gl_Position = viewProj * vec4(world, 1.0);
        #else
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 partTint = tint;
            float partCut = cutOffHeight;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 v = normalize(cameraPos - world);
            // Faces seen from behind (double-sided surfaces) are lit as their visible side.
            if (dot(n, v) < 0.0) n = -n;
            float wrap = 0.3;
            float diffuse = max((dot(n, -lightDir) + wrap) / (1.0 + wrap), 0.0);
            // A cube by hand: the software rasteriser's pow is an exp2 of a log2, dear on every vertex.
            float edge = 1.0 - max(dot(n, v), 0.0);
            // A little more ambient from above than from below reads as sky light.
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 light = unlit > 0.5 ? vec3(1.0) : sky + lightColor * diffuse;
            fragShade = vertexColor * colDiffuse * partTint * vec4(light, 1.0);
            float rim = unlit > 0.5 ? 0.0 : edge * edge * edge * rimStrength * 0.6;
        #ifdef PLAIN
            // With no picture or cut-off to multiply first, the rim light adds to the colour here: a sum of
            // per-vertex values interpolates to the same sum, and each pixel has one value less to interpolate.
            fragShade.rgb += lightColor * rim;
        #else
            fragRim = rim;
        #endif
            // Clip w is the depth along the view; a flat projection has none and gets no fog.
            fragFog = (gl_Position.w - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3);
        #ifdef TEXTURED
            fragUv = vertexTexCoord;
        #endif
        #ifdef SEE_THROUGH
            fragWorld = world;
        #endif
        #ifdef WITH_CUT_OFF
            fragCut = dot(vertexPosition, cutOffAxis) - partCut;
        #ifdef INSTANCED
            fragCutColor = instanceCut.yzw;
        #endif
        #endif
        }
        """;

    // Without the cut-off the per-pixel branch and seam are compiled out, and without a picture the sampling:
    // most surfaces show neither.
    private const string FragmentSource = """
        in vec4 fragShade;
        #ifndef PLAIN
        in float fragRim;
        #endif
        in float fragFog;
        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef WITH_CUT_OFF
        in float fragCut;
        #ifdef INSTANCED
        flat in vec3 fragCutColor;
        #else
        uniform vec4 cutOffColor;
        #endif
        #endif
        #ifdef SEE_THROUGH
        in vec3 fragWorld;
        uniform vec3 sightEye;
        uniform vec3 sightDir;
        // x: cone radius per unit along the axis, y: depth where fading ends, z: floor height, w: inner share
        uniform vec4 sightShape;
        // x: the aimed point's distance, y: radius per unit in front of the depth where fading ends, past that point
        uniform vec2 sightCap;
        uniform float sightMaxCut;
        const int bayer[16] = int[16](0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5);
        #endif
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        // The eye-vision look as a multiply-add rather than a branch: keep (1, 1, 1, 1) and add nothing draws normally.
        uniform vec4 flatKeep;
        uniform vec4 flatAdd;
        out vec4 finalColor;
        void main()
        {
        #ifdef SEE_THROUGH
            // Inside the cone from the eye to the followed character, an ordered dither cuts pixels away: the
            // surface reads as see-through without sorting or blending, and a whole batch can take part.
            vec3 rel = fragWorld - sightEye;
            float along = dot(rel, sightDir);
            if (along > 0.0 && along < sightShape.y && fragWorld.y > sightShape.z)
            {
                float cone = along <= sightCap.x ? sightShape.x * along : (sightShape.y - along) * sightCap.y;
                float strength = 1.0 - smoothstep(cone * sightShape.w, cone, length(rel - sightDir * along));
                ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
                if (strength * sightMaxCut > (float(bayer[cell.y * 4 + cell.x]) + 0.5) / 16.0) discard;
            }
        #endif
            vec4 base = fragShade;
        #ifdef TEXTURED
            base *= texture(texture0, fragUv);
        #endif
        #ifdef WITH_CUT_OFF
            if (fragCut > 0.0)
            {
                // A thin darker seam where the look begins keeps the edge readable.
                float seam = 1.0 - 0.35 * (1.0 - smoothstep(0.0, 0.03, fragCut));
        #ifdef INSTANCED
                base.rgb = base.rgb * fragCutColor * seam;
        #else
                base.rgb = base.rgb * cutOffColor.rgb * seam;
        #endif
            }
        #endif

        #ifndef PLAIN
            base.rgb += lightColor * fragRim;
        #endif
            // Fog stays per pixel: the clamp at its start and end would bend along a long floor if done per vertex.
            vec3 rgb = mix(base.rgb, fogColor, fogRange.z * clamp(fragFog, 0.0, 1.0));
            finalColor = vec4(rgb, base.a) * flatKeep + flatAdd;
        }
        """;

    private readonly int tint;
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int cameraPos;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int unlit;
    private readonly int rimStrength;
    private readonly int cutOffHeight;
    private readonly int cutOffColor;
    private readonly int cutOffAxis;
    private readonly int flatKeep;
    private readonly int flatAdd;
    private readonly int mvp;
    private readonly int model;
    private readonly int normal;
    private readonly int diffuse;
    private readonly int viewProj;
    private readonly int sightEye;
    private readonly int sightDir;
    private readonly int sightShape;
    private readonly int sightMaxCut;
    private readonly int sightCap;

    // Last values sent, so a run of draws with the same surface sends nothing.
    private Vector4 lastTint;
    private float lastUnlit;
    private float lastCutOff;
    private Vector4 lastCutOffColor;
    private Vector4 lastDiffuse;
    private bool surfaceKnown;

    /// <summary>
    /// Compiles the shader; <paramref name="withCutOff"/> false leaves the zombie cut-off out and
    /// <paramref name="textured"/> false the picture (each cheaper per pixel).
    /// </summary>
    public LitShader(bool withCutOff, bool textured = true, bool instanced = false, bool seeThrough = false)
    {
        WithCutOff = withCutOff;
        Textured = textured;
        Instanced = instanced;
        SeeThrough = seeThrough;
        var header = "#version 330\n" + (withCutOff ? "#define WITH_CUT_OFF\n" : string.Empty) + (textured ? "#define TEXTURED\n" : string.Empty)
            + (withCutOff || textured ? string.Empty : "#define PLAIN\n")
            + (instanced ? "#define INSTANCED\n" : string.Empty) + (seeThrough ? "#define SEE_THROUGH\n" : string.Empty);
        Shader = Rl.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Rl.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world shader did not compile.");
        }

        tint = Rl.GetShaderLocation(Shader, "tint");
        lightDir = Rl.GetShaderLocation(Shader, "lightDir");
        lightColor = Rl.GetShaderLocation(Shader, "lightColor");
        ambient = Rl.GetShaderLocation(Shader, "ambient");
        cameraPos = Rl.GetShaderLocation(Shader, "cameraPos");
        fogColor = Rl.GetShaderLocation(Shader, "fogColor");
        fogRange = Rl.GetShaderLocation(Shader, "fogRange");
        unlit = Rl.GetShaderLocation(Shader, "unlit");
        rimStrength = Rl.GetShaderLocation(Shader, "rimStrength");
        cutOffHeight = Rl.GetShaderLocation(Shader, "cutOffHeight");
        cutOffColor = Rl.GetShaderLocation(Shader, "cutOffColor");
        cutOffAxis = Rl.GetShaderLocation(Shader, "cutOffAxis");
        flatKeep = Rl.GetShaderLocation(Shader, "flatKeep");
        flatAdd = Rl.GetShaderLocation(Shader, "flatAdd");
        mvp = Rl.GetShaderLocation(Shader, "mvp");
        model = Rl.GetShaderLocation(Shader, "matModel");
        normal = Rl.GetShaderLocation(Shader, "matNormal");
        diffuse = Rl.GetShaderLocation(Shader, "colDiffuse");
        viewProj = Rl.GetShaderLocation(Shader, "viewProj");
        sightEye = Rl.GetShaderLocation(Shader, "sightEye");
        sightDir = Rl.GetShaderLocation(Shader, "sightDir");
        sightShape = Rl.GetShaderLocation(Shader, "sightShape");
        sightMaxCut = Rl.GetShaderLocation(Shader, "sightMaxCut");
        sightCap = Rl.GetShaderLocation(Shader, "sightCap");
        Rlgl.EnableShader(Shader.Id);
        SetVector3(cutOffAxis, Vector3.UnitY);
        Rlgl.DisableShader();
    }

    public NativeShader Shader { get; }

    /// <summary>The renderer's number of the view whose values this variant holds.</summary>
    public int View { get; set; }

    /// <summary>The flat colour this variant holds (transparent: none).</summary>
    public Color Flat { get; set; }

    /// <summary>True when this variant draws the zombie cut-off.</summary>
    public bool WithCutOff { get; }

    /// <summary>True when this variant shows the surface's picture.</summary>
    public bool Textured { get; }

    /// <summary>True when placements, tints and cut-offs come per instance rather than per draw.</summary>
    public bool Instanced { get; }

    /// <summary>True when this variant dithers away what lies in the see-through cone.</summary>
    public bool SeeThrough { get; }

    /// <summary>The see-through cone of a view, for the variant that cuts it.</summary>
    public void SetSight(SightCutout sight)
    {
        SetVector3(sightEye, sight.Eye);
        SetVector3(sightDir, sight.Direction);
        SetVector4(sightShape, new Vector4(sight.Radius / sight.Length, sight.FadeDepth, sight.FloorHeight, 1f - SightCutout.SoftEdge));
        SetFloat(sightMaxCut, SightCutout.MaxCut);
        SetVector2(sightCap, new Vector2(sight.Length, sight.Radius / SightCutout.EndMargin));
    }

    /// <summary>The camera's world-to-clip matrix (row-vector) for the instanced variant.</summary>
    public void SetViewProjection(in Matrix4x4 worldToClip) => Rlgl.SetUniformMatrix(viewProj, Matrix4x4.Transpose(worldToClip));

    /// <summary>Makes the shader current; every setter below needs it current. Forgets the surface values sent before.</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        surfaceKnown = false;
    }

    /// <summary>Makes the shader current again, keeping what it knows of the values sent (they stay in the program).</summary>
    public void Resume() => Rlgl.EnableShader(Shader.Id);

    /// <summary>Values shared by every draw of a frame.</summary>
    public void SetFrame(RenderSettings settings, Vector3 camera, Vector3 lightDirection, Vector3 light)
    {
        SetVector3(lightDir, lightDirection);
        SetVector3(lightColor, light);
        SetVector3(ambient, ToVector3(settings.Ambient));
        SetVector3(cameraPos, camera);
        SetVector3(fogColor, ToVector3(settings.FogColor));
        SetVector3(fogRange, new Vector3(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f));
        SetFloat(rimStrength, settings.RimStrength);
        SetFlatColor(Color.Transparent);
    }

    /// <summary>Values of one draw: the tint, lighting switch and cut-off.</summary>
    public void SetSurface(Color tintColor, bool isUnlit, float cutOff, Color cutOffTint, Color baseColor)
    {
        var t = ToVector4(tintColor);
        float u = isUnlit ? 1f : 0f;
        var c = ToVector4(cutOffTint);
        var d = ToVector4(baseColor);
        if (!surfaceKnown)
        {
            // Values no draw can have, so the first draw sends everything.
            lastTint = lastCutOffColor = lastDiffuse = new Vector4(-1f);
            lastUnlit = lastCutOff = float.NaN;
            surfaceKnown = true;
        }

        if (t != lastTint)
        {
            SetVector4(tint, t);
            lastTint = t;
        }

        if (u != lastUnlit)
        {
            SetFloat(unlit, u);
            lastUnlit = u;
        }

        if (!cutOff.Equals(lastCutOff))
        {
            SetFloat(cutOffHeight, cutOff);
            lastCutOff = cutOff;
        }

        if (c != lastCutOffColor)
        {
            SetVector4(cutOffColor, c);
            lastCutOffColor = c;
        }

        if (d != lastDiffuse)
        {
            SetVector4(diffuse, d);
            lastDiffuse = d;
        }
    }

    /// <summary>
    /// The matrices of one draw from its placement and the camera's world-to-clip matrix (both row-vector);
    /// the shader takes column vectors.
    /// </summary>
    public void SetPlacement(in Matrix4x4 placement, in Matrix4x4 worldToClip)
    {
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(placement * worldToClip));
        Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(placement));

        // Normals go through the inverse transpose; transposed for the shader that is the inverse itself.
        Rlgl.SetUniformMatrix(normal, Matrix4x4.Invert(placement, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    /// <summary>Draws everything in one flat colour (alpha &gt; 0) or normally (alpha 0): the eye-vision look.</summary>
    public void SetFlatColor(Color color)
    {
        // Flat: a fifth of the lit colour under four fifths of the flat one, at the flat colour's opacity.
        var flat = ToVector4(color);
        SetVector4(flatKeep, color.A == 0 ? Vector4.One : new Vector4(0.2f, 0.2f, 0.2f, 0f));
        SetVector4(flatAdd, color.A == 0 ? Vector4.Zero : new Vector4(flat.X * 0.8f, flat.Y * 0.8f, flat.Z * 0.8f, flat.W));
    }

    public void Dispose() => Rl.UnloadShader(Shader);

    internal static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Vector4 ToVector4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static unsafe void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)UniformType.Float, 1);

    private static unsafe void SetVector2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)UniformType.Vec2, 1);

    private static unsafe void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)UniformType.Vec3, 1);

    private static unsafe void SetVector4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)UniformType.Vec4, 1);
}
