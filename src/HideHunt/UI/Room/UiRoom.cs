using System.Numerics;
using HideHunt.Engine.Scene;
using HideHunt.Engine.UI;
using HideHunt.Map.House;

namespace HideHunt.UI.Room;

/// <summary>
/// The room screen: the camera goes into the room and a card per piece offers its next level. Every opening fills
/// the cards again and listens to them once more; the house system listens first (it is bound to the cards as they
/// are made, before the first opening listens), so a purchase upgrades the piece before the cards refresh.
/// </summary>
public sealed class UiRoom : UICanvas
{
    public Button? btnBack;

    /// <summary>The cards, by piece id.</summary>
    public UIItem[] UIItems { get; private set; } = [];

    /// <summary>The room camera object: active while the screen is open.</summary>
    public GameObject? OrthoCam { get; set; }

    /// <summary>The top bar, hidden while the room is shown.</summary>
    public GameObject? TopBar { get; set; }

    /// <summary>Brings the lobby back; the back button calls it.</summary>
    public Action? ShowLobby { get; set; }

    /// <summary>The card images, once bound to a room.</summary>
    public HouseSystemTexture? Pictures { get; private set; }

    private readonly Action<int> refresh;
    private Transform? grid;

    public UiRoom() => refresh = OnRefresh;

    public override Button? MainButton => btnBack;

    public void Build()
    {
        var root = Transform;
        var panel = UiKit.OutlinedPanel(root, "Panel", new Vector2(1f, 0.5f), new Vector2(-236f, 0f), new Vector2(440f, 664f), UiPalette.Cream, 0.06f);
        UiKit.Label(panel.Transform, "Title", UiKit.Top, new Vector2(0f, 34f), new Vector2(380f, 50f), "MY ROOM", 42f, UiPalette.Ink);
        grid = UiKit.Box(panel.Transform, "Cards", UiKit.Top, new Vector2(0f, 366f), new Vector2(420f, 580f)).Transform;
        btnBack = UiKit.Button(root, "Back", "BACK", UiPalette.Blue, UiKit.TopLeft, new Vector2(110f, 56f), new Vector2(170f, 76f), 34f);
        btnBack.Clicked += OnClickBack;
    }

    /// <summary>
    /// Makes one card per piece of <paramref name="house"/>, painted from the pieces, and lets the house system hear
    /// every purchase before anything else does.
    /// </summary>
    public void Bind(HouseSystem house)
    {
        ArgumentNullException.ThrowIfNull(house);
        if (grid == null)
        {
            Build();
        }

        Pictures = HouseSystemTexture.FromPieces(house.ItemRooms, HouseRoomBuilder.ViewDirection);
        var cards = new UIItem[house.ItemRooms.Length];
        for (int i = 0; i < cards.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            var rect = UiKit.Box(grid!, "Card " + i, UiKit.Top, new Vector2(column == 0 ? -104f : 104f, 70f + (row * 146f)), new Vector2(200f, 136f));
            cards[i] = rect.GameObject.AddComponent<UIItem>();
            cards[i].Build(Pictures, house.ItemRooms[i].Title);
            cards[i].EventUpgradeItem += house.OnUpgradeItem;
        }

        UIItems = cards;
        OrthoCam = HouseRoomBuilder.CameraOf(house);
    }

    public override void Show(bool isShown, bool isHideMain)
    {
        if (isShown)
        {
            // The cards are made on the first opening, from the room of this host.
            if (UIItems.Length == 0 && HouseSystem.For(Host) is { } house)
            {
                Bind(house);
            }

            TopBar?.SetActive(false);
            OrthoCam?.SetActive(true);
            for (int i = 0; i < UIItems.Length; i++)
            {
                UIItems[i].Init(i);
                UIItems[i].EventUpgradeItem += refresh;
            }

            base.Show(isShown, isHideMain);
            return;
        }

        OrthoCam?.SetActive(false);
        base.Show(isShown, isHideMain);
    }

    private void OnRefresh(int id)
    {
        for (int i = 0; i < UIItems.Length; i++)
        {
            UIItems[i].Init(i);
        }
    }

    /// <summary>Back to the lobby with the top bar.</summary>
    public void OnClickBack()
    {
        if (!IsShow)
        {
            return;
        }

        PlayButtonSound();
        ShowLobby?.Invoke();
        TopBar?.SetActive(true);
        Show(false, true);
    }
}
