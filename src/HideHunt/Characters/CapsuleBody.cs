using System.Numerics;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.Characters;

/// <summary>
/// A plain stand-in body: a coloured capsule (blue human, green monster) over a blob shadow. Falling limp
/// lays the capsule on its side.
/// </summary>
public sealed class CapsuleBody : Component, ICharacterBody
{
    public const float Radius = 0.4f;
    public const float Height = 1.8f;

    private static readonly Color HumanColour = new(70, 120, 230);
    private static readonly Color ZombieColour = new(90, 185, 80);
    private static Mesh? sharedMesh;
    private static Material? humanMaterial;
    private static Material? zombieMaterial;

    private MeshRenderer renderer = null!;
    private Transform bodyPart = null!;

    public bool IsRagdollActive { get; private set; }

    /// <summary>The blob shadow under the body.</summary>
    public GameObject Shadow { get; private set; } = null!;

    /// <summary>The capsule part, the object hidden and shown as the living body.</summary>
    public GameObject Part => bodyPart.GameObject;

    protected override void Awake()
    {
        sharedMesh ??= MeshFactory.Capsule(Radius, Height);
        humanMaterial ??= new Material("CharacterHuman", HumanColour);
        zombieMaterial ??= new Material("CharacterZombie", ZombieColour);
        var part = GameObject.Scene.CreateGameObject("Body", Transform);
        part.Transform.LocalPosition = new Vector3(0f, Height * 0.5f, 0f);
        renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = sharedMesh;
        renderer.Material = humanMaterial;
        bodyPart = part.Transform;
        Shadow = GameObject.Scene.CreateGameObject("Shadow", Transform);
        Shadow.AddComponent<BlobShadow>().Radius = Radius * 1.4f;
    }

    public void SetZombie(bool isZombie) => renderer.Material = isZombie ? zombieMaterial : humanMaterial;

    public void SetRagdollActive(bool active)
    {
        IsRagdollActive = active;
        bodyPart.LocalRotation = active ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f) : Quaternion.Identity;
        bodyPart.LocalPosition = new Vector3(0f, active ? Radius : Height * 0.5f, 0f);
    }

    public void SetVisible(bool visible) => bodyPart.GameObject.SetActive(visible);
}
