using System.Numerics;
using HideHunt.Engine;
using HideHunt.Engine.Log;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using HideHunt.Model;
using HideHunt.Presentation.Cameras;

namespace HideHunt.Tests.Cameras;

/// <summary>
/// A headless host with a main camera carrying the controller and a player at the origin whose anchor stands at
/// the given height, facing +z. Frames are 1/60 s.
/// </summary>
internal sealed class CameraWorld
{
    public const float Step = 1f / 60f;

    public CameraWorld(float anchorHeight = 3f, Role role = Role.SuitMan)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = 1 });
        Host.Log.Console = TextWriter.Null;
        Host.Log.Line += (level, message) => Log.Add((level, message));
        Host.Frame(Step);

        var scene = Host.Scenes.ActiveScene;
        var cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>();
        Controller = cameraObject.AddComponent<CameraController>();
        Controller.Round = Round;

        Player = scene.CreateGameObject("Player").Transform;
        var anchorObject = scene.CreateGameObject("Anchor");
        anchorObject.Transform.SetParent(Player, worldPositionStays: false);
        anchorObject.Transform.LocalPosition = new Vector3(0f, anchorHeight, 0f);
        Anchor = anchorObject.AddComponent<PerspectiveCamera>();
        Subject = Player.GameObject.AddComponent<TestSubject>();
        Subject.CameraAnchor = Anchor;
        Subject.Role = role;
    }

    public EngineHost Host { get; }

    public CameraController Controller { get; }

    public Transform CameraTransform => Controller.Transform;

    public Transform Player { get; }

    public PerspectiveCamera Anchor { get; }

    public TestSubject Subject { get; }

    public TestRound Round { get; } = new();

    public List<(LogLevel Level, string Message)> Log { get; } = [];

    /// <summary>A wall across the z axis: 20 wide, 10 high, 0.5 thick, its near face (towards the player) at <paramref name="nearFaceZ"/>.</summary>
    public BoxCollider Wall(float nearFaceZ, int layer = PhysicsLayers.Obstacle)
    {
        var wall = Host.Scenes.ActiveScene.CreateGameObject("Wall");
        wall.Layer = layer;
        wall.Transform.Position = new Vector3(0f, 3f, nearFaceZ - 0.25f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 10f, 0.5f);
        return box;
    }

    /// <summary>Targets the player in first-person view and follows; the camera looks along +z.</summary>
    public void FollowInFirstPerson()
    {
        CameraTransform.Rotation = Quaternion.Identity;
        Anchor.SetPerspective(Perspective.FirstPerson);
        Controller.SetTargetFollow(Player);
        Controller.SetFollow(true);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Frame(Step);
        }
    }

    public float AnchorToCamera => Vector3.Distance(Anchor.Transform.Position, CameraTransform.Position);
}
