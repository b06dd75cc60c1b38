using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Ragdoll;

/// <summary>
/// Switches a body between its animator and free physics. Off, the bodies on the main bones are kinematic
/// without collision and follow the animated bones; on, they fall joined by limited ball joints and the
/// bones follow them. A fallen body that has come to rest goes kinematic, so the dead cost the simulation
/// nothing. Lives on the body object (the one carrying the animator), under the character's root.
/// </summary>
public sealed class RagdollController : Component
{
    /// <summary>Metres within which standing up snaps onto the navigation mesh.</summary>
    public const float GroundSearchDistance = 3f;

    /// <summary>Seconds all bodies must stay slow before the fallen body is frozen.</summary>
    public const float RestSeconds = 0.3f;

    /// <summary>Seconds after which a fallen body is frozen even if it still twitches.</summary>
    public const float MaxFallSeconds = 1.5f;

    private const float RestSpeedSquared = 0.09f;
    private const float RestTurnSquared = 0.25f;

    private static int lastCollisionGroup;

    private readonly List<Rigidbody> ragdollRigidbodies = [];
    private readonly int collisionGroup = Interlocked.Increment(ref lastCollisionGroup);
    private readonly List<Collider> colliders = [];
    private readonly List<Joint> joints = [];
    private readonly List<Transform> bones = [];
    private readonly List<Vector3> bonePositions = [];
    private readonly List<Quaternion> boneRotations = [];
    private bool active;
    private bool settled;
    private float restTime;
    private float fallTime;
    private Animator? animator;
    private Transform? hip;

    /// <summary>The body's physics bodies; entry 0 (the pelvis) is the one weapons push.</summary>
    public IReadOnlyList<Rigidbody> RagdollRigidbodies => ragdollRigidbodies;

    /// <summary>The body's animator, disabled while physics drives the body.</summary>
    public Animator? Animator => animator;

    /// <summary>The hip bone: where the fallen body lies.</summary>
    public Transform? Hip => hip;

    /// <summary>Whether physics drives the body.</summary>
    public bool Active => active;

    /// <summary>True once a fallen body has come to rest and been frozen in place.</summary>
    public bool IsSettled => settled;

    /// <summary>The body object's local placement under the character, recorded when built.</summary>
    public Vector3 DefaultLocalPosition { get; set; }

