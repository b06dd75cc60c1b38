/*
 * Assembles a character body out of simple meshes, with sizes, colours and features taken from the
 * BodyShape of the template. Build creates the root and the bones from the hips outward, and the
 * helpers for head, arms, legs and features hang parts on them. They all work through one Builder,
 * which collects the bones in a list and registers the renderers with the CharacterBody. The order
 * matters: the features need the head bone and may add bones of their own, so they come after the
 * head and before the Rig is made from the list.
 */
using System.Numerics;
using HideHunt.Presentation;
using HideHunt.Engine.Animation;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;
using static HideHunt.Characters.Rigs.MonsterFeature;

namespace HideHunt.Characters.Rigs;

/// <summary>
/// Builds character bodies from primitives: a bone hierarchy (hips → spine → head, arms with hand
/// sockets, legs; a tail or jaw where the shape has one) with mesh parts hung on the bones, an
/// <see cref="Animator"/> playing <see cref="CharacterAnimatorController.Shared"/> on those bones only,
/// and the <see cref="AttackAnimationController"/>. Meshes and materials are shared between bodies.
/// The body's origin is on the ground between the feet; it faces +z.
/// </summary>
public static class CharacterRigFactory
{
    /// <summary>
    /// The sphere, box, rod and spike measure 1 across and 1 high, so the scale given to a part is
    /// also its size.
    /// </summary>
    private static readonly Mesh Sphere = MeshFactory.Sphere(0.5f, 14).WithCoarse(MeshFactory.Sphere(0.5f, 8));
    private static readonly Mesh Cube = MeshFactory.Box(Vector3.One);
    /// <summary>
    /// Made with a height of 2, unlike the other meshes, so callers pass half the wanted length as
    /// the y scale: an arm 0.6 long is given 0.3.
    /// </summary>
    private static readonly Mesh Limb = MeshFactory.Capsule(0.5f, 2f, 12).WithCoarse(MeshFactory.Capsule(0.5f, 2f, 6));
    private static readonly Mesh Rod = MeshFactory.Cylinder(0.5f, 1f, 10).WithCoarse(MeshFactory.Cylinder(0.5f, 1f, 6));
    private static readonly Mesh Spike = MeshFactory.Cone(0.5f, 1f, 10).WithCoarse(MeshFactory.Cone(0.5f, 1f, 6));
    private static readonly Color Ivory = new(235, 225, 195);
    private static readonly Color Ink = new(25, 25, 30);
    private static readonly Color EyeWhite = new(250, 250, 245);

