using System.Collections;
using System.Numerics;
using HideHunt.Characters.Rigs;
using HideHunt.Core;
using HideHunt.Data;
using HideHunt.Content.Tables;
using HideHunt.Engine.Rendering;
using HideHunt.Engine.Routines;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Characters.Skins;

/// <summary>
/// The look of a character: its body texture, its hat, and how far the zombie look has spread over it.
/// The spread is one number, the cut-off, from <see cref="minCutOutHeight"/> (human) to
/// <see cref="maxCutOutHeight"/> (complete zombie); each body renderer gets it as a height in its own mesh
/// space through its property block, so the look runs down the body from the head to the feet.
/// </summary>
/// <remarks>
/// Pitfalls: the transformation routine runs on the character, so stopping the character's routines stops it;
/// while it runs, <see cref="SetZombie"/>(true) leaves the spread to it (a role change mid-way would otherwise
/// flash the finished look for a frame). <see cref="SetZombie"/>(false) stops it: that is the undo.
/// </remarks>
public sealed class SkinChanger : Component
{
    public const int ZombieLayer = 13;
    public const int HumanLayer = 9;

    /// <summary>The shader property of the cut-off height ("_CutOffHeight").</summary>
    public static readonly int CutOutHeight = ShaderProperty.CutOffHeight;

    /// <summary>The shader property of the body texture ("_BaseMap").</summary>
    public static readonly int MAIN_TEXTURE_ID = ShaderProperty.BaseMap;

    // Textured parts draw on white so the texture and the tint show as they are; one material per kind.
    private static readonly Material SkinMaterial = new("BodySkin", Color.White);
    private static readonly Material ClothesMaterial = new("BodyClothes", Color.White);
    private static readonly Color LegsShade = new(140, 140, 155);

    private readonly List<BodyRenderer> bodyRenderers = [];
    private readonly List<GameObject?> headGuns = [];
    private readonly MaterialPropertyBlock blockMaterial = new();
    private readonly List<GameObject?> wheels = [];
    private Transform? headSocket;
    private Transform? handSocket;
    private float headWidth = 0.5f;
    private float topHeight = 2f;

    // A monster body keeps its own green-grey skin and its features: the skin tables and hats are for humans.
    private bool monsterBody;
    private Color ownSkinTone = Color.White;
    private Routine? transformRoutine;
    private int skin = -1;
    // The body model of a model without a character (the shop's preview of a pet): which skin table it wears.
    private int ownModelIndex;

#pragma warning disable IDE1006 // designer values keep their established names
    /// <summary>The cut-off of the human look.</summary>
    public int minCutOutHeight = -100;

    /// <summary>The cut-off of the complete zombie look.</summary>
    public int maxCutOutHeight = 100;

    /// <summary>False keeps the body's own colours and no hat: the skin tables never touch it.</summary>
    public bool isAccessChangeSkin = true;
#pragma warning restore IDE1006

    /// <summary>The owning character; none on a preview model.</summary>
    public Character? Character { get; set; }

    /// <summary>Accessory objects of the skill items, one per item of the catalogue, each built the first time it is worn; at most one is shown.</summary>
    public IReadOnlyList<GameObject?> Wheels => wheels;

    /// <summary>Index of the current body texture; -1 before one was applied.</summary>
    public int Skin => skin;

    /// <summary>Index of the shown hat; -1 before one was chosen.</summary>
    public int Headgun { get; private set; } = -1;

    /// <summary>Index of the shown wheel accessory; -1 before one was chosen.</summary>
    public int Wheel { get; private set; } = -1;

    /// <summary>The cut-off last applied: <see cref="minCutOutHeight"/> + (max − min) × the fraction.</summary>
    public float CutOffValue { get; private set; }

    /// <summary>True while the transformation routine runs.</summary>
    public bool IsTransforming => transformRoutine is { IsRunning: true };

    /// <summary>The renderers the textures and the cut-off are applied to.</summary>
    public int BodyRendererCount => bodyRenderers.Count;

    public MeshRenderer GetBodyRenderer(int index) => bodyRenderers[index].Renderer;

