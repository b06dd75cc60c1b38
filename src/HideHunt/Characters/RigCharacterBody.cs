using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// A built rig as the character's body, over a blob shadow. A human body turning into a monster takes a
/// greenish skin; falling limp lays the rig on its back and holds the pose until it stands up again.
/// </summary>
public sealed class RigCharacterBody : Component, ICharacterBody
{
    private static readonly Color ZombieSkin = new(120, 170, 95);
    private static Material? zombieSkinMaterial;
    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);

    private readonly List<MeshRenderer> skinParts = [];
    private readonly List<Material?> skinMaterials = [];
    private CharacterBody rig = null!;

    /// <summary>The rig: bones, sockets, animator.</summary>
    public CharacterBody Rig => rig;

    public bool IsRagdollActive { get; private set; }

    /// <summary>The blob shadow under the body.</summary>
    public GameObject Shadow { get; private set; } = null!;

    /// <summary>Builds rig <paramref name="templateIndex"/> under this object with its shadow and its hit-frame receiver.</summary>
    public void Build(int templateIndex, Character character, float shadowRadius)
    {
        rig = CharacterRigFactory.Build(GameObject, templateIndex);
        rig.GameObject.AddComponent<SkillAnimTrigger>().Character = character;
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
        IsRagdollActive = active;
        var t = rig.Transform;
        t.LocalRotation = active ? Lying : Quaternion.Identity;
        t.LocalPosition = active ? new Vector3(0f, 0.15f, 0f) : Vector3.Zero;
        rig.Animator.Enabled = !active;
        if (!active)
        {
            rig.ResetAnimation();
        }
    }

    public void SetVisible(bool visible) => rig.GameObject.SetActive(visible);
}