    /// <summary>Builds body template <paramref name="templateIndex"/> (0 human, 1–12 monsters, 14 TV-man, 15 titan) under <paramref name="parent"/>.</summary>
    public static CharacterBody Build(GameObject parent, int templateIndex)
    {
        // Checked before anything is created, so a null parent leaves no half-built body in the
        // scene.
        ArgumentNullException.ThrowIfNull(parent);
        var shape = BodyShapes.For(templateIndex);
        var scene = parent.Scene;
        var root = scene.CreateGameObject("Body_" + shape.Name, parent.Transform);
        var body = root.AddComponent<CharacterBody>();
        body.TemplateIndex = templateIndex;
        body.Shape = shape;
        var bones = new List<Transform>();
        // Holds references to the scene, the body and the bone list, so the helpers may receive
        // the struct by value and still add to the same list and body.
        var b = new Builder(scene, body, bones);

        var t = shape.TorsoSize;
        var h = shape.HeadSize;
        // The legs hang down from the hips by LegLength, so raising the hips by that amount puts
        // the soles on the ground. It is also the rest height that the clips scale.
        var hips = b.Bone(RigBones.Hips, root.Transform, new Vector3(0f, shape.LegLength, 0f));
        b.Part(hips, "Pelvis", Cube, shape.Legs, new Vector3(0f, 0.03f, 0f), new Vector3(t.X * 0.9f, 0.16f, t.Z * 0.95f));
        // A hunched spine leans 25 degrees forward and the head turns back by 0.8 of that, 20
        // degrees, so the face ends up only 5 degrees below level. As this is part of the rest
        // pose, the clips' turns are added to it.
        float hunch = shape.Has(Hunch) ? 25f : 0f;
        var spine = b.Bone(RigBones.Spine, hips, new Vector3(0f, 0.08f, 0f), new Vector3(hunch, 0f, 0f));
        b.Part(spine, "Torso", Cube, shape.Torso, new Vector3(0f, t.Y * 0.5f, 0f), t);

        var head = b.Bone(RigBones.Head, spine, new Vector3(0f, t.Y, 0f), new Vector3(-hunch * 0.8f, 0f, 0f));
        b.Part(head, "Neck", Rod, shape.Skin, new Vector3(0f, 0.02f, 0f), new Vector3(t.X * 0.35f, 0.08f, t.X * 0.35f));
        BuildHead(b, shape, head);
        // The skull is centred at half the head's height, so its top lies at h.Y. Sockets stay out
        // of the bone list and simply follow the bone they hang on.
        var headSocket = b.Socket(RigBones.HeadSocket, head, new Vector3(0f, h.Y, 0f));

        // Side -1 is the left and 1 the right, as +x is the body's right. Arms hang on the spine
        // and lean with it; legs hang on the hips and do not.
        var leftHand = BuildArm(b, shape, spine, -1f);
        var rightHand = BuildArm(b, shape, spine, 1f);
        BuildLeg(b, shape, hips, -1f);
        BuildLeg(b, shape, hips, 1f);
        // Must follow the head, which it looks up by name, and precede the Rig, because it can add
        // the tail and jaw bones.
        BuildFeatures(b, shape, hips, spine);

        body.Hips = hips;
        body.Head = head;
        body.HeadSocket = headSocket;
        body.LeftHand = leftHand;
        body.RightHand = rightHand;
        var animator = root.AddComponent<Animator>();
        // The list is complete here. A bone created after this point would not be among those
        // handed to the rig.
        animator.Rig = new Rig(root.Transform, bones);
        animator.Controller = CharacterAnimatorController.Shared;
        body.Animator = animator;
        // Shares the body's animator, the one on which ResetAnimation also clears the attack
        // layers.
        root.AddComponent<AttackAnimationController>().Animator = animator;
        return body;
    }