    public BodyPartKind GetBodyPartKind(int index) => bodyRenderers[index].Kind;

    /// <summary>The hat object of <paramref name="id"/> if it was built.</summary>
    public GameObject? GetHeadgunObject(int id) => id >= 0 && id < headGuns.Count ? headGuns[id] : null;

    /// <summary>
    /// Takes the parts of <paramref name="rig"/> that wear the skin. Their rest pose (as built) fixes how the
    /// cut-off maps to each part's own height, so a body lying limp still turns head first.
    /// </summary>
    public void Setup(CharacterBody rig, IReadOnlyList<(MeshRenderer Renderer, BodyPartKind Kind)> parts)
    {
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(parts);
        headSocket = rig.HeadSocket;
        handSocket = rig.RightHand;
        monsterBody = rig.TemplateIndex is >= BodyShapes.FirstMonster and <= BodyShapes.LastMonster;
        ownModelIndex = rig.TemplateIndex;
        ownSkinTone = rig.Shape.Skin;
        headWidth = rig.Shape.HeadSize.X;
        topHeight = rig.Shape.Height;
        _ = Matrix4x4.Invert(rig.Transform.LocalToWorldMatrix, out var toRig);
        bodyRenderers.Clear();
        foreach (var (renderer, kind) in parts)
        {
            var m = renderer.Transform.LocalToWorldMatrix * toRig;
            bodyRenderers.Add(new BodyRenderer(renderer, kind, m.M22, m.M42));
        }

        CutOffValue = minCutOutHeight;
    }

    /// <summary>Dresses the character for a renew: the zombie look by role, then the player's items or a random look.</summary>
    public void Init(bool isMine)
    {
        SetZombie(Character?.Role == Role.Monster);
        if (!isAccessChangeSkin)
        {
            return;
        }

        var model = ModelIndex;
        if (isMine && model == BodyShapes.Human)
        {
            InitHat();
            InitSkin(Character?.Round ?? NullRound.Instance);
            InitWheel();
            return;
        }

        var data = PlayerDataManager.Instance;
        if (data?.DataTextureSkin is { } table)
        {
            ChangeSkin(model != BodyShapes.Human ? data.GetIdSkinOtherPlayerKiller(table) : data.GetIdSkinOtherPlayer(table));
        }

        var looks = LookRandom.For(Host);
        var skills = SkillCount;
        if (skills > 0)
        {
            ChangeWheel(looks.Value < 0.5f ? looks.Range(0, skills) : 0);
        }

        var random = Host.Random;

        var hats = HatCount;
        if (hats > 0)
        {
            // Drawn either way, so every character after a monster gets the same look as before.
            var hat = random.Value < 0.5f ? random.Range(0, hats) : 0;
            if (!monsterBody)
            {
                ChangeHeadgun(hat);
            }
        }
    }

    /// <summary>The player's equipped hat.</summary>
    public void InitHat() => ChangeHeadgun(EquippedId(TypeEquipment.HEADGUN));

    /// <summary>The player's equipped skin; the pet category's id on a level of <paramref name="round"/> whose player body is not the common one.</summary>
    public void InitSkin(IRound round)
    {
        var type = round.UncommonPlayerBody ? TypeEquipment.STROLLER : TypeEquipment.SKIN;
        ChangeSkin(EquippedId(type));
    }

    /// <summary>The player's equipped skill accessory.</summary>
    public void InitWheel() => ChangeWheel(EquippedId(TypeEquipment.WHEEL));

