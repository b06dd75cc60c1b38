using HideHunt.Engine.Animation;

namespace HideHunt.Characters.Rigs;

/// <summary>The bone names every character body has (tail and jaw only where the body has them), and their hashes.</summary>
public static class RigBones
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string HeadSocket = "HeadSocket";
    public const string LeftArm = "LeftArm";
    public const string RightArm = "RightArm";
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";
    public const string LeftLeg = "LeftLeg";
    public const string RightLeg = "RightLeg";
    public const string Tail = "Tail";
    public const string Jaw = "Jaw";

    public static readonly int HipsHash = AnimationHash.Of(Hips);
    public static readonly int SpineHash = AnimationHash.Of(Spine);
    public static readonly int HeadHash = AnimationHash.Of(Head);
    public static readonly int LeftArmHash = AnimationHash.Of(LeftArm);
    public static readonly int RightArmHash = AnimationHash.Of(RightArm);
    public static readonly int LeftLegHash = AnimationHash.Of(LeftLeg);
    public static readonly int RightLegHash = AnimationHash.Of(RightLeg);
    public static readonly int TailHash = AnimationHash.Of(Tail);
    public static readonly int JawHash = AnimationHash.Of(Jaw);

    /// <summary>The bones an attack played while running may move: everything above the hips.</summary>
    public static readonly string[] UpperBody = [Spine, Head, LeftArm, RightArm, LeftHand, RightHand, Jaw];
}
