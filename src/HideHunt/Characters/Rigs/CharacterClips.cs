/*
 * Holds the animation clips as static data, built once, and hands them out through properties and
 * through the Attack, Victory and Taunt lookups, so repeated requests return the same clip object.
 * A clip gets its pose in one of two ways: from a PoseKeys table that eases between timed keys, or
 * from a method here that computes angles from the time with sine waves. Both write turns away
 * from the rest pose and scale the hips' rest height, so nothing depends on one body's
 * measurements. The pose methods keep no state: the result depends only on the time and the rig,
 * so times may be sampled in any order.
 */
using System.Numerics;
using HideHunt.Engine.Animation;
using static HideHunt.Characters.Rigs.RigBones;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// The procedural clips every body shares. Conventions: +z is forward, +x the body's right; a negative
/// pitch swings an arm or leg forward, a positive pitch bends the spine or head forward, a positive
/// roll lifts the right arm out sideways (the left arm lifts with a negative roll).
/// </summary>
public static class CharacterClips
{
    /// <summary>The event at the hit moment of every attack clip.</summary>
    public const string AttackFrameEvent = "OnAttackFrame";

    /// <summary>Number of victory poses.</summary>
    public const int VictoryCount = 6;

    /// <summary>
    /// One full turn in radians, so MathF.Sin(Tau * t / T) completes one wave every T seconds. Only
    /// the sine takes radians; the amplitudes it multiplies are degrees.
    /// </summary>
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Indexed by the numeric value of Skill, so the order must follow that enum. A value beyond
    /// the end plays entry 0, and so does a negative one, because the cast to uint turns it into a
    /// very large number.
    /// </summary>
    private static readonly AnimationClip[] attacks =
    [
        SwordAttack(), // Skill.NotSet plays the sword swing
        SwordAttack(),
        HunterAttack(),
        ZombieAttack(),
        BatAttack(),
    ];

    /// <summary>
    /// The lookup clamps with VictoryCount and not with the array's length, so both must change
    /// together: an extra entry alone is never reached, and a larger count alone indexes past the
    /// end. Victory(9) gives entry 5 and Victory(-1) entry 0. The pose methods repeat their clip's
    /// length as the wave period, as with 0.8 in FistPump, so a new length is needed in both
    /// places.
    /// </summary>
    private static readonly AnimationClip[] victories =
    [
        new("Victory0_Cheer", 1f, true, Cheer),
        new("Victory1_FistPump", 0.8f, true, FistPump),
        new("Victory2_Dance", 1.2f, true, Dance),
        new("Victory3_Wave", 1f, true, Wave),
        new("Victory4_Clap", 0.6f, true, Clap),
        new("Victory5_Spin", 1f, true, Spin),
    ];

    /// <summary>
    /// Each channel starts and ends at zero, so a taunt leaves from the rest pose and returns to
    /// it. In the first one the arms swap the -80 and -60 degree keys at the same times, which
    /// makes the fists beat in turn. Its jaw keys matter only to bodies with the BigJaw feature,
    /// the ones built with that bone.
    /// </summary>
    private static readonly AnimationClip[] taunts =
    [
        new AnimationClip("Taunt0_ChestBeat", 1.2f, false, new PoseKeys()
            .Turn(LeftArm, (0f, V(0, 0, 0)), (0.2f, V(-80, 0, 30)), (0.35f, V(-60, 0, 45)), (0.5f, V(-80, 0, 30)), (0.65f, V(-60, 0, 45)), (1.2f, V(0, 0, 0)))
            .Turn(RightArm, (0f, V(0, 0, 0)), (0.2f, V(-60, 0, -45)), (0.35f, V(-80, 0, -30)), (0.5f, V(-60, 0, -45)), (0.65f, V(-80, 0, -30)), (1.2f, V(0, 0, 0)))
            .Turn(Head, (0f, V(0, 0, 0)), (0.3f, V(-20, 0, 0)), (0.9f, V(-20, 0, 0)), (1.2f, V(0, 0, 0)))
            .Turn(Jaw, (0f, V(0, 0, 0)), (0.3f, V(30, 0, 0)), (0.9f, V(30, 0, 0)), (1.2f, V(0, 0, 0)))
            .Sample),
        new AnimationClip("Taunt1_Wiggle", 1.2f, false, new PoseKeys()
            .Turn(LeftArm, (0f, V(0, 0, 0)), (0.25f, V(0, 0, -100)), (0.45f, V(0, 0, -70)), (0.65f, V(0, 0, -100)), (0.85f, V(0, 0, -70)), (1.2f, V(0, 0, 0)))
            .Turn(RightArm, (0f, V(0, 0, 0)), (0.25f, V(0, 0, 100)), (0.45f, V(0, 0, 70)), (0.65f, V(0, 0, 100)), (0.85f, V(0, 0, 70)), (1.2f, V(0, 0, 0)))
            .Turn(Head, (0f, V(0, 0, 0)), (0.3f, V(0, 25, 10)), (0.6f, V(0, -25, -10)), (0.9f, V(0, 25, 10)), (1.2f, V(0, 0, 0)))
            .Turn(Hips, (0f, V(0, 0, 0)), (0.3f, V(0, 0, 8)), (0.6f, V(0, 0, -8)), (0.9f, V(0, 0, 8)), (1.2f, V(0, 0, 0)))
            .Sample),
    ];

