using HideHunt.Model;
namespace HideHunt.Content.Tables;

/// <summary>Icon table of the shop and reward screens: one icon per item id of each category, plus the gold and key icons.</summary>
public sealed class DataTexture
{
    public List<IconImage> ListIconHats = new();

    public List<IconImage> ListIconSkins = new();

    public List<IconImage> ListIconPets = new();

    public List<IconImage> ListIconSkills = new();

    /// <summary>Gold icon of reward popups and cards.</summary>
    public IconImage? IconCoin;

    /// <summary>Gold icon of the wheel slots.</summary>
    public IconImage? IconCoinLuckyWheel;

    /// <summary>Card backgrounds, one per rarity (drawn by the cards, not looked up by id).</summary>
    public List<IconImage> ListSprBgItemShops = new();

    /// <summary>Exactly two: [0] a held key, [1] a missing key.</summary>
    public List<IconImage> ListIconSprKey = new();

    /// <summary>The icon of hat <paramref name="id"/>, or null past the end of the list.</summary>
    public IconImage? GetIconHat(int id) => At(ListIconHats, id);

    public IconImage? GetIconSkin(int id) => At(ListIconSkins, id);

    public IconImage? GetIconPet(int id) => At(ListIconPets, id);

    /// <summary>The icon of skill <paramref name="id"/>; −1 (no skill chosen) reads as skill 0.</summary>
    public IconImage? GetIconSkill(int id) => At(ListIconSkills, id == -1 ? 0 : id);

    /// <summary>The icon of an item by category; null for <see cref="TypeEquipment.COIN"/> and ids past the end.</summary>
    public IconImage? GetIcon(TypeEquipment type, int id) => type switch
    {
        TypeEquipment.HEADGUN => GetIconHat(id),
        TypeEquipment.SKIN => GetIconSkin(id),
        TypeEquipment.STROLLER => GetIconPet(id),
        TypeEquipment.WHEEL => GetIconSkill(id),
        _ => null,
    };

    /// <summary>The held-key icon when <paramref name="isActive"/>, else the missing-key icon.</summary>
    public IconImage GetIconKey(bool isActive) => ListIconSprKey[isActive ? 0 : 1];

    // Only ids at or past the end are guarded: the screens never ask for other negative ids.
    private static IconImage? At(List<IconImage> list, int id) => id < list.Count ? list[id] : null;
}
