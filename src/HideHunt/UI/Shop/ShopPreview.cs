using System.Numerics;
using HideHunt.Characters;
using HideHunt.Characters.Rigs;
using HideHunt.Characters.Skins;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Scene;

namespace HideHunt.UI.Shop;

/// <summary>
/// The shop's 3D preview: the character models standing in a studio high above the map, seen by a camera of
/// their own that draws into <see cref="Texture"/>, which a screen image shows. The models turn slowly and a
/// drag turns them by hand. Two character models (one for the even panels, one for the odd ones) and the pet
/// beside them, shown while the pets are browsed. Everything is built on the first show and only switched on
/// and off afterwards; while hidden nothing of it is drawn.
/// </summary>
public sealed class ShopPreview : Component
{
    public const int TextureWidth = 480;
    public const int TextureHeight = 672;

    /// <summary>Degrees per second the models turn by themselves.</summary>
    public const float TurnSpeed = 24f;

    /// <summary>Degrees a drag of one canvas unit turns them.</summary>
    public const float DragDegreesPerUnit = 0.6f;

    // Far above any map and beyond the main camera's far plane, so the main view never has it in sight.
    public static readonly Vector3 StudioOrigin = new(0f, 420f, 0f);

    private GameObject? studio;
    private GameObject? cameraObject;
    private GameObject? evenHolder;
    private GameObject? oddHolder;
    private GameObject? petHolder;
    private bool dragging;
    private Vector3 viewDirection = Vector3.UnitZ;

    /// <summary>The picture the preview camera draws into.</summary>
    public RenderTexture Texture { get; } = new(TextureWidth, TextureHeight, "ShopPreview");

    /// <summary>The preview camera; null before the first show.</summary>
    public Camera? Camera { get; private set; }

    /// <summary>The model of the even panels.</summary>
    public SkinChanger? Even { get; private set; }

    /// <summary>The model of the odd panels.</summary>
    public SkinChanger? Odd { get; private set; }

    /// <summary>The pet standing beside the character while the pets are browsed.</summary>
    public SkinChanger? Pet { get; private set; }

    /// <summary>The models' turn about the vertical, degrees.</summary>
    public float Yaw { get; private set; }

    /// <summary>True while the studio and its camera are on.</summary>
    public bool IsOn => cameraObject is { ActiveSelf: true };

    /// <summary>True while the pet stands in view.</summary>
    public bool IsPetShown => petHolder is { ActiveSelf: true };

    /// <summary>True while the odd panels' model is the one in view.</summary>
    public bool IsOddShown => oddHolder is { ActiveSelf: true };

    /// <summary>Switches the studio on (building it the first time) or off.</summary>
    public void SetOn(bool on)
    {
        if (on && studio is not { IsDestroyed: false })
        {
            Build();
        }

        cameraObject?.SetActive(on);
        studio?.SetActive(on);
        dragging = false;
    }

    /// <summary>Shows the model of panel <paramref name="panel"/>: the even or the odd one, and the pet with the pets' panel.</summary>
    public void Choose(int panel, bool withPet)
    {
        evenHolder?.SetActive(panel % 2 == 0);
        oddHolder?.SetActive(panel % 2 != 0);
        petHolder?.SetActive(withPet);
        Frame(withPet);
        Place();
    }

    /// <summary>Turns the models by a drag of <paramref name="canvasUnits"/> to the right.</summary>
    public void Drag(float canvasUnits)
    {
        dragging = true;
        Yaw = Wrap(Yaw + (canvasUnits * DragDegreesPerUnit));
        Place();
    }

    /// <summary>The drag ended: the models go on turning by themselves.</summary>
    public void EndDrag() => dragging = false;

    protected override void Update()
    {
        if (!IsOn || dragging)
        {
            return;
        }

        Yaw = Wrap(Yaw + (TurnSpeed * Host.Time.UnscaledDeltaTime));
        Place();
    }

