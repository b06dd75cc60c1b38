using System.Numerics;
using HideHunt.Data;

namespace HideHunt.UI.Upgrade;

/// <summary>
/// The lobby's upgrade cards, speed to the left of the play button and attack speed to its right; shown for as
/// long as the lobby lasts. After any upgrade every card looks at the balance again.
/// </summary>
public sealed class UIUpgrade : UICanvas
{
    /// <summary>Distance of each card's centre from the middle of the screen, beside the play button.</summary>
    public const float CardOffsetX = 330f;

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
        // The cards sit level with the play button, which stays in the lobby's own screen.
        items =
        [
            Card(Stats.Type.Speed, "SPEED", -CardOffsetX),
            Card(Stats.Type.AtkSpeed, "ATTACK SPEED", CardOffsetX),
        ];
    }

    private UIUpgradeItem Card(Stats.Type type, string title, float x)
    {
        var box = UiKit.Box(Transform, type.ToString(), UiKit.Bottom, new Vector2(x, -110f), UIUpgradeItem.CardSize);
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