    /// <summary>Standing, breathing.</summary>
    public static AnimationClip Idle { get; } = new("Idle", 2f, true, IdlePose);

    /// <summary>A running cycle.</summary>
    public static AnimationClip Run { get; } = new("Run", 0.5f, true, RunPose);

    /// <summary>Falls on its back and stays down.</summary>
    public static AnimationClip Die { get; } = new("Die", 0.9f, false, new PoseKeys()
        .Height((0f, 1f), (0.35f, 0.8f), (0.7f, 0.28f), (0.9f, 0.25f))
        .Turn(Hips, (0f, V(0, 0, 0)), (0.2f, V(10, 0, 0)), (0.7f, V(-88, 0, 0)), (0.8f, V(-82, 0, 0)), (0.9f, V(-86, 0, 0)))
        .Turn(LeftLeg, (0f, V(0, 0, 0)), (0.7f, V(-70, 0, -10)), (0.9f, V(-80, 0, -15)))
        .Turn(RightLeg, (0f, V(0, 0, 0)), (0.7f, V(-40, 0, 10)), (0.9f, V(-75, 0, 15)))
        .Turn(LeftArm, (0f, V(0, 0, 0)), (0.5f, V(-40, 0, -80)), (0.9f, V(0, 0, -95)))
        .Turn(RightArm, (0f, V(0, 0, 0)), (0.5f, V(-40, 0, 80)), (0.9f, V(0, 0, 95)))
        .Turn(Head, (0f, V(0, 0, 0)), (0.6f, V(-25, 0, 0)), (0.9f, V(0, 30, 0)))
        .Sample);

    /// <summary>Cowering and shaking, arms over the face.</summary>
    public static AnimationClip Tremble { get; } = new("Tremble", 0.25f, true, TremblePose);

    /// <summary>A hop with arms up; holds the tucked pose at the end.</summary>
    public static AnimationClip Jump { get; } = new("Jump", 0.45f, false, new PoseKeys()
        .Height((0f, 1f), (0.12f, 0.75f), (0.3f, 1.05f), (0.45f, 1f))
        .Turn(LeftLeg, (0f, V(0, 0, 0)), (0.12f, V(-40, 0, 0)), (0.3f, V(-50, 0, -10)))
        .Turn(RightLeg, (0f, V(0, 0, 0)), (0.12f, V(-40, 0, 0)), (0.3f, V(10, 0, 10)))
        .Turn(Spine, (0f, V(0, 0, 0)), (0.12f, V(25, 0, 0)), (0.3f, V(-5, 0, 0)))
        .Turn(LeftArm, (0f, V(0, 0, 0)), (0.12f, V(30, 0, -20)), (0.3f, V(0, 0, -150)))
        .Turn(RightArm, (0f, V(0, 0, 0)), (0.12f, V(30, 0, 20)), (0.3f, V(0, 0, 150)))
        .Sample);

    /// <summary>Head down, hands at the face, shoulders shaking.</summary>
    public static AnimationClip Cry { get; } = new("Cry", 1f, true, CryPose);

