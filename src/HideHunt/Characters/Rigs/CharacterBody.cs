using HideHunt.Engine.Animation;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters.Rigs;

/// <summary>The built body of a character: its template, shape, bones, sockets and the renderers of its parts.</summary>
public sealed class CharacterBody : Component
{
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

    internal void AddRenderer(MeshRenderer renderer) => renderers.Add(renderer);
}
