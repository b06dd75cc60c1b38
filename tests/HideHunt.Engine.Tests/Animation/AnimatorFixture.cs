/*
 * Builds a small animated body on its own engine host and lets a test step it and read the
 * outcome. A test passes in a controller, calls Step to run host frames and then looks at Log,
 * StateName or ArmAngle. Clips name the bones they move, so a clip from Hold has to use the name
 * of an object created here.
 */
using System.Numerics;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Animation;

// A body with two bones ("Hips" and its child "Arm") on a fresh host, stepped at fixed 1/60 s frames.
internal sealed class AnimatorFixture
{
    public const float Frame = 1f / 60f;

    public AnimatorFixture(AnimatorController controller)
    {
        Host = new EngineHost();
        Body = Host.Scenes.ActiveScene.CreateGameObject("Body");
        Hips = Host.Scenes.ActiveScene.CreateGameObject("Hips", Body.Transform).Transform;
        Arm = Host.Scenes.ActiveScene.CreateGameObject("Arm", Hips).Transform;
        Arm.LocalPosition = new Vector3(0f, 1f, 0f);
        Animator = Body.AddComponent<Animator>();
        Animator.Controller = controller;
        // The frame number goes into the entry, so the log shows when an event fired as well as
        // how often.
        Animator.AddEventHandler("Hit", () => Log.Add("Hit@" + Host.Time.FrameCount));
    }

    public EngineHost Host { get; }

    public GameObject Body { get; }

    public Transform Hips { get; }

    public Transform Arm { get; }

    public Animator Animator { get; }

    public List<string> Log { get; } = new();

    public string StateName(int layer = 0)
    {
        // The animator reports only the hash of the state's name, so the name is found by
        // comparing hashes over the controller's layers. The first match wins, and "?" means that
        // no state matched.
        var info = Animator.GetCurrentState(layer);
        foreach (var l in Animator.Controller!.Layers)
        {
            foreach (var s in l.States)
            {
                if (s.NameHash == info.NameHash)
                {
                    return s.Name;
                }
            }
        }

        return "?";
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(dt);
        }
    }

    /// <summary>A clip that turns "Arm" about x to <paramref name="degrees"/> for its whole length.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true, string bone = "Arm") =>
        new AnimationClip(name, length, loop).AddRotationKeys(bone, [0f], [Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f)]);

    /// <summary>
    /// Gives the turn about x in degrees. For such a turn X is the sine and W the cosine of half
    /// the angle: at 90 degrees both are about 0.707, Atan2 gives 45, and doubling gives 90. Turns
    /// about other axes are not measured.
    /// </summary>
    public static float ArmAngle(Transform arm)
    {
        var q = arm.LocalRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }
}