    /// <summary>
    /// A screen replaces the whole face, so that branch returns before the skull, eyes, mouth and
    /// hair.
    /// </summary>
    private static void BuildHead(Builder b, BodyShape shape, Transform head)
    {
        var h = shape.HeadSize;
        if (shape.Has(ScreenHead))
        {
            b.Part(head, "Screen", Cube, new Color(45, 45, 52), new Vector3(0f, h.Y * 0.55f, 0f), h);
            // The panel is 0.02 thick and centred 0.006 in front of the casing, so its front
            // stands out by 0.016 and its back sinks in by 0.004; no two faces lie in the same
            // plane.
            b.Part(head, "ScreenFace", Cube, new Color(110, 215, 240), new Vector3(0f, h.Y * 0.55f, h.Z * 0.5f + 0.006f), new Vector3(h.X * 0.82f, h.Y * 0.74f, 0.02f), unlit: true);
            b.Part(head, "ScreenStand", Rod, new Color(45, 45, 52), new Vector3(0f, 0.02f, 0f), new Vector3(0.16f, 0.1f, 0.16f));
            for (float side = -1f; side <= 1f; side += 2f)
            {
                // A positive roll tips something upright towards -x, so the sign is the reverse of
                // the side and both antennas lean outward by 25 degrees. Horns and ears use the
                // same rule.
                b.Part(head, "Antenna", Rod, Ink, new Vector3(side * h.X * 0.18f, h.Y + 0.16f, 0f), new Vector3(0.025f, 0.34f, 0.025f), new Vector3(0f, 0f, -side * 25f));
            }

            return;
        }

        b.Part(head, "Skull", Sphere, shape.Skin, new Vector3(0f, h.Y * 0.5f, 0f), h);
        if (shape.Has(OneEye))
        {
            b.Part(head, "Eye", Sphere, EyeWhite, new Vector3(0f, h.Y * 0.6f, h.Z * 0.4f), new Vector3(0.26f, 0.26f, 0.14f));
            b.Part(head, "Pupil", Sphere, Ink, new Vector3(0f, h.Y * 0.6f, h.Z * 0.47f), new Vector3(0.11f, 0.11f, 0.06f));
        }
        else
        {
            for (float side = -1f; side <= 1f; side += 2f)
            {
                b.Part(head, "Eye", Sphere, Ink, new Vector3(side * h.X * 0.2f, h.Y * 0.56f, h.Z * 0.45f), new Vector3(0.08f, 0.1f, 0.05f));
            }
        }

        // Bodies with a big jaw get a movable jaw with teeth from BuildFeatures instead of this
        // painted-on mouth.
        if (!shape.Has(BigJaw))
        {
            b.Part(head, "Mouth", Cube, Ink, new Vector3(0f, h.Y * 0.3f, h.Z * 0.46f), new Vector3(h.X * 0.3f, 0.035f, 0.03f));
        }

        // Hair and helmet are only for shapes without any feature, and the torso width tells them
        // apart: 0.5 gives hair, 0.9 a helmet. BuildArm uses the same 0.8 limit for shoulder pads
        // but ignores features, so a wide body with horns gets pads and no helmet.
        if (shape.Features == None && shape.TorsoSize.X < 0.8f)
        {
            // The plain human: hair, so the zombie bodies' bald heads read as different.
            b.Part(head, "Hair", Sphere, new Color(95, 60, 35), new Vector3(0f, h.Y * 0.68f, -0.03f), new Vector3(h.X * 1.05f, h.Y * 0.62f, h.Z * 1.02f));
        }
        else if (shape.Features == None)
        {
            // The titan: a helmet crest and a visor.
            b.Part(head, "Crest", Cube, shape.Torso, new Vector3(0f, h.Y * 0.95f, 0f), new Vector3(0.1f, 0.18f, h.Z * 0.9f));
            // Lies almost at the height of the eyes (0.58 against 0.56 of the head), so it runs
            // across them.
            b.Part(head, "Visor", Cube, new Color(255, 120, 60), new Vector3(0f, h.Y * 0.58f, h.Z * 0.45f), new Vector3(h.X * 0.7f, 0.08f, 0.05f), unlit: true);
        }
    }

    /// <summary>
    /// Builds one arm hanging straight down from its bone and returns the hand socket at its end.
    /// </summary>
    private static Transform BuildArm(Builder b, BodyShape shape, Transform spine, float side)
    {
        var t = shape.TorsoSize;
        float thick = shape.ArmThickness;
        float length = shape.ArmLength;
        string name = side < 0f ? RigBones.LeftArm : RigBones.RightArm;
        // Half the torso plus half the arm puts the arm's inner side against the torso: with a
        // width of 0.5 and a thickness of 0.12 the bone sits at 0.31.
        var arm = b.Bone(name, spine, new Vector3(side * ((t.X * 0.5f) + (thick * 0.5f)), t.Y * 0.88f, 0f));
        b.Part(arm, "Arm", Limb, shape.Skin, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thick, length * 0.5f, thick));
        // Reaches from 0.04 of the arm's length above the shoulder to 0.48 below it, and is 1.15
        // times as thick so that it encloses the arm.
        b.Part(arm, "Sleeve", Limb, shape.Torso, new Vector3(0f, -length * 0.22f, 0f), new Vector3(thick * 1.15f, length * 0.26f, thick * 1.15f));
        b.Part(arm, "Hand", Sphere, shape.Skin, new Vector3(0f, -length, 0f), new Vector3(thick * 1.3f, thick * 1.3f, thick * 1.3f));
        if (shape.TorsoSize.X >= 0.8f)
        {
            b.Part(arm, "ShoulderPad", Cube, shape.Legs, new Vector3(side * 0.04f, 0.02f, 0f), new Vector3(thick * 1.5f, 0.16f, thick * 1.5f));
        }

