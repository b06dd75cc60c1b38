using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// A built rig as the character's body, over a blob shadow. A human body turning into a monster takes a
/// greenish skin; falling limp hands the rig's main bones to its ragdoll until it stands up again.
/// </summary>
public sealed class RigCharacterBody : Component, ICharacterBody
{
    private static readonly Color ZombieSkin = new(120, 170, 95);
    private static Material? zombieSkinMaterial;

    private readonly List<MeshRenderer> skinParts = [];
    private readonly List<Material?> skinMaterials = [];
    private CharacterBody rig = null!;
    private CharacterBody normalRig = null!;

    /// <summary>The rig in use: bones, sockets, animator. The built one, or another put in its place by <see cref="UseRig"/>.</summary>
    public CharacterBody Rig => rig;

    /// <summary>The rig built with the character, which <see cref="Rig"/> returns to after a swap.</summary>
    public CharacterBody NormalRig => normalRig;

    /// <summary>The physics bodies on the bones of the rig in use.</summary>
    public RagdollController Ragdoll { get; private set; } = null!;

    RagdollController? ICharacterBody.Ragdoll => Ragdoll;

    public bool IsRagdollActive => Ragdoll.Active;

    public Rigidbody? FirstBody => Ragdoll.RagdollRigidbodies.Count > 0 ? Ragdoll.RagdollRigidbodies[0] : null;

    /// <summary>The blob shadow under the body.</summary>
    public GameObject Shadow { get; private set; } = null!;

    /// <summary>Builds rig <paramref name="templateIndex"/> under this object with its shadow and its hit-frame receiver.</summary>
    public void Build(int templateIndex, Character character, float shadowRadius)
    {
        normalRig = rig = BuildRig(templateIndex, character);
        Ragdoll = rig.GetComponent<RagdollController>()!;
        foreach (var r in rig.Renderers)
        {
            if (r.Material != null && r.Material.BaseColor == rig.Shape.Skin)
            {
                skinParts.Add(r);
                skinMaterials.Add(r.Material);
            }
        }

        Shadow = GameObject.Scene.CreateGameObject("Shadow", Transform);
        Shadow.AddComponent<BlobShadow>().Radius = shadowRadius;
    }

    /// <summary>
    /// Builds rig <paramref name="templateIndex"/> under this object, with its ragdoll and a hit-frame receiver
    /// pointed at <paramref name="character"/>, without putting it in use.
    /// </summary>
    public CharacterBody BuildRig(int templateIndex, Character character)
    {
        var built = CharacterRigFactory.Build(GameObject, templateIndex);
        built.GameObject.AddComponent<SkillAnimTrigger>().Character = character;
        RagdollController.Attach(built);
        return built;
    }

    /// <summary>
    /// Puts <paramref name="other"/> (a rig built by <see cref="BuildRig"/>) in use: the ragdoll, the first body and
    /// the visibility follow it from now on. Showing or hiding either rig is left to the caller.
    /// </summary>
    public void UseRig(CharacterBody other)
    {
        ArgumentNullException.ThrowIfNull(other);
        rig = other;
        Ragdoll = other.GetComponent<RagdollController>()
            ?? throw new ArgumentException("The rig has no ragdoll; build it with BuildRig.", nameof(other));
    }

    public void SetZombie(bool isZombie)
    {
        // Monster templates already look the part; only a human's skin turns. The skin parts are the built rig's.
        if (normalRig.TemplateIndex is >= 1 and <= 12)
        {
            return;
        }

        zombieSkinMaterial ??= new Material("CharacterZombieSkin", ZombieSkin);
        for (var i = 0; i < skinParts.Count; i++)
        {
            skinParts[i].Material = isZombie ? zombieSkinMaterial : skinMaterials[i];
        }
    }

    public void SetRagdollActive(bool active)
    {
        Ragdoll.SetRagdollActive(active);
        if (!active)
        {
            rig.ResetAnimation();
        }
    }

    public void SetVisible(bool visible) => rig.GameObject.SetActive(visible);
}
