using HideHunt.Model;
namespace HideHunt.Content.Tables;

/// <summary>The shop catalogue: one list per equipment category, each indexed by item id.</summary>
public sealed class DataShopSkin
{
    public List<DataShop> listDataShopHats = new();

    public List<DataShop> listDataShopSkins = new();

    public List<DataShop> listDataShopPets = new();

    public List<DataShop> listDataShopSkills = new();

    /// <summary>The list of a category; empty for <see cref="TypeEquipment.COIN"/>, which has no items.</summary>
    public IReadOnlyList<DataShop> GetList(TypeEquipment type) => type switch
    {
        TypeEquipment.HEADGUN => listDataShopHats,
        TypeEquipment.SKIN => listDataShopSkins,
        TypeEquipment.STROLLER => listDataShopPets,
        TypeEquipment.WHEEL => listDataShopSkills,
        _ => [],
    };

    /// <summary>The entry of item <paramref name="id"/> of a category, or null when the category has no such item.</summary>
    public DataShop? GetEntry(TypeEquipment type, int id)
    {
        var list = GetList(type);
        return id >= 0 && id < list.Count ? list[id] : null;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the entries of a category that can be unlocked in the given way.</summary>
    public void GetUnlockableBy(TypeEquipment type, TypeUnlockSkin way, List<DataShop> result)
    {
        result.Clear();
        foreach (var entry in GetList(type))
        {
            if ((entry.typeUnlock & way) != 0)
            {
                result.Add(entry);
            }
        }
    }
}
