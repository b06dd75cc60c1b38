/*
 * Builds a headless scene in which tests place characters and boxes and then look at them through
 * cone or rectangle fields of view. The constructor starts the host and runs one frame, and the
 * placing methods add objects with colliders to the active scene. The view methods build a view
 * from a character and its holder renderer, then sync the physics transforms. Place the objects
 * before making the view, because that sync covers only what is already there.
 */
using System.Numerics;
using HideHunt.Characters.Vision;
using HideHunt.Engine;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Tests.Vision;

/// <summary>A flat headless world with box walls and capsule characters whose fields of view can be drawn.</summary>
internal sealed class VisionWorld
{
    /// <summary>
    /// One bit per layer, so characters of both kinds block sight as well as walls. TestCharacter
    /// takes this as its default blocking mask.
    /// </summary>
    public const int BlockMask = (1 << PhysicsLayers.Obstacle) | (1 << PhysicsLayers.Human) | (1 << PhysicsLayers.Zombie);

    public VisionWorld()
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 3 });
        Host.Frame(1f / 60f);
    }

    public EngineHost Host { get; }

    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>A character standing at <paramref name="position"/> (feet), facing <paramref name="yawDegrees"/> from +z towards +x.</summary>
    public TestCharacter Character(Role role, Vector3 position, float yawDegrees = 0f, float radius = 0.5f)
    {
        var go = Scene.CreateGameObject(role + "-character");
        go.Tag = FieldOfViewTags.Player;
        // Monster alone goes on the zombie layer; any other role counts as human here.
        go.Layer = role == Role.Monster ? PhysicsLayers.Zombie : PhysicsLayers.Human;
        go.Transform.Position = position;
        // Degrees become radians: 90 gives π/2, which turns +z onto +x.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = 2f;
        // Half the height of 2, so the capsule's bottom sits at the feet.
        body.Center = new Vector3(0f, 1f, 0f);
        var character = go.AddComponent<TestCharacter>();
        character.Role = role;
        character.Size = radius;
        var holder = Scene.CreateGameObject("fov", go.Transform);
        // The holder is a child of the character, so it moves and turns with it, half a metre
        // above the feet.
        holder.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        character.Holder = holder.AddComponent<MeshRenderer>();
        return character;
    }

    /// <summary>An axis-aligned box collider centred at <paramref name="center"/>.</summary>
    public GameObject Box(Vector3 center, Vector3 size, string tag = "Untagged", int layer = PhysicsLayers.Obstacle)
    {
        var go = Scene.CreateGameObject("box");
        go.Tag = tag;
        go.Layer = layer;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public FieldOfView Cone(TestCharacter owner, IConeFieldOfViewData? data = null)
    {
        var fov = new FieldOfView(owner, owner.Holder) { Parameter = data ?? new ConeReach() };
        // No frame runs between placing the objects and using the view, so the new transforms are
        // handed to physics here.
        Host.Physics.SyncTransforms();
        return fov;
    }

    public RectangleFieldOfView Rectangle(TestCharacter owner, Vector2 size, Vector2? scale = null)
    {
        var fov = new RectangleFieldOfView(owner, owner.Holder)
        {
            Data = new RectangleReach { Size = size, AttackRectRangeScale = scale ?? Vector2.One },
        };
        Host.Physics.SyncTransforms();
        return fov;
    }
}