    /// <summary>The shop's dispatch: hats, skins and skill accessories; other categories are ignored.</summary>
    public void ChangeSkin(TypeEquipment typeEquipment, int id)
    {
        switch (typeEquipment)
        {
            case TypeEquipment.HEADGUN:
                ChangeHeadgun(id);
                break;
            case TypeEquipment.SKIN:
                ChangeSkin(id);
                break;
            case TypeEquipment.WHEEL:
                ChangeWheel(id);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Wears skin <paramref name="id"/> of the body's table (the killer list on a non-zero model): the clothes
    /// take its generated texture, the bare skin its tone, and the zombie look its zombie colours.
    /// Without a skin table, or for an id past its end, the look stays as it is.
    /// </summary>
    public void ChangeSkin(int id)
    {
        var table = PlayerDataManager.Instance?.DataTextureSkin;
        if (table?.GetSkin(ModelIndex, id) is not { } entry)
        {
            return;
        }

        skin = id;
        var human = entry.studentTexture;
        var zombie = entry.zombieTexture;
        var texture = SkinTextures.Get(human);
        foreach (var part in bodyRenderers)
        {
            var r = part.Renderer;
            r.Material = part.Kind == BodyPartKind.Skin ? SkinMaterial : ClothesMaterial;
            r.GetPropertyBlock(blockMaterial);
            if (part.Kind == BodyPartKind.Skin && monsterBody)
            {
                blockMaterial.SetColor(ShaderProperty.Color, ownSkinTone);
                blockMaterial.SetColor(ShaderProperty.CutOffColor, Color.White);
            }
            else if (part.Kind == BodyPartKind.Skin)
            {
                blockMaterial.SetColor(ShaderProperty.Color, human.SkinTone);
                blockMaterial.SetColor(ShaderProperty.CutOffColor, Ratio(zombie.SkinTone, human.SkinTone));
            }
            else
            {
                blockMaterial.SetTexture(MAIN_TEXTURE_ID, texture);
                blockMaterial.SetColor(ShaderProperty.Color, part.Kind == BodyPartKind.Legs ? LegsShade : Color.White);
                blockMaterial.SetColor(ShaderProperty.CutOffColor, Ratio(zombie.Primary, human.Primary));
            }

            blockMaterial.SetFloat(CutOutHeight, PartCutOff(part, CutOffValue));
            r.SetPropertyBlock(blockMaterial);
        }
    }

    /// <summary>Shows only hat <paramref name="id"/> of the catalogue; an id past the catalogue's end changes nothing.</summary>
    public void ChangeHeadgun(int id)
    {
        var hats = PlayerDataManager.Instance?.DataShopSkin?.listDataShopHats;
        if (!isAccessChangeSkin || hats == null || headSocket == null || id < 0 || id >= hats.Count)
        {
            return;
        }

        while (headGuns.Count < hats.Count)
        {
            headGuns.Add(null);
        }

        foreach (var hat in headGuns)
        {
            hat?.SetActive(false);
        }

        // Hats are built the first time they are worn: most characters only ever show one or two.
        var shown = headGuns[id];
        if (shown == null || shown.IsDestroyed)
        {
            var look = hats[id].hat ?? new HatLook(HatShape.None, Color.White, Color.White);
            shown = HatModels.Build(headSocket, look, headWidth, "Hat" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            headGuns[id] = shown;
        }

        shown.SetActive(true);
        Headgun = id;
    }

    /// <summary>Shows only the accessory of skill item <paramref name="id"/> of the catalogue; an id past the catalogue's end changes nothing.</summary>
    public void ChangeWheel(int id)
    {
        var skills = PlayerDataManager.Instance?.DataShopSkin?.listDataShopSkills;
        if (!isAccessChangeSkin || skills == null || handSocket == null || id < 0 || id >= skills.Count)
        {
            return;
        }

        while (wheels.Count < skills.Count)
        {
            wheels.Add(null);
        }

        foreach (var wheel in wheels)
        {
            wheel?.SetActive(false);
        }

        var shown = wheels[id];
        if (shown == null || shown.IsDestroyed)
        {
            var look = skills[id].skill ?? new SkillLook(SkillEffect.None, Color.White, Color.White);
            shown = SkillModels.Build(handSocket, look, "Wheel" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            wheels[id] = shown;
        }

        shown.SetActive(true);
        Wheel = id;
    }

    /// <summary>
    /// The zombie look at once: complete (the fraction <see cref="maxCutOutHeight"/>) or none (the fraction
    /// <see cref="minCutOutHeight"/>), and the body parts on the zombie or human layer by the current role.
    /// </summary>
    public void SetZombie(bool isZombie)
    {
        if (!isZombie)
        {
            StopTransform();
        }

        if (!isZombie || !IsTransforming)
        {
            SetRendererZombieValue(isZombie ? maxCutOutHeight : minCutOutHeight);
        }

        var layer = Character?.Role == Role.Monster ? ZombieLayer : HumanLayer;
        foreach (var part in bodyRenderers)
        {
            part.Renderer.GameObject.Layer = layer;
        }
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds, spreads the zombie look over the body in <paramref name="duration"/>
    /// seconds. Runs on the character (so it ends with the character's routines), or on this model without one.
    /// </summary>
    public void TransformToZombie(float duration, float delay)
    {
        StopTransform();
        var owner = (Component?)Character ?? this;
        transformRoutine = owner.StartRoutine(TransformRoutine(duration, delay));
    }

    /// <summary>Applies the cut-off for transformation fraction <paramref name="percentage"/> (not clamped) to every body renderer.</summary>
    public void SetRendererZombieValue(float percentage)
    {
        CutOffValue = minCutOutHeight + ((maxCutOutHeight - minCutOutHeight) * percentage);
        foreach (var part in bodyRenderers)
        {
            var r = part.Renderer;
            r.GetPropertyBlock(blockMaterial);
            blockMaterial.SetFloat(CutOutHeight, PartCutOff(part, CutOffValue));
            r.SetPropertyBlock(blockMaterial);
        }
    }

    /// <summary>
    /// The height above the body's feet, in the body's own units, above which the zombie look shows for
    /// cut-off <paramref name="cutOff"/>: above the head for the human look, below the feet for the complete one.
    /// </summary>
    public float ZombieLineHeight(float cutOff)
    {
        const float margin = 0.05f;
        var span = maxCutOutHeight - minCutOutHeight;
        var fraction = span != 0 ? (cutOff - minCutOutHeight) / span : 1f;
        var top = topHeight + margin;
        return top - (fraction * (top + margin));
    }

    protected override void OnDestroy() => StopTransform();

    private IEnumerator TransformRoutine(float duration, float delay)
    {
        var elapsed = 0f;
        yield return Yielders.Get(delay);
        while (elapsed < duration)
        {
            elapsed += Host.Time.DeltaTime;
            SetRendererZombieValue(elapsed / duration);
            yield return null;
        }

        transformRoutine = null;
    }

    private void StopTransform()
    {
        if (transformRoutine is { IsRunning: true } running && !running.Owner.IsDestroyed)
        {
            running.Owner.StopRoutine(running);
        }

        transformRoutine = null;
    }

    private float PartCutOff(BodyRenderer part, float cutOff)
    {
        var line = ZombieLineHeight(cutOff);
        float local;
        if (part.UpScale > 1e-3f)
        {
            local = (line - part.OriginHeight) / part.UpScale;
        }
        else
        {
            // A part lying across the body turns all at once, when the line passes its middle.
            local = line < part.OriginHeight ? -Material.NoCutOff : Material.NoCutOff;
        }

        return Math.Clamp(local, -Material.NoCutOff, Material.NoCutOff);
    }

    private int ModelIndex => Character?.prefabIndex ?? ownModelIndex;

    private static int SkillCount => PlayerDataManager.Instance?.DataShopSkin?.listDataShopSkills.Count ?? 0;

    private static int HatCount => PlayerDataManager.Instance?.DataShopSkin?.listDataShopHats.Count ?? 0;

    private static int EquippedId(TypeEquipment type) => PlayerDataManager.Instance?.GetIdEquipSkin(type) ?? 0;

    // The colour that, multiplied over the human colour, gives the zombie one (as near as a darkening can).
    private static Color Ratio(Color zombie, Color human) => new(Channel(zombie.R, human.R), Channel(zombie.G, human.G), Channel(zombie.B, human.B));

    private static byte Channel(byte zombie, byte human) =>
        human == 0 ? (byte)255 : (byte)Math.Min(255, (int)MathF.Round(255f * zombie / human));

    private readonly record struct BodyRenderer(MeshRenderer Renderer, BodyPartKind Kind, float UpScale, float OriginHeight);
}
