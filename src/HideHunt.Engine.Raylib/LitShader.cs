using System.Numerics;
using HideHunt.Engine.Rendering;
using NativeShader = Raylib_cs.Shader;
using Rl = Raylib_cs.Raylib;
using UniformType = Raylib_cs.ShaderUniformDataType;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// The world's surface shader: wrapped lambert sun, ambient, a soft rim, linear fog, and the zombie cut-off: a
/// fragment whose object-space position along <c>cutOffAxis</c> lies above <c>cutOffHeight</c> takes the cut-off
/// colour, with a darker seam along the line. The axis is a uniform so the look can later climb a body any way.
/// Needs a window (a GL context).
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Light is worked out per vertex (exact for the flat faces of low-poly props, smooth enough on round ones):
    // under a software rasteriser the per-pixel work is what costs. Fog stays per pixel because floors are big.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 cutOffAxis;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform float unlit;
        uniform float rimStrength;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragRim;
        out float fragCut;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 v = normalize(cameraPos - fragWorld);
            // Faces seen from behind (double-sided surfaces) are lit as their visible side.
            if (dot(n, v) < 0.0) n = -n;
            float wrap = 0.3;
            float diffuse = max((dot(n, -lightDir) + wrap) / (1.0 + wrap), 0.0);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            // A little more ambient from above than from below reads as sky light.
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            fragLight = unlit > 0.5 ? vec3(1.0) : sky + lightColor * diffuse;
            fragRim = unlit > 0.5 ? vec3(0.0) : lightColor * rim * 0.6;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragCut = dot(vertexPosition, cutOffAxis);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragRim;
        in float fragCut;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform float cutOffHeight;
        uniform vec4 cutOffColor;
        uniform vec4 flatColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor * tint;
            if (fragCut > cutOffHeight)
            {
                // A thin darker seam where the look begins keeps the edge readable.
                float seam = 1.0 - 0.35 * (1.0 - smoothstep(0.0, 0.03, fragCut - cutOffHeight));
                base.rgb = base.rgb * cutOffColor.rgb * seam;
            }

            vec3 rgb = base.rgb * fragLight + fragRim;
            float distance = length(cameraPos - fragWorld);
            float fog = fogRange.z * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog);
            finalColor = flatColor.a > 0.0 ? vec4(mix(rgb, flatColor.rgb, 0.8), flatColor.a) : vec4(rgb, base.a);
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
    private readonly int flatColor;

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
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
        flatColor = Rl.GetShaderLocation(Shader, "flatColor");
        SetVector3(cutOffAxis, Vector3.UnitY);
    }

    public NativeShader Shader { get; }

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
        SetVector4(flatColor, Vector4.Zero);
    }

    /// <summary>Values of one draw: the tint, lighting switch and cut-off.</summary>
    public void SetSurface(Color tintColor, bool isUnlit, float cutOff, Color cutOffTint)
    {
        SetVector4(tint, ToVector4(tintColor));
        SetFloat(unlit, isUnlit ? 1f : 0f);
        SetFloat(cutOffHeight, cutOff);
        SetVector4(cutOffColor, ToVector4(cutOffTint));
    }

    /// <summary>Draws everything in one flat colour (alpha &gt; 0) or normally (alpha 0): the eye-vision look.</summary>
    public void SetFlatColor(Color color) => SetVector4(flatColor, color.A == 0 ? Vector4.Zero : ToVector4(color));

    public void Dispose() => Rl.UnloadShader(Shader);

    internal static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    internal static Vector4 ToVector4(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private unsafe void SetFloat(int location, float value) => Rl.SetShaderValue(Shader, location, &value, UniformType.Float);

    private unsafe void SetVector3(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, &value, UniformType.Vec3);

    private unsafe void SetVector4(int location, Vector4 value) => Rl.SetShaderValue(Shader, location, &value, UniformType.Vec4);
}
