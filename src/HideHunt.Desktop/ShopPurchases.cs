using HideHunt.Model;
using HideHunt.UI;
using HideHunt.UI.Shop;

namespace HideHunt.Desktop;

/// <summary>What the run spent its gold on: the gold taken from the store by source, and every item bought in the shop.</summary>
public sealed class ShopPurchases
{
    private readonly SortedDictionary<string, int> goldSpentBy = new(StringComparer.Ordinal);
    private readonly List<Dictionary<string, object>> itemsBought = [];
    private ShopCharacter? shop;

    /// <summary>Gold taken from the store during the run, by source ("shop_skin_hat", …), as positive amounts.</summary>
    public IReadOnlyDictionary<string, int> GoldSpentBy => goldSpentBy;

    /// <summary>The items bought, in order: {"category", "id", "price", "afterLevels"}.</summary>
    public IReadOnlyList<Dictionary<string, object>> ItemsBought => itemsBought;

    /// <summary>Levels finished so far, stamped on each purchase.</summary>
    public Func<int> LevelsDone { get; set; } = static () => 0;

    /// <summary>A negative change of the gold: counted under its source.</summary>
    public void Spent(int amount, string source) => goldSpentBy[source] = goldSpentBy.GetValueOrDefault(source) - amount;

    /// <summary>Follows the purchases of <paramref name="screens"/>' shop from now on.</summary>
    public void Watch(UiController? screens)
    {
        if (shop != null)
        {
            shop.ItemBought -= OnItemBought;
        }

        shop = screens?.ShopCharacter;
        if (shop != null)
        {
            shop.ItemBought += OnItemBought;
        }
    }

    private void OnItemBought(TypeEquipment type, int id, int price) =>
        itemsBought.Add(new Dictionary<string, object> { ["category"] = type.ToString(), ["id"] = id, ["price"] = price, ["afterLevels"] = LevelsDone() });
}
