using HideHunt.Data;
using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Map.House;
using HideHunt.UI;
using HideHunt.UI.Room;

namespace HideHunt.Autoplay;

/// <summary>
/// The bot's visits to the room: from the lobby, while 500 gold is held and a piece can still go up, it opens the
/// room once per lobby, buys one level from a card that offers it for gold, and goes back. A room that offers only
/// videos is left as it is.
/// </summary>
public sealed class LobbyDecorator
{
    private readonly EngineHost host;
    private UiController? watched;
    private bool visited;
    private bool bought;

    public LobbyDecorator(EngineHost host) => this.host = host;

    /// <summary>The button to press instead of <paramref name="main"/>, or <paramref name="main"/> itself.</summary>
    public Button? Choose(UiController ui, Button? main)
    {
        Watch(ui);
        if (HouseSystem.For(host) is not { } house || PlayerDataManager.For(host) is not { } data)
        {
            return main;
        }

        var room = ui.UiRoom;
        if (room.IsShow)
        {
            return bought ? main : GoldOffer(room, data) ?? main;
        }

        if (main == ui.UiMainLobby.MainButton && ui.UiMainLobby.IsShow && !visited && data.GetGold() >= UIItem.Price && CanGrow(house, data))
        {
            return ui.UiMainLobby.btnRoom;
        }

        return main;
    }

    private static Button? GoldOffer(UiRoom room, PlayerDataManager data)
    {
        if (data.GetGold() < UIItem.Price)
        {
            return null;
        }

        foreach (var card in room.UIItems)
        {
            if (card.IsGoldOffer)
            {
                return card.buyBtn;
            }
        }

        return null;
    }

    private static bool CanGrow(HouseSystem house, PlayerDataManager data)
    {
        for (int i = 0; i < house.ItemRooms.Length; i++)
        {
            if (HouseSystemData.GetItemLevel(data, i) < house.ItemRooms[i].GetMaxLevel())
            {
                return true;
            }
        }

        return false;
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
        if (HouseSystem.For(host) is { } house)
        {
            house.Upgraded += OnUpgraded;
        }
    }

    private void OnUpgraded(int id, int level)
    {
        if (watched is { UiRoom.IsShow: true })
        {
            bought = true;
        }
    }

    private void OnScreenOpened(string name)
    {
        if (name == "Room")
        {
            visited = true;
            bought = false;
        }
        else if (name == "Loading")
        {
            visited = false;
        }
    }
}
