/*
 * Builds small physics scenes for tests in an engine host without a display and advances them by
 * fixed frames. Box, Body and Character all go through Object, which places a named object in the
 * active scene and sets its layer, and then add their components. Objects stay in the host for the
 * life of the fixture, so a test that needs an empty world creates a new one.
 */
using System.Numerics;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Physics;

/// <summary>A headless host with helpers to build small physics worlds and step them 0.02 s at a time.</summary>
internal sealed class PhysicsFixture
{
    /// <summary>
    /// The seed is fixed, so each fixture starts its host alike.
    /// </summary>
    public EngineHost Host { get; } = new(new EngineHostOptions { Seed = 1 });

    public PhysicsWorld World => Host.Physics;

    public GameObject Object(string name, Vector3 position, int layer = 0)
    {
        var go = Host.Scenes.ActiveScene.CreateGameObject(name);
        go.Transform.Position = position;
        go.Layer = layer;
        return go;
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.Obstacle, float yawDegrees = 0f)
    {
        var go = Object(name, position, layer);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 × 40 floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), PhysicsLayers.Ground);

    /// <summary>
    /// A cube with edge length size. The layer is fixed, so queries that should find it need that
    /// layer in their mask.
    /// </summary>
    public Rigidbody Body(string name, Vector3 position, float size = 1f, float mass = 1f, bool gravity = true)
    {
        var go = Object(name, position, PhysicsLayers.BrokenPiece);
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    public CharacterController Character(string name, Vector3 position)
    {
        var go = Object(name, position, PhysicsLayers.Human);
        return go.AddComponent<CharacterController>();
    }

    /// <summary>
    /// Runs whole host frames, not the physics alone; 150 frames make 3 s.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(0.02f);
        }
    }
}
