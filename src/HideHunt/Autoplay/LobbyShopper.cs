using HideHunt.Content.Tables;
using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.UI;
using HideHunt.UI.Shop;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's shopping: at the first lobby whose gold reaches an item, and then every few lobbies, it opens the shop, looks through the four
/// panels tapping a card in each (so the preview wears something of every kind), then buys the cheapest item it
/// can afford, makes sure it is worn, and goes back to the lobby. It only names the next button to press; the bot
/// presses it like any other. Each step is read from what the screens show, so a step that did not take is tried
/// again and a shop closed under it ends the trip.
/// </summary>
public sealed class LobbyShopper
{
    /// <summary>Lobbies from one shopping trip to the next.</summary>
    public const int LobbiesBetweenTrips = 3;

    private static readonly TypeEquipment[] Categories = [TypeEquipment.SKIN, TypeEquipment.HEADGUN, TypeEquipment.STROLLER, TypeEquipment.WHEEL];

    private readonly EngineHost host;
    private UiController? watched;
    private int lobbies;
    // The first lobby with enough gold already shops.
    private int nextTrip = 1;
    private Step step = Step.Idle;
    private (TypeEquipment Type, int Id, int Price)? target;

    public LobbyShopper(EngineHost host) => this.host = host;

    private enum Step
    {
        Idle,
        Open,
        Browse0,
        Browse1,
        Browse2,
        Browse3,
        Target,
        Buy,
        Wear,
        Back,
    }

    /// <summary>Items bought so far, in order.</summary>
    public List<(TypeEquipment Type, int Id, int Price)> Bought { get; } = [];

    /// <summary>True from the press of the lobby's shop button until the shop is left again.</summary>
    public bool IsShopping => step != Step.Idle;

    /// <summary>The button to press next while shopping, or null to leave the screens to the rest of the bot.</summary>
    public Button? Choose(UiController ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        Watch(ui);
        if (GameManager.For(host) is not { } game)
        {
            return null;
        }

        if (step == Step.Idle)
        {
            if (lobbies < nextTrip || ui.MainButton != ui.UiMainLobby.MainButton || !ui.UiMainLobby.IsShow)
            {
                return null;
            }

            // Due: shop if something is within reach, else look again at the next lobby.
            target = Cheapest(game);
            if (target == null)
            {
                nextTrip = lobbies + 1;
                return null;
            }

            nextTrip = lobbies + LobbiesBetweenTrips;
            step = Step.Open;
        }

        var shop = ui.ShopCharacter;
        for (var guard = 0; guard < 12; guard++)
        {
            if (step != Step.Open && !shop.IsShow)
            {
                // Left, by the back button or anything else: the trip is over.
                step = Step.Idle;
                return null;
            }

            var (done, button) = Evaluate(ui, shop, game);
            if (!done)
            {
                return button;
            }

            step++;
            if (step > Step.Back)
            {
                step = Step.Idle;
                return null;
            }
        }

        return null;
    }

    private (bool Done, Button? Press) Evaluate(UiController ui, ShopCharacter shop, GameManager game)
    {
        var (type, id, _) = target!.Value;
        var data = game.PlayerDataManager;
        switch (step)
        {
            case Step.Open:
                return shop.IsShow ? (true, null) : (false, ui.UiMainLobby.btnSkin);
            case Step.Browse0:
            case Step.Browse1:
            case Step.Browse2:
            case Step.Browse3:
            {
                var panel = step - Step.Browse0;
                if (shop.activeTab != panel)
                {
                    return (false, shop.listTabsTop[panel].btnTab);
                }

                var card = BrowseCard(shop.listContents[panel], data);
                if (card == null || shop.PreviewName == card.ItemName)
                {
                    return (true, null);
                }

                shop.ScrollTo(card);
                return (false, card.btnView);
            }

            case Step.Target:
            {
                var panel = ShopCharacter.PanelOf(type);
                return shop.activeTab == panel ? (true, null) : (false, shop.listTabsTop[panel].btnTab);
            }

            case Step.Buy:
            {
                if (data.GetUnlockSkin(type, id))
                {
                    return (true, null);
                }

                if (shop.CardOf(type, id) is not { } card || !card.CanPress(TypeButtonBehavior.UNLOCK_BY_COIN) || game.Profile.GetGold() < target.Value.Price)
                {
                    // Out of reach after all: straight back to the lobby.
                    step = Step.Back;
                    return (false, shop.btnBack);
                }

                shop.ScrollTo(card);
                return (false, card.Behaviour(TypeButtonBehavior.UNLOCK_BY_COIN));
            }

            case Step.Wear:
            {
                if (data.GetIdEquipSkin(type) == id)
                {
                    if (Bought.Count == 0 || Bought[^1] != target.Value)
                    {
                        Bought.Add(target.Value);
                    }

                    return (true, null);
                }

                return shop.CardOf(type, id) is { } card && card.IsShown(TypeButtonBehavior.USE)
                    ? (false, card.Behaviour(TypeButtonBehavior.USE))
                    : (true, null);
            }

            default:
                return (false, shop.btnBack);
        }
    }

    // The first item past the free default that the player does not own yet, else the first card.
    private static ItemSkinShop? BrowseCard(TabEquipmentCharacter panel, Data.PlayerDataManager data)
    {
        foreach (var card in panel.listItemShops)
        {
            if (card.dataShop is { idSkin: > 0 } entry && !data.GetUnlockSkin(card.Category, entry.idSkin))
            {
                return card;
            }
        }

        return panel.listItemShops.Count > 0 ? panel.listItemShops[0] : null;
    }

    /// <summary>The cheapest item for sale not owned yet that the gold covers; ties go to the earlier category and id.</summary>
    private static (TypeEquipment, int, int)? Cheapest(GameManager game)
    {
        var data = game.PlayerDataManager;
        if (data.DataShopSkin is not { } catalogue)
        {
            return null;
        }

        var gold = game.Profile.GetGold();
        (TypeEquipment, int, int)? best = null;
        foreach (var type in Categories)
        {
            foreach (var entry in catalogue.GetList(type))
            {
                if ((entry.typeUnlock & TypeUnlockSkin.COIN) != 0 && entry.numberCoinUnlock > 0 && entry.numberCoinUnlock <= gold
                    && !data.GetUnlockSkin(type, entry.idSkin) && (best == null || entry.numberCoinUnlock < best.Value.Item3))
                {
                    best = (type, entry.idSkin, entry.numberCoinUnlock);
                }
            }
        }

        return best;
    }

    private void Watch(UiController ui)
    {
        if (ui == watched)
        {
            return;
        }

        if (watched != null)
        {
            watched.ScreenOpened -= OnScreenOpened;
        }

        watched = ui;
        ui.ScreenOpened += OnScreenOpened;
        if (ui.UiMainLobby.IsShow)
        {
            // Joined in a lobby that opened before it was watched.
            lobbies++;
        }
    }

    private void OnScreenOpened(string name)
    {
        if (name == "Lobby")
        {
            lobbies++;
        }
    }
}
