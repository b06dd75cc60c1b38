using HideHunt.Content.Tables;
using HideHunt.Data;
using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.Tests.Tables;
using HideHunt.UI;
using HideHunt.UI.Shop;

namespace HideHunt.Tests.Shop;

/// <summary>A game waiting in its lobby with the shipped tables, or with a small catalogue of its own, and its shop.</summary>
internal sealed class ShopWorld
{
    public ShopWorld(DataShopSkin? catalogue = null, float adFill = 1f, bool offline = false)
    {
        World = new GameWorld(startNormalLevel: 1);
        World.Services.Offline = offline;
        World.UseLocalAds(new LocalAdSettings { RewardedFillRate = adFill, InterstitialFillRate = adFill });
        World.InLobby();
        Data.SetTables(ShippedTables.Tables);
        if (catalogue != null)
        {
            Data.DataShopSkin = catalogue;
        }

        World.Until(() => Ui.UiMainLobby.IsShow, 5f);
    }

    public GameWorld World { get; }

    public UiController Ui => World.Ui;

    public ShopCharacter Shop => Ui.ShopCharacter;

    public PlayerDataManager Data => World.Game.PlayerDataManager;

    public Profile Profile => World.Game.Profile;

    /// <summary>One catalogue entry per category at id 1 (id 0 is the free default), priced 500 and needing 3 videos.</summary>
    public static DataShopSkin OneOfEach(TypeUnlockSkin flags, int price = 500, int videos = 3)
    {
        static List<DataShop> List(TypeUnlockSkin flags, int price, int videos, string name) =>
        [
            new DataShop { idSkin = 0, name = "Default" },
            new DataShop { idSkin = 1, name = name, typeUnlock = flags, numberCoinUnlock = price, numberVideoUnlock = videos },
        ];

        var shipped = ShippedTables.Tables.DataShopSkin;
        var hats = List(flags, price, videos, "Test Hat");
        hats[1].hat = shipped.listDataShopHats[1].hat;
        var skills = List(flags, price, videos, "Test Skill");
        skills[1].skill = shipped.listDataShopSkills[1].skill;
        return new DataShopSkin
        {
            listDataShopHats = hats,
            listDataShopSkins = List(flags, price, videos, "Test Skin"),
            listDataShopPets = List(flags, price, videos, "Test Pet"),
            listDataShopSkills = skills,
        };
    }

    public void SetGold(int gold) => Profile.AddGold(gold - Profile.GetGold(), "test");

    /// <summary>Opens the shop from the lobby the way its button does.</summary>
    public ShopCharacter Open()
    {
        Ui.UiMainLobby.btnSkin!.Click();
        Assert.True(Shop.IsShow, "the lobby's SHOP button opens the shop");
        World.Frames(2);
        // The screens are built with the game: a fault in building the shop counts from the start.
        Assert.Equal(0, World.Host.ExceptionCount);
        return Shop;
    }

    /// <summary>The card of item <paramref name="id"/>, with its panel open.</summary>
    public ItemSkinShop Card(TypeEquipment type, int id)
    {
        Shop.ActiveContentTab(ShopCharacter.PanelOf(type));
        return Shop.CardOf(type, id) ?? throw new InvalidOperationException($"no card of {type} {id}");
    }
}
