using System.Numerics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Rendering;

/// <summary>
/// A view into the world from the object's position along its forward (+Z), with its right (+X) on the right of
/// the picture and its up (+Y) at the top. Screen points are in pixels from the top-left of the viewport.
/// Matrices follow the row-vector convention of <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.
/// </summary>
public sealed class Camera : RenderComponent
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The main camera of <see cref="EngineHost.Current"/>: the enabled one tagged "MainCamera", else the first enabled, else null.</summary>
    public static Camera? Main => EngineHost.Current?.Render.Registry.MainCamera;

    /// <summary>Parallel projection (true) or perspective (false).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in metres (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest distance drawn, metres.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Farthest distance drawn, metres.</summary>
    public float FarClip { get; set; } = 300f;

    /// <summary>Layers drawn, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>Fill for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color ClearColor { get; set; } = new(40, 44, 52);

    /// <summary>Cameras draw in increasing depth; the main camera draws the window.</summary>
    public float Depth { get; set; }

    /// <summary>Draws into this picture instead of the window, when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>World to view space: x right, y up, the camera looking down -z (scale of the object ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var worldToLocal);

            // Local space looks down +z; the view space of the clip convention looks down -z.
            return worldToLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space for a picture <paramref name="aspect"/> (width / height) wide; depth maps to -1..1 between the clip planes.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float near = NearClip;
        float far = FarClip;
        if (Orthographic)
        {
            float size = MathF.Max(1e-4f, OrthographicSize);
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, -2f / (far - near), 0f,
                0f, 0f, -(far + near) / (far - near), 1f);
        }

        float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * DegToRad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Where <paramref name="world"/> lands in a viewport of <paramref name="viewportSize"/> pixels: x from the left,
    /// y from the top, z the distance in metres in front of the camera (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 viewportSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect(viewportSize)));
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        float x = ((clip.X / w) + 1f) * 0.5f * viewportSize.X;
        float y = (1f - (clip.Y / w)) * 0.5f * viewportSize.Y;
        return new Vector3(x, y, -view.Z);
    }

    /// <summary>The ray from the near plane through pixel <paramref name="screenPoint"/> (from the top-left) of a viewport of <paramref name="viewportSize"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 viewportSize)
    {
        float aspect = Aspect(viewportSize);
        float nx = (2f * screenPoint.X / MathF.Max(1f, viewportSize.X)) - 1f;
        float ny = 1f - (2f * screenPoint.Y / MathF.Max(1f, viewportSize.Y));
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var local = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, NearClip);
            return new Ray(position + Vector3.Transform(local, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }

        float t = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * DegToRad * 0.5f);
        var direction = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        var worldDirection = Vector3.Transform(direction, rotation);
        return new Ray(position + (worldDirection * (NearClip / direction.Z)), worldDirection);
    }

    /// <summary>True when <paramref name="renderer"/>'s object is on a layer this camera draws.</summary>
    public bool Sees(Component renderer) => ((CullingMask >> renderer.GameObject.Layer) & 1) != 0;

    private static float Aspect(Vector2 viewportSize) => viewportSize.Y <= 0f ? 1f : viewportSize.X / viewportSize.Y;
}
