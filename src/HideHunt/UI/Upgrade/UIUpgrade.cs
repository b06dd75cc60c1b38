using System.Numerics;
using HideHunt.Data;

namespace HideHunt.UI.Upgrade;

/// <summary>
/// The lobby's upgrade cards, stacked to the right of the play button (the player's own figure stands to its
/// left); shown for as long as the lobby lasts. After any upgrade every card looks at the balance again.
/// </summary>
public sealed class UIUpgrade : UICanvas
{
    /// <summary>Distance of the cards' centre from the middle of the screen, beside the play button.</summary>
    public const float CardOffsetX = 300f;

    /// <summary>Height of the lower card's centre above the bottom edge; the upper one sits a card and a gap higher.</summary>
    public const float CardHeight = 110f;

    public UIUpgradeItem[] items = [];

    /// <summary>Raised after each upgrade: the stat and whether a video paid for it.</summary>
    public event Action<Stats.Type, bool>? Upgraded;

    public UIUpgradeItem ItemOf(Stats.Type type)
    {
        foreach (var item in items)
        {
            if (item.statsType == type)
            {
                return item;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(type), type, "No upgrade card for this stat.");
    }

    public void Build()
    {
        // The lower card sits level with the play button, which stays in the lobby's own screen.
        items =
        [
            Card(Stats.Type.Speed, "SPEED", CardHeight + UIUpgradeItem.CardSize.Y + 12f),
            Card(Stats.Type.AtkSpeed, "ATTACK SPEED", CardHeight),
        ];
    }

    private UIUpgradeItem Card(Stats.Type type, string title, float height)
    {
        var box = UiKit.Box(Transform, type.ToString(), UiKit.Bottom, new Vector2(CardOffsetX, -height), UIUpgradeItem.CardSize);
        var item = box.GameObject.AddComponent<UIUpgradeItem>();
        item.UIUpgrade = this;
        item.Build(type, title);
        return item;
    }

    public override void Show(bool isShown, bool isHideMain)
    {
        base.Show(isShown, isHideMain);
        // Gold that arrives while the cards are up (a gift box, a chest) may make an upgrade affordable.
        var profile = isShown ? Game.GameManager.For(Host)?.Profile : null;
        if (profile != watchedProfile)
        {
            if (watchedProfile != null)
            {
                watchedProfile.GoldAdded -= OnGoldAdded;
            }

            watchedProfile = profile;
            if (profile != null)
            {
                profile.GoldAdded += OnGoldAdded;
            }
        }

        if (isShown)
        {
            InitAll();
        }
    }

    private Profile? watchedProfile;

    private void OnGoldAdded(int amount, string source) => InitAll();

    /// <summary>Every card reads its level and the balance again.</summary>
    public void InitAll()
    {
        foreach (var item in items)
        {
            item.Init();
        }
    }

    internal void OnUpgraded(Stats.Type type, bool byVideo) => Upgraded?.Invoke(type, byVideo);
}
