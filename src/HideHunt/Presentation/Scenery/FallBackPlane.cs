using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Presentation.Scenery;

/// <summary>
/// A wide sensing slab under the map: whatever falls off the world passes through it, and when that is the player's
/// character the level is lost. Others fall on unseen.
/// </summary>
public sealed class FallBackPlane : Component, ITriggerListener
{
    /// <summary>
    /// How far under the lowest floor the slab's top lies, metres: well out of sight, so that a fall off the map
    /// is seen to be one (about three seconds) before the level ends.
    /// </summary>
    public const float Depth = 40f;

    public const float Thickness = 4f;

    /// <summary>Whether the object that came in is the player's character.</summary>
    public Func<GameObject, bool> IsPlayer { get; set; } = _ => false;

    /// <summary>What happens when the player's character comes in: the level ends, lost.</summary>
    public Action? FellOff { get; set; }

    /// <summary>A slab of <paramref name="size"/> (x, z) centred under <paramref name="centre"/>, its top <see cref="Depth"/> under <paramref name="floorHeight"/>.</summary>
    public static FallBackPlane Create(Engine.Scene.Scene scene, Vector2 centre, Vector2 size, float floorHeight, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateGameObject("FallBackPlane", parent);
        obj.Transform.Position = new Vector3(centre.X, floorHeight - Depth - (Thickness / 2f), centre.Y);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, Thickness, size.Y);
        box.IsTrigger = true;
        return obj.AddComponent<FallBackPlane>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other != null && IsPlayer(other.GameObject))
        {
            FellOff?.Invoke();
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