        return b.Socket(side < 0f ? RigBones.LeftHand : RigBones.RightHand, arm, new Vector3(0f, -length, 0.02f));
    }

    private static void BuildLeg(Builder b, BodyShape shape, Transform hips, float side)
    {
        float thick = shape.LegThickness;
        float length = shape.LegLength;
        var leg = b.Bone(side < 0f ? RigBones.LeftLeg : RigBones.RightLeg, hips, new Vector3(side * shape.TorsoSize.X * 0.24f, 0f, 0f));
        b.Part(leg, "Leg", Limb, shape.Legs, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thick, length * 0.5f, thick));
        // The foot is 0.1 high and centred 0.05 above the leg's end, so its sole is level with the
        // ground. The forward shift makes the toes point to +z.
        b.Part(leg, "Foot", Cube, Ink, new Vector3(0f, -length + 0.05f, 0.05f), new Vector3(thick * 1.25f, 0.1f, thick * 1.7f));
    }

    /// <summary>
    /// Adds the parts that hang on feature flags. The flags are tested independently, so a shape
    /// may combine them.
    /// </summary>
    private static void BuildFeatures(Builder b, BodyShape shape, Transform hips, Transform spine)
    {
        var t = shape.TorsoSize;
        var h = shape.HeadSize;
        var head = b.Find(RigBones.Head);
        var dark = Scale(shape.Skin, 0.6f);
        if (shape.Has(Horns))
        {
            for (float side = -1f; side <= 1f; side += 2f)
            {
                b.Part(head, "Horn", Spike, Ivory, new Vector3(side * h.X * 0.28f, h.Y * 0.95f, 0f), new Vector3(0.12f, 0.3f, 0.12f), new Vector3(0f, 0f, -side * 25f));
            }
        }

        if (shape.Has(Ears))
        {
            for (float side = -1f; side <= 1f; side += 2f)
            {
                b.Part(head, "Ear", Spike, shape.Skin, new Vector3(side * h.X * 0.52f, h.Y * 0.6f, 0f), new Vector3(0.12f, 0.3f, 0.06f), new Vector3(0f, 0f, -side * 70f));
            }
        }

        if (shape.Has(Hunch))
        {
            b.Part(spine, "Hump", Sphere, shape.Torso, new Vector3(0f, t.Y * 0.78f, -t.Z * 0.42f), new Vector3(t.X * 0.75f, t.Y * 0.5f, t.Z * 0.8f));
        }

        if (shape.Has(Spikes))
        {
            for (int i = 0; i < 3; i++)
            {
                // The three spikes sit at 0.25, 0.52 and 0.79 of the torso's height, and the pitch
                // of -90 degrees turns their tips straight back.
                b.Part(spine, "Spike", Spike, dark, new Vector3(0f, t.Y * (0.25f + (0.27f * i)), -t.Z * 0.5f), new Vector3(0.12f, 0.26f, 0.12f), new Vector3(-90f, 0f, 0f));
            }
        }

        if (shape.Has(FatBelly))
        {
            b.Part(spine, "Belly", Sphere, Scale(shape.Skin, 1.1f), new Vector3(0f, t.Y * 0.36f, t.Z * 0.35f), new Vector3(t.X * 0.88f, t.Y * 0.72f, t.Z * 0.95f));
        }

        if (shape.Has(Tail))
        {
            // The tail's parts run along the bone's own +y, and a pitch of -120 degrees points
            // that axis backward and 30 degrees below level.
            var tail = b.Bone(RigBones.Tail, hips, new Vector3(0f, 0.02f, -t.Z * 0.45f), new Vector3(-120f, 0f, 0f));
            b.Part(tail, "Tail", Limb, shape.Skin, new Vector3(0f, 0.22f, 0f), new Vector3(0.09f, 0.22f, 0.09f));
            b.Part(tail, "TailTip", Spike, dark, new Vector3(0f, 0.5f, 0f), new Vector3(0.14f, 0.16f, 0.14f));
        }

        if (shape.Has(BigJaw))
        {
            // A bone of its own lets the taunt and the zombie attack open the mouth. The pivot
            // lies well behind the box, so a positive pitch lowers the front of the jaw.
            var jaw = b.Bone(RigBones.Jaw, head, new Vector3(0f, h.Y * 0.25f, h.Z * 0.1f));
            b.Part(jaw, "Jaw", Cube, dark, new Vector3(0f, -0.06f, h.Z * 0.22f), new Vector3(h.X * 0.95f, 0.16f, h.Z * 0.72f));
            for (int i = -1; i <= 1; i++)
            {
                b.Part(jaw, "Tooth", Spike, Ivory, new Vector3(i * h.X * 0.28f, 0.05f, h.Z * 0.52f), new Vector3(0.06f, 0.1f, 0.06f));
            }
        }

        // A screen head already has its pair of antennas from BuildHead.
        if (shape.Has(Antenna) && !shape.Has(ScreenHead))
        {
            b.Part(head, "Stalk", Rod, dark, new Vector3(0f, h.Y + 0.12f, 0f), new Vector3(0.03f, 0.26f, 0.03f));
            b.Part(head, "Bulb", Sphere, new Color(230, 70, 60), new Vector3(0f, h.Y + 0.27f, 0f), new Vector3(0.1f, 0.1f, 0.1f));
        }
    }

    /// <summary>
    /// Darkens or lightens a colour channel by channel. The cap at 255 is needed for factors above
    /// 1: 250 × 1.1 is 275, which does not fit a byte. Fractions are cut off.
    /// </summary>
    private static Color Scale(Color c, float f) =>
        new((byte)Math.Min(255f, c.R * f), (byte)Math.Min(255f, c.G * f), (byte)Math.Min(255f, c.B * f));

    private readonly struct Builder(Engine.Scene.Scene scene, CharacterBody body, List<Transform> bones)
    {
        /// <summary>
        /// A bone is a socket that also gets a rest rotation and a place in the list. Because the
        /// parent has to exist first, parents come before their children there.
        /// </summary>
        public Transform Bone(string name, Transform parent, Vector3 position, Vector3 euler = default)
        {
            var bone = Socket(name, parent, position);
            bone.LocalRotation = Transform.FromEuler(euler);
            bones.Add(bone);
            return bone;
        }

        public Transform Socket(string name, Transform parent, Vector3 position)
        {
            var socket = scene.CreateGameObject(name, parent).Transform;
            socket.LocalPosition = position;
            return socket;
        }

        /// <summary>
        /// Searches only the bones made so far, not sockets, and throws if the name is missing, so
        /// a wrong build order fails at once.
        /// </summary>
        public Transform Find(string name)
        {
            foreach (var bone in bones)
            {
                if (bone.GameObject.Name == name)
                {
                    return bone;
                }
            }

            throw new InvalidOperationException($"No bone '{name}' yet.");
        }

        /// <summary>
        /// Parts should be created through here: registering the renderer is what makes it appear
        /// in the body's Renderers and PartCount.
        /// </summary>
        public MeshRenderer Part(Transform bone, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3 euler = default, bool unlit = false)
        {
            var renderer = SolidParts.Add(bone, name, mesh, color, position, scale, euler, unlit);
            body.AddRenderer(renderer);
            return renderer;
        }
    }
}
