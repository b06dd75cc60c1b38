using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.Scene;

namespace HideHunt.Map.House;

/// <summary>
/// The room's pieces and their upgrades. At the start of the game scene every piece takes its stored level; each
/// upgrade raises the stored level by one and shows the piece at it. The room screen's cards call
/// <see cref="OnUpgradeItem"/> first, before their own refresh, so a card always shows the level just bought.
/// </summary>
public sealed class HouseSystem : Component
{
    /// <summary>The pieces; a piece's place here is its id in keys and events.</summary>
    public ItemRoom[] ItemRooms { get; set; } = [];

    /// <summary>Raised after each upgrade with the piece id and its new level.</summary>
    public event Action<int, int>? Upgraded;

    /// <summary>The live house system of <paramref name="host"/>, or none.</summary>
    public static HouseSystem? For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<HouseSystem>() is { IsDestroyed: false } found ? found : null;
    }

    protected override void Awake() => Host.Services.Set(this);

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        if (Host.Services.Get<HouseSystem>() == this)
        {
            Host.Services.Remove(this);
        }
    }

    private PlayerDataManager? Data => PlayerDataManager.For(Host) ?? PlayerDataManager.Instance;

    /// <summary>Shows every piece at its stored level.</summary>
    public void Init()
    {
        if (Data is not { } data)
        {
            return;
        }

        for (int i = 0; i < ItemRooms.Length; i++)
        {
            ItemRooms[i].SetLevel(HouseSystemData.GetItemLevel(data, i));
        }
    }

    /// <summary>
    /// Upgrades piece <paramref name="id"/> one level. The stored level advances even when the piece refuses the
    /// level (a card with more images than the piece has models): the store follows the purchases.
    /// </summary>
    public void OnUpgradeItem(int id)
    {
        if ((uint)id >= (uint)ItemRooms.Length || Data is not { } data)
        {
            Host.Log.Warning("House piece " + id + " does not exist; nothing was upgraded.");
            return;
        }

        var level = HouseSystemData.GetItemLevel(data, id);
        ItemRooms[id].SetLevel(level + 1);
        HouseSystemData.SetItemLevel(data, id, level + 1);
        Upgraded?.Invoke(id, level + 1);
    }
}
