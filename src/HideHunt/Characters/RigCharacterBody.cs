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

    /// <summary>The rig: bones, sockets, animator.</summary>
    public CharacterBody Rig => rig;

    /// <summary>The physics bodies on the rig's bones.</summary>
    public RagdollController Ragdoll { get; private set; } = null!;

    RagdollController? ICharacterBody.Ragdoll => Ragdoll;

    public bool IsRagdollActive => Ragdoll.Active;

    public Rigidbody? FirstBody => Ragdoll.RagdollRigidbodies.Count > 0 ? Ragdoll.RagdollRigidbodies[0] : null;

    /// <summary>The blob shadow under the body.</summary>
    public GameObject Shadow { get; private set; } = null!;

    /// <summary>Builds rig <paramref name="templateIndex"/> under this object with its shadow and its hit-frame receiver.</summary>
    public void Build(int templateIndex, Character character, float shadowRadius)
    {
        rig = CharacterRigFactory.Build(GameObject, templateIndex);
        rig.GameObject.AddComponent<SkillAnimTrigger>().Character = character;
        Ragdoll = RagdollController.Attach(rig);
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

    public void SetZombie(bool isZombie)
    {
        // Monster templates already look the part; only a human's skin turns.
        if (rig.TemplateIndex is >= 1 and <= 12)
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
