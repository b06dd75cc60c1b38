using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Pulses a float of the object's look between two bounds, one fixed step per frame whatever the frame's length
/// ("_Brightness" makes a glow breathe).
/// </summary>
public sealed class MaterialValueModifier : Component
{
    private readonly MaterialPropertyBlock block = new();
    private MeshRenderer? target;
    private int propertyId;

#pragma warning disable IDE1006 // designer values keep their established names
    public int targetMaterialSlot;
    public string propertyName = "_MainTex";
    public float valueMin;
    public float valueMax = 1f;
    public float speed = 0.1f;
    public float value;
#pragma warning restore IDE1006

    protected override void Start()
    {
        target = MaterialTarget.Find(GameObject, targetMaterialSlot);
        propertyId = ShaderProperty.PropertyToId(propertyName);
        if (target?.PropertyBlock is { } existing && existing.TryGetFloat(propertyId, out var start))
        {
            value = start;
        }
    }

    protected override void Update()
    {
        value = Step(value, ref speed, valueMin, valueMax);
        if (target == null)
        {
            return;
        }

        target.GetPropertyBlock(block);
        block.SetFloat(propertyId, value);
        target.SetPropertyBlock(block);
    }

    /// <summary>One frame's step: adds <paramref name="step"/>, and at a bound stops there and turns the step round.</summary>
    public static float Step(float current, ref float step, float min, float max)
    {
        var next = current + step;
        if (next < min)
        {
            step = -step;
            return min;
        }

        if (next > max)
        {
            step = -step;
            return max;
        }

        return next;
    }
}