    /// <summary>Gets up from lying on its back into a zombie's stance, arms out in front.</summary>
    public static AnimationClip RiseAsZombie { get; } = new("RiseAsZombie", 1.6f, false, new PoseKeys()
        .Height((0f, 0.25f), (0.6f, 0.45f), (1.2f, 0.95f), (1.6f, 1f))
        .Turn(Hips, (0f, V(-86, 0, 0)), (0.6f, V(-40, 0, 10)), (1.2f, V(10, 0, 0)), (1.6f, V(0, 0, 0)))
        .Turn(LeftLeg, (0f, V(-80, 0, -15)), (0.6f, V(-90, 0, 0)), (1.2f, V(-10, 0, 0)), (1.6f, V(0, 0, 0)))
        .Turn(RightLeg, (0f, V(-75, 0, 15)), (0.6f, V(-60, 0, 0)), (1.2f, V(-5, 0, 0)), (1.6f, V(0, 0, 0)))
        .Turn(Spine, (0f, V(0, 0, 0)), (0.6f, V(30, 0, 0)), (1.2f, V(20, 0, 0)), (1.6f, V(8, 0, 0)))
        .Turn(Head, (0f, V(0, 30, 0)), (0.6f, V(30, 0, 0)), (1.6f, V(-5, 0, 15)))
        .Turn(LeftArm, (0f, V(0, 0, -95)), (0.6f, V(-20, 0, -20)), (1.6f, V(-85, 0, 5)))
        .Turn(RightArm, (0f, V(0, 0, 95)), (0.6f, V(-20, 0, 20)), (1.6f, V(-90, 0, -5)))
        .Sample);

    /// <summary>The attack clip of <paramref name="skill"/> (the sword swing for <see cref="Skill.NotSet"/>).</summary>
    public static AnimationClip Attack(Skill skill) => attacks[(uint)skill < (uint)attacks.Length ? (int)skill : 0];

    /// <summary>Victory pose <paramref name="value"/> (0 … 5).</summary>
    public static AnimationClip Victory(int value) => victories[Math.Clamp(value, 0, VictoryCount - 1)];

    /// <summary>Taunt variant <paramref name="option"/> (0 or 1).</summary>
    public static AnimationClip Taunt(int option) => taunts[Math.Clamp(option, 0, taunts.Length - 1)];

    /// <summary>
    /// Shortens the key tables. The order is fixed by the rotation convention: x is pitch, y is yaw
    /// and z is roll, in degrees.
    /// </summary>
    private static Vector3 V(float pitch, float yaw, float roll) => new(pitch, yaw, roll);

    /// <summary>
    /// Raises the right arm until 0.18 s and brings it down by 0.3 s while the spine twists from
    /// -25 to 25 degrees. The event comes just before the end of the swing: at 0.28 s the eased
    /// fraction is about 0.93, so the arm has come from -170 to about -40 degrees of pitch.
    /// </summary>
    private static AnimationClip SwordAttack() => new AnimationClip("Attack_Sword", 0.6f, false, new PoseKeys()
        .Turn(RightArm, (0f, V(0, 0, 0)), (0.18f, V(-170, 0, 10)), (0.3f, V(-30, 0, -10)), (0.6f, V(0, 0, 0)))
        .Turn(LeftArm, (0f, V(0, 0, 0)), (0.18f, V(-20, 0, -20)), (0.3f, V(-40, 0, -10)), (0.6f, V(0, 0, 0)))
        .Turn(Spine, (0f, V(0, 0, 0)), (0.18f, V(-8, -25, 0)), (0.3f, V(18, 25, 0)), (0.6f, V(0, 0, 0)))
        .Sample).AddEvent(0.28f, AttackFrameEvent);

