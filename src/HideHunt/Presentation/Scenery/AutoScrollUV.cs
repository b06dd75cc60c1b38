using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// Slides the texture over the object at a steady speed (water, a conveyor): the offset grows with the frame time
/// and is written into the texture coordinates of the renderer's own mesh, which is drawn anew when it changes.
/// </summary>
public sealed class AutoScrollUV : Component
{
    private Mesh? mesh;
    private Vector2[] baseUvs = [];

#pragma warning disable IDE1006 // designer values keep their established names
    public int targetMaterialSlot;
    public string propertyName = "_MainTex";
    public Vector2 scrollSpeed;
    public Vector2 offset;
#pragma warning restore IDE1006

    protected override void Start()
    {
        mesh = MaterialTarget.Find(GameObject, targetMaterialSlot)?.Mesh;
        if (mesh == null)
        {
            return;
        }

        // The mesh is this object's alone from now on: it changes every frame.
        mesh.IsDynamic = true;
        baseUvs = new Vector2[mesh.VertexCount];
        Array.Copy(mesh.Uvs, baseUvs, baseUvs.Length);
    }

    protected override void Update()
    {
        offset += scrollSpeed * Host.Time.DeltaTime;
        // Whole tiles change nothing on a repeating texture; dropping them keeps the coordinates precise.
        offset -= new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y));
        if (mesh == null)
        {
            return;
        }

        var uvs = mesh.Uvs;
        var count = Math.Min(baseUvs.Length, mesh.VertexCount);
        for (var i = 0; i < count; i++)
        {
            uvs[i] = baseUvs[i] + offset;
        }

        mesh.MarkChanged();
    }
}
