using HideHunt.Engine.Animation;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Rigs;

/// <summary>The built body of a character: its template, shape, bones, sockets and the renderers of its parts.</summary>
public sealed class CharacterBody : Component
{
    private static readonly int IdleState = AnimationHash.Of("Idle");
    private static readonly int EmptyState = AnimationHash.Of("Empty");
    private static readonly string[] ResetTriggers = ["Attack", "Victory", "TransformToZombie", "Jump", "Action", "Taunt", "Die", "Idle"];
    private static readonly string[] ResetFlags = ["Run", "Jumping", "Tremble", "Cry", "IsTauntAfterAttack"];
    private readonly List<MeshRenderer> renderers = new();

    /// <summary>The template index it was built from.</summary>
    public int TemplateIndex { get; internal set; }

    /// <summary>The proportions and features it was built with.</summary>
    public BodyShape Shape { get; internal set; } = BodyShapes.For(BodyShapes.Human);

    /// <summary>The root bone; the ragdoll's first body would hang here.</summary>
    public Transform Hips { get; internal set; } = null!;

    /// <summary>The head bone.</summary>
    public Transform Head { get; internal set; } = null!;

    /// <summary>Where a hat goes: the top of the head.</summary>
    public Transform HeadSocket { get; internal set; } = null!;

    /// <summary>Where the weapon goes.</summary>
    public Transform RightHand { get; internal set; } = null!;

    /// <summary>The other hand (bows, shields).</summary>
    public Transform LeftHand { get; internal set; } = null!;

    /// <summary>The body's animator.</summary>
    public Animator Animator { get; internal set; } = null!;

    /// <summary>The renderers of all parts (skin, clothes, features), in build order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The number of visible parts.</summary>
    public int PartCount => renderers.Count;

    /// <summary>
    /// Back to standing idle with no attack playing: clears every trigger and held flag of the
    /// character controller (a "Die" left set would kill the renewed body again) and settles the pose now.
    /// </summary>
    public void ResetAnimation()
    {
        var a = Animator;
        foreach (var trigger in ResetTriggers)
        {
            a.ResetTrigger(trigger);
        }

        foreach (var flag in ResetFlags)
        {
            a.SetBool(flag, false);
        }

        a.Play(IdleState, 0);
        a.Play(EmptyState, AttackAnimationController.RunningLayer);
        a.Play(EmptyState, AttackAnimationController.StandingLayer);
        a.Advance(0f);
    }

    internal void AddRenderer(MeshRenderer renderer) => renderers.Add(renderer);
}