    protected override void OnDestroy()
    {
        if (studio is { IsDestroyed: false })
        {
            GameObject.Destroy(studio);
        }

        if (cameraObject is { IsDestroyed: false })
        {
            GameObject.Destroy(cameraObject);
        }
    }

    private void Build()
    {
        var scene = GameObject.Scene;
        studio = scene.CreateGameObject("ShopStudio");
        studio.Transform.Position = StudioOrigin;
        (evenHolder, Even) = Model(studio.Transform, "EvenModel", BodyShapes.Human);
        (oddHolder, Odd) = Model(studio.Transform, "OddModel", BodyShapes.Human);
        (petHolder, Pet) = Model(studio.Transform, "PetModel", BodyShapes.FirstMonster);
        petHolder.Transform.LocalScale = new Vector3(0.78f);
        oddHolder.SetActive(false);
        petHolder.SetActive(false);

        var height = BodyShapes.For(BodyShapes.Human).Height;
        cameraObject = scene.CreateGameObject("ShopPreviewCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = Texture;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = new Color(70, 86, 128);
        camera.FieldOfView = 30f;
        camera.NearClip = 0.5f;
        camera.FarClip = 30f;
        camera.Depth = -10f;
        Camera = camera;
        Frame(withPet: false);
        Place();
    }

    // Two standing side by side need the camera further back than the character alone. The camera stands on the
    // side the sun shines from, a little round from it, so the faces it sees are lit.
    private void Frame(bool withPet)
    {
        if (cameraObject == null)
        {
            return;
        }

        viewDirection = SunSide();
        var height = BodyShapes.For(BodyShapes.Human).Height;
        var target = StudioOrigin + new Vector3(0f, height * (withPet ? 0.5f : 0.58f), 0f);
        var distance = height * (withPet ? 4.6f : 3.7f);
        cameraObject.Transform.Position = target + (viewDirection * distance) + new Vector3(0f, distance * 0.07f, 0f);
        cameraObject.Transform.LookAt(target);
    }

    private Vector3 SunSide()
    {
        var sun = Host.Render.Registry.Sun?.Direction ?? Host.Render.FallbackLightDirection;
        var towards = new Vector3(-sun.X, 0f, -sun.Z);
        if (towards.LengthSquared() < 1e-4f)
        {
            return Vector3.UnitZ;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 35f * MathF.PI / 180f);
        return Vector3.Normalize(Vector3.Transform(Vector3.Normalize(towards), turn));
    }

    private static (GameObject Holder, SkinChanger Skin) Model(Transform parent, string name, int template)
    {
        var holder = parent.GameObject.Scene.CreateGameObject(name, parent);
        var rig = CharacterRigFactory.Build(holder, template);
        var skin = holder.AddComponent<SkinChanger>();
        skin.Setup(rig, RigCharacterBody.SkinParts(rig));
        skin.SetZombie(false);
        return (holder, skin);
    }

    // With the pet in view the character steps aside to make room; both face the camera turned by the yaw.
    private void Place()
    {
        var pet = petHolder is { ActiveSelf: true };
        // Yaw 0 faces the camera.
        var facing = MathF.Atan2(viewDirection.X, viewDirection.Z);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing + (Yaw * MathF.PI / 180f));
        var height = BodyShapes.For(BodyShapes.Human).Height;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, viewDirection));
        var side = pet ? -0.3f * height : 0f;
        if (evenHolder != null)
        {
            evenHolder.Transform.LocalPosition = across * side;
            evenHolder.Transform.LocalRotation = turn;
        }

        if (oddHolder != null)
        {
            oddHolder.Transform.LocalPosition = across * side;
            oddHolder.Transform.LocalRotation = turn;
        }

        if (petHolder != null)
        {
            petHolder.Transform.LocalPosition = (across * (0.36f * height)) + (viewDirection * (0.15f * height));
            petHolder.Transform.LocalRotation = turn;
        }
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
