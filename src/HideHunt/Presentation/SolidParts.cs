using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation;

/// <summary>
/// The pieces our generated models are made of: a primitive mesh placed under a parent in a plain colour.
/// Materials are shared by colour across every model, so bodies, hats and weapons of one colour draw as one run.
/// </summary>
public static class SolidParts
{
    private static readonly Dictionary<(Color, bool), Material> Materials = [];
    private static readonly Lock Gate = new();

    /// <summary>The shared material of <paramref name="color"/>; unlit ones (screens, visors) are kept apart.</summary>
    public static Material MaterialFor(Color color, bool unlit = false)
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue((color, unlit), out var material))
            {
                material = new Material((unlit ? "Unlit " : "Solid ") + color, color) { Unlit = unlit };
                Materials.Add((color, unlit), material);
            }

            return material;
        }
    }

    /// <summary>Adds a part named <paramref name="name"/> under <paramref name="parent"/>, placed in its local space.</summary>
    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool unlit = false)
    {
        var part = parent.GameObject.Scene.CreateGameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Transform.FromEuler(euler);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = MaterialFor(color, unlit);
        return renderer;
    }
}