    /// <summary>
    /// Both arms are level in front by 0.12 s, and the left one stays up until 0.45 s. The event
    /// falls exactly on the 0.25 s key, where the spine leans back furthest.
    /// </summary>
    private static AnimationClip HunterAttack() => new AnimationClip("Attack_Hunter", 0.6f, false, new PoseKeys()
        .Turn(LeftArm, (0f, V(0, 0, 0)), (0.12f, V(-90, 10, 0)), (0.25f, V(-100, 10, 0)), (0.45f, V(-90, 10, 0)), (0.6f, V(0, 0, 0)))
        .Turn(RightArm, (0f, V(0, 0, 0)), (0.12f, V(-90, -35, 0)), (0.25f, V(-80, -10, 0)), (0.45f, V(-85, -20, 0)), (0.6f, V(0, 0, 0)))
        .Turn(Spine, (0f, V(0, 0, 0)), (0.12f, V(0, -15, 0)), (0.25f, V(-8, -15, 0)), (0.6f, V(0, 0, 0)))
        .Sample).AddEvent(0.25f, AttackFrameEvent);

    /// <summary>
    /// Starts and ends with the arms at -80 degrees instead of at rest, close to the stance in
    /// which RiseAsZombie finishes. The event shares the 0.38 s key with the lowest point of the
    /// blow, so moving one means moving the other. The jaw is widest at 0.25 s and almost shut
    /// again at the hit.
    /// </summary>
    private static AnimationClip ZombieAttack() => new AnimationClip("Attack_Zombie", 0.7f, false, new PoseKeys()
        .Turn(LeftArm, (0f, V(-80, 0, 0)), (0.22f, V(-160, 0, -15)), (0.38f, V(-40, 0, 5)), (0.7f, V(-80, 0, 0)))
        .Turn(RightArm, (0f, V(-80, 0, 0)), (0.22f, V(-160, 0, 15)), (0.38f, V(-40, 0, -5)), (0.7f, V(-80, 0, 0)))
        .Turn(Spine, (0f, V(5, 0, 0)), (0.22f, V(-10, 0, 0)), (0.38f, V(30, 0, 0)), (0.7f, V(5, 0, 0)))
        .Turn(Jaw, (0f, V(0, 0, 0)), (0.25f, V(35, 0, 0)), (0.4f, V(0, 0, 0)))
        .Sample).AddEvent(0.38f, AttackFrameEvent);

    /// <summary>
    /// Both arms roll through the same 70 degrees (right 50 to -20, left 20 to -50), which keeps
    /// the hands moving together while the spine turns 120 degrees in 0.14 s. The event at 0.32 s
    /// comes when the spine has reached about -53 of its final -60 degrees.
    /// </summary>
    private static AnimationClip BatAttack() => new AnimationClip("Attack_Bat", 0.65f, false, new PoseKeys()
        .Turn(RightArm, (0f, V(0, 0, 0)), (0.2f, V(-80, 0, 50)), (0.34f, V(-80, 0, -20)), (0.65f, V(0, 0, 0)))
        .Turn(LeftArm, (0f, V(0, 0, 0)), (0.2f, V(-80, 0, 20)), (0.34f, V(-80, 0, -50)), (0.65f, V(0, 0, 0)))
        .Turn(Spine, (0f, V(0, 0, 0)), (0.2f, V(0, 60, 0)), (0.34f, V(10, -60, 0)), (0.65f, V(0, 0, 0)))
        .Sample).AddEvent(0.32f, AttackFrameEvent);

    /// <summary>
    /// One breath takes the clip's 2 seconds, so the pose at the end meets the pose at the start.
    /// </summary>
    private static void IdlePose(float t, Pose p)
    {
        float s = MathF.Sin(Tau * t / 2f);
        p.SetRestRotationOffset(SpineHash, V(2f * s, 0f, 0f));
        // The head hangs on the spine, so the opposite pitch cancels the breathing and keeps the
        // face level. The yaw is only half a wave over the clip: 0 at the start, 3 degrees at 1 s
        // and 0 again at 2 s.
        p.SetRestRotationOffset(HeadHash, V(-2f * s, 3f * MathF.Sin(Tau * t / 2f * 0.5f), 0f));
        p.SetRestRotationOffset(LeftArmHash, V(0f, 0f, -5f - (2f * s)));
        p.SetRestRotationOffset(RightArmHash, V(0f, 0f, 5f + (2f * s)));
        p.SetRestRotationOffset(TailHash, V(0f, 15f * s, 0f));
    }

