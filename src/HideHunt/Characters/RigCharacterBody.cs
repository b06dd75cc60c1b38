using HideHunt.Characters.Ragdoll;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Data;
using HideHunt.Engine.Physics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// A built rig as the character's body, over a blob shadow, dressed by its <see cref="Skins.SkinChanger"/>
/// (skin, hat, the zombie look spreading over it); falling limp hands the rig's main bones to its ragdoll
/// until it stands up again.
/// </summary>
public sealed class RigCharacterBody : Component, ICharacterBody
{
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

    /// <summary>The look of the built rig.</summary>
    public SkinChanger SkinChanger { get; private set; } = null!;

    /// <summary>The alternative bodies of a monster rig; none on the other bodies.</summary>
    public GubboSkin? GubboSkin { get; private set; }

    /// <summary>The blob shadow under the body.</summary>
    public GameObject Shadow { get; private set; } = null!;

    /// <summary>Builds rig <paramref name="templateIndex"/> under this object with its shadow and its hit-frame receiver.</summary>
    public void Build(int templateIndex, Character character, float shadowRadius)
    {
        normalRig = rig = BuildRig(templateIndex, character);
        Ragdoll = rig.GetComponent<RagdollController>()!;
        SkinChanger = GameObject.AddComponent<SkinChanger>();
        SkinChanger.Character = character;
        SkinChanger.Setup(rig, SkinParts(rig));

        // The TV-man and the titan keep their own colours: the table of the other bodies is the monsters'.
        SkinChanger.isAccessChangeSkin = templateIndex is not (BodyShapes.TVMan or BodyShapes.Titan);
        if (templateIndex is >= BodyShapes.FirstMonster and <= BodyShapes.LastMonster)
        {
            GubboSkin = BuildGubboSkin(rig, character);
        }

        Shadow = GameObject.Scene.CreateGameObject("Shadow", Transform);
        Shadow.AddComponent<BlobShadow>().Radius = shadowRadius;
        character.OnRenew += Shadow.AddComponent<Presentation.Scenery.ShadowManager>().EnableShadow;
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

    public void SetZombie(bool isZombie) => SkinChanger.SetZombie(isZombie);

    private static GubboSkin? BuildGubboSkin(CharacterBody rig, Character character)
    {
        if (PlayerDataManager.Instance?.GubboData is not { } data)
        {
            return null;
        }

        var bodies = new List<GameObject>(data.outfits.Count);
        for (var i = 0; i < data.outfits.Count; i++)
        {
            bodies.Add(GubboModels.BuildOutfit(rig, data.outfits[i], "GubboBody" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        var band = data.hat is { } look ? GubboModels.BuildBand(rig, look, "GubboHat") : null;
        var skin = rig.GameObject.AddComponent<GubboSkin>();
        skin.character = character;
        skin.Setup(bodies, band);
        return skin;
    }

    /// <summary>The parts that wear a skin, found by the shape's colours: bare skin, clothes, trousers.</summary>
    internal static List<(MeshRenderer Renderer, BodyPartKind Kind)> SkinParts(CharacterBody rig)
    {
        var parts = new List<(MeshRenderer, BodyPartKind)>();
        var shape = rig.Shape;
        foreach (var r in rig.Renderers)
        {
            if (r.Material is not { Unlit: false } material)
            {
                continue;
            }

            var colour = material.BaseColor;
            if (colour == shape.Skin)
            {
                parts.Add((r, BodyPartKind.Skin));
            }
            else if (colour == shape.Torso)
            {
                parts.Add((r, BodyPartKind.Clothes));
            }
            else if (colour == shape.Legs)
            {
                parts.Add((r, BodyPartKind.Legs));
            }
        }

        return parts;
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