    /// <summary>The body object's local rotation under the character, recorded when built.</summary>
    public Quaternion DefaultLocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The object turned and moved when the body stands up: the character's root (the body object's parent).</summary>
    public Transform Root => Transform.Parent ?? Transform;

    /// <summary>
    /// Puts bodies on the rig's main bones (pelvis first, then torso, head, arms, legs) with joints between
    /// them, kinematic and without collision, and records the body object's placement.
    /// </summary>
    public static RagdollController Attach(CharacterBody rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var ragdoll = rig.GameObject.AddComponent<RagdollController>();
        ragdoll.Build(rig);
        return ragdoll;
    }

    private void Build(CharacterBody rig)
    {
        animator = rig.Animator;
        hip = rig.Hips;
        DefaultLocalPosition = Transform.LocalPosition;
        DefaultLocalRotation = Transform.LocalRotation;
        var shape = rig.Shape;
        var t = shape.TorsoSize;
        var h = shape.HeadSize;
        var spine = Bone(rig, RigBones.Spine);
        var head = rig.Head;

        // The engine has no collision filter between joined bodies, so the shapes keep a few centimetres
        // apart at every joint; touching shapes would push the limbs off each other.
        var pelvis = AddBody(rig.Hips, 0.3f);
        AddBox(rig.Hips, new Vector3(0f, 0.03f, 0f), new Vector3(t.X * 0.85f, 0.14f, t.Z * 0.9f));

        var torso = AddBody(spine, 0.3f);
        float torsoHeight = MathF.Max(0.1f, t.Y - 0.08f);
        AddBox(spine, new Vector3(0f, 0.06f + (torsoHeight * 0.5f), 0f), new Vector3(t.X * 0.9f, torsoHeight, t.Z * 0.9f));
        AddJoint(spine, pelvis, Vector3.UnitY, 25f, 20f);

        AddBody(head, 0.12f);
        float headRadius = MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.45f;
        var sphere = head.GameObject.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0f, MathF.Max(h.Y * 0.55f, headRadius + 0.05f), 0f);
        sphere.Radius = headRadius;
        colliders.Add(sphere);
        AddJoint(head, torso, Vector3.UnitY, 35f, 45f);

        foreach (var name in Arms)
        {
            var arm = Bone(rig, name);
            AddBody(arm, 0.06f);
            AddLimb(arm, shape.ArmLength, shape.ArmThickness * 0.4f, 0.04f);
            AddJoint(arm, torso, -Vector3.UnitY, 80f, 60f);
        }

        foreach (var name in Legs)
        {
            var leg = Bone(rig, name);
            AddBody(leg, 0.12f);
            AddLimb(leg, shape.LegLength, shape.LegThickness * 0.45f, 0.09f);
            AddJoint(leg, pelvis, -Vector3.UnitY, 60f, 20f);
        }

        Apply(active);

        // The simulation's bodies and links are made now and kept while the body stands, so that a fall (the
        // first one too) takes them up again rather than making new ones in the middle of the round.
        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            ragdollRigidbodies[i].Prepare();
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Prepare();
        }

        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].Prepare();
        }
    }

    private static readonly string[] Arms = [RigBones.LeftArm, RigBones.RightArm];
    private static readonly string[] Legs = [RigBones.LeftLeg, RigBones.RightLeg];

    private static Transform Bone(CharacterBody rig, string name)
    {
        var found = rig.Transform.Find(name) ?? FindDeep(rig.Transform, name);
        return found ?? throw new InvalidOperationException($"The rig has no bone '{name}'.");
    }

    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private Rigidbody AddBody(Transform bone, float massShare)
    {
        var rb = bone.GameObject.AddComponent<Rigidbody>();
        // Limbs of one body pass through each other: their joints keep them in place, and every pair
        // tested would cost a falling body more than its contact with the ground.
        rb.CollisionGroup = collisionGroup;
        rb.Mass = MathF.Max(0.1f, massShare * 20f);
        rb.AngularDrag = 0.5f;
        ragdollRigidbodies.Add(rb);
        bones.Add(bone);
        bonePositions.Add(bone.LocalPosition);
        boneRotations.Add(bone.LocalRotation);
        return rb;
    }

    private void AddBox(Transform bone, Vector3 center, Vector3 size)
    {
        var box = bone.GameObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        colliders.Add(box);
    }

    // A capsule hanging down the limb from a little below its joint to just above its end.
    private void AddLimb(Transform bone, float length, float radius, float topGap)
    {
        float top = -topGap;
        float bottom = -length + 0.02f;
        float height = MathF.Max(top - bottom, radius * 2f);
        var capsule = bone.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        colliders.Add(capsule);
    }

    private void AddJoint(Transform bone, Rigidbody parent, Vector3 axis, float swing, float twist)
    {
        var joint = bone.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.Anchor = Vector3.Zero;
        joint.Axis = axis;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
        joints.Add(joint);
    }

    /// <summary>
    /// Physics on (the body falls from its current pose) or off (the animator takes over and the character
    /// stands up where the body lies, facing the way it lay). Switching to the current value only re-applies
    /// the bodies' settings.
    /// </summary>
    public void SetRagdollActive(bool isActive)
    {
        bool wasActive = active;
        active = isActive;

        // The bodies re-join the simulation in their new kind, and the joints are made from the current pose.
        bool shown = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        Apply(isActive);
        if (shown)
        {
            GameObject.SetActive(true);
        }

        if (wasActive == isActive)
        {
            return;
        }

        if (animator != null)
        {
            animator.Enabled = !isActive;
        }

        if (isActive)
        {
            return;
        }

        StandUp();
    }

    private void Apply(bool isActive)
    {
        settled = false;
        restTime = 0f;
        fallTime = 0f;
        // Colliders go first: a body leaving the simulation would leave its colliders behind as scenery.
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = isActive;
        }

        // A standing body's limbs stay out of the simulation altogether; 24 characters of kinematic limbs
        // following the animation would cost the physics step more than all the rest of the round.
        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            ragdollRigidbodies[i].IsKinematic = !isActive;
            ragdollRigidbodies[i].Enabled = isActive;
        }

        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].Enabled = isActive;
        }
    }

    private void StandUp()
    {
        var bodyPosition = Transform.Position;
        var offset = hip != null ? hip.Position - bodyPosition : Vector3.Zero;
        offset.Y = 0f;
        RestoreBones();
        if (offset.LengthSquared() <= 0f)
        {
            return;
        }

        // The body object itself never moves (the bones do), so the spot it lies on is under the hip.
        var root = Root;
        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(offset.X, offset.Z));
        root.Position = GetOnGroundPosition(bodyPosition + offset);
        Transform.LocalPosition = DefaultLocalPosition;
        Transform.LocalRotation = DefaultLocalRotation;
    }

    // Physics moved the bones in world space; the animator only sets what its clips key, so the rest go back by hand.
    private void RestoreBones()
    {
        for (int i = 0; i < bones.Count; i++)
        {
            bones[i].LocalPosition = bonePositions[i];
            bones[i].LocalRotation = boneRotations[i];
        }
    }

    /// <summary>The navigation mesh's point within <see cref="GroundSearchDistance"/> of <paramref name="position"/> while the body is shown; otherwise the position itself.</summary>
    public Vector3 GetOnGroundPosition(Vector3 position)
    {
        if (GameObject.ActiveInHierarchy && Host.Navigation.SamplePosition(position, out var hit, GroundSearchDistance))
        {
            return hit.Position;
        }

        return position;
    }

    protected override void Update()
    {
        if (!active || settled || ragdollRigidbodies.Count == 0)
        {
            return;
        }

        float dt = Host.Time.DeltaTime;
        fallTime += dt;
        bool resting = true;
        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            var rb = ragdollRigidbodies[i];
            if (!rb.IsSleeping && (rb.Velocity.LengthSquared() > RestSpeedSquared || rb.AngularVelocity.LengthSquared() > RestTurnSquared))
            {
                resting = false;
                break;
            }
        }

        restTime = resting ? restTime + dt : 0f;
        if (restTime >= RestSeconds || fallTime >= MaxFallSeconds)
        {
            Settle();
        }
    }

    // Frozen where it lies, and out of the physics: a body on the ground neither blocks the living nor costs a step.
    private void Settle()
    {
        settled = true;
        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].Enabled = false;
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].Enabled = false;
        }

        for (int i = 0; i < ragdollRigidbodies.Count; i++)
        {
            var rb = ragdollRigidbodies[i];
            rb.IsKinematic = true;
            rb.Enabled = false;
        }
    }
}