    /// <summary>
    /// One stride takes 0.5 s, and each arm swings against the leg on its own side. At 0.125 s the
    /// sine is 1: the left leg is 40 degrees forward and the right 40 back, the left arm 45 back
    /// and the right 45 forward.
    /// </summary>
    private static void RunPose(float t, Pose p)
    {
        float ph = Tau * t / 0.5f;
        float s = MathF.Sin(ph);
        p.SetRestRotationOffset(LeftLegHash, V(-40f * s, 0f, 0f));
        p.SetRestRotationOffset(RightLegHash, V(40f * s, 0f, 0f));
        p.SetRestRotationOffset(LeftArmHash, V(45f * s, 0f, -8f));
        p.SetRestRotationOffset(RightArmHash, V(-45f * s, 0f, 8f));
        p.SetRestRotationOffset(SpineHash, V(12f, 6f * s, 0f));
        p.SetRestRotationOffset(TailHash, V(0f, 25f * s, 0f));
        // The absolute value gives two bounces per stride: the hips are at 1.08 of their rest
        // height as the legs pass each other and at 1 when they are spread furthest.
        Lift(p, 1f + (0.08f * MathF.Abs(MathF.Cos(ph))));
    }

    /// <summary>
    /// The wave runs twice within the 0.25 s clip, which is eight shakes a second, and is back at
    /// zero when the clip ends. The arms take it with opposite signs, so they shake against each
    /// other. The inward roll, 25 degrees on the left and -25 on the right, brings them in front of
    /// the face.
    /// </summary>
    private static void TremblePose(float t, Pose p)
    {
        float j = MathF.Sin(Tau * t / 0.25f * 2f);
        p.SetRestRotationOffset(LeftArmHash, V(-135f + (4f * j), 0f, 25f));
        p.SetRestRotationOffset(RightArmHash, V(-135f - (4f * j), 0f, -25f));
        p.SetRestRotationOffset(SpineHash, V(22f + (3f * j), 0f, 2f * j));
        p.SetRestRotationOffset(HeadHash, V(20f, 0f, 3f * j));
        p.SetRestRotationOffset(LeftLegHash, V(-15f, 0f, -4f));
        p.SetRestRotationOffset(RightLegHash, V(-15f, 0f, 4f));
        Lift(p, 0.9f);
    }

    /// <summary>
    /// Three whole sobs fit the 1 s clip, so its ends meet. Head and spine bend in the same
    /// direction, and as the head hangs on the spine the two add up: about 50 degrees forward, give
    /// or take 6.
    /// </summary>
    private static void CryPose(float t, Pose p)
    {
        float sob = MathF.Sin(Tau * t * 3f);
        p.SetRestRotationOffset(HeadHash, V(35f + (3f * sob), 0f, 0f));
        p.SetRestRotationOffset(SpineHash, V(15f + (3f * sob), 0f, 0f));
        p.SetRestRotationOffset(LeftArmHash, V(-125f, 0f, 30f + (3f * sob)));
        p.SetRestRotationOffset(RightArmHash, V(-125f, 0f, -30f - (3f * sob)));
    }

    /// <summary>
    /// The absolute value turns one wave into two hops, highest at 0.25 s and 0.75 s. The arms
    /// follow the same value, reaching 165 degrees as the hips reach 1.25 of their rest height.
    /// </summary>
    private static void Cheer(float t, Pose p)
    {
        float b = MathF.Abs(MathF.Sin(Tau * t));
        p.SetRestRotationOffset(LeftArmHash, V(0f, 0f, -150f - (15f * b)));
        p.SetRestRotationOffset(RightArmHash, V(0f, 0f, 150f + (15f * b)));
        p.SetRestRotationOffset(HeadHash, V(-15f, 0f, 0f));
        Lift(p, 1f + (0.25f * b));
    }

    /// <summary>
    /// The right arm pumps between -150 and -180 degrees of pitch, once per 0.8 s, and the spine
    /// twists in time with it. The left arm keeps still.
    /// </summary>
    private static void FistPump(float t, Pose p)
    {
        float s = MathF.Sin(Tau * t / 0.8f);
        p.SetRestRotationOffset(RightArmHash, V(-165f - (15f * s), 0f, 10f));
        p.SetRestRotationOffset(LeftArmHash, V(10f, 0f, -35f));
        p.SetRestRotationOffset(SpineHash, V(-5f, 10f * s, 0f));
        p.SetRestRotationOffset(HeadHash, V(-10f, 0f, 0f));
    }

    /// <summary>
    /// The hips sway once per clip while the faster wave d runs twice. The arms seesaw: at d = 1
    /// the left is lifted 90 degrees and the right 50, and at d = -1 the other way round.
    /// </summary>
    private static void Dance(float t, Pose p)
    {
        float s = MathF.Sin(Tau * t / 1.2f);
        float d = MathF.Sin(Tau * t / 0.6f);
        p.SetRestRotationOffset(HipsHash, V(0f, 20f * s, 0f));
        p.SetRestRotationOffset(SpineHash, V(0f, 0f, 10f * d));
        p.SetRestRotationOffset(LeftArmHash, V(20f * d, 0f, -70f - (20f * d)));
        p.SetRestRotationOffset(RightArmHash, V(-20f * d, 0f, 70f - (20f * d)));
        // Max and Min split the wave between the legs, so only one steps forward at a time: the
        // left while d is positive, the right while it is negative. Both results are zero or
        // negative pitch, which means forward.
        p.SetRestRotationOffset(LeftLegHash, V(-15f * MathF.Max(0f, d), 0f, 0f));
        p.SetRestRotationOffset(RightLegHash, V(15f * MathF.Min(0f, d), 0f, 0f));
        Lift(p, 1f - (0.05f * MathF.Abs(d)));
    }

    /// <summary>
    /// Two waves of the raised right arm per second, made by yaw while its roll stays at 150
    /// degrees.
    /// </summary>
    private static void Wave(float t, Pose p)
    {
        float s = MathF.Sin(Tau * t * 2f);
        p.SetRestRotationOffset(RightArmHash, V(-20f, 25f * s, 150f));
        p.SetRestRotationOffset(HeadHash, V(0f, 10f, -8f));
        p.SetRestRotationOffset(LeftArmHash, V(0f, 0f, -8f));
    }

    /// <summary>
    /// Shifts the sine into the range 0 to 1, where 1 is hands together. The arms then stand 10
    /// degrees out on each side, against 45 at 0, and the body is lifted most at the same moment.
    /// </summary>
    private static void Clap(float t, Pose p)
    {
        float c = 0.5f + (0.5f * MathF.Sin(Tau * t / 0.6f));
        p.SetRestRotationOffset(LeftArmHash, V(-75f, 0f, -45f + (35f * c)));
        p.SetRestRotationOffset(RightArmHash, V(-75f, 0f, 45f - (35f * c)));
        p.SetRestRotationOffset(HeadHash, V(-10f, 0f, 0f));
        Lift(p, 1f + (0.06f * c));
    }

    /// <summary>
    /// Turns 360 degrees per second, so the end meets the start only because the clip lasts exactly
    /// 1 s. The half wave in the lift gives a single rise, up to 1.1 at 0.5 s.
    /// </summary>
    private static void Spin(float t, Pose p)
    {
        p.SetRestRotationOffset(HipsHash, V(0f, 360f * t, 0f));
        p.SetRestRotationOffset(LeftArmHash, V(0f, 0f, -85f));
        p.SetRestRotationOffset(RightArmHash, V(0f, 0f, 85f));
        p.SetRestRotationOffset(HeadHash, V(-15f, 0f, 0f));
        Lift(p, 1f + (0.1f * MathF.Sin(MathF.PI * t)));
    }

    /// <summary>
    /// Sets the hips' height to a multiple of their rest height, so longer legs give a larger hop:
    /// a rest height of 0.8 with factor 1.25 becomes 1.0. X and z keep their rest values. A rig
    /// without hips is left alone.
    /// </summary>
    private static void Lift(Pose p, float factor)
    {
        int i = p.Rig.IndexOf(HipsHash);
        if (i >= 0)
        {
            var rest = p.Rig.GetRestPosition(i);
            p.SetPosition(HipsHash, new Vector3(rest.X, rest.Y * factor, rest.Z));
        }
    }
}
