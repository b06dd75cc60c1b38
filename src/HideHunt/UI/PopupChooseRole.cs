using System.Numerics;
using HideHunt.Characters.Hand;
using HideHunt.Engine.UI;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.UI;

/// <summary>
/// The role choice before a round: five roles, each with a weapon drawn for this opening. A pick costs a
/// rewarded video and, once it pays, forces that role and weapon on the round; "no thanks" lets the level choose.
/// The middle card is a melee role drawn from a bag of the sword and the bat, so two openings in a row show both.
/// </summary>
public sealed class PopupChooseRole : UICanvas
{
    public const string PlacementChooseRole = "video_reward_choose_role";
    public const string EventChooseRole = "choose_role_";
    public const string EventChooseRoleLevel3 = "choose_role_level_3_";
    public const int ItemCount = 5;

    private static readonly Vector2 CardSize = new(220f, 330f);
    private const float CardGap = 20f;

    public readonly RoleChooserItem[] roleChooserItems = new RoleChooserItem[ItemCount];
    public readonly List<Role> listRoleMeleeCombat = [Role.Sword, Role.Bat];
    public Button? btnNoThanks;
    public RoleChooserItem? roleChosenItem;

    public override Button? MainButton => btnNoThanks;

    // The live game of this host only.
    private GameManager? Game => GameManager.For(Host);

    public void Build()
    {
        UiKit.Panel(UiKit.Fill(Transform, "Shade"), UiPalette.Shade, 0f, takesHits: true);
        var title = UiKit.Label(Transform, "Title", UiKit.Top, new Vector2(0f, 104f), new Vector2(900f, 70f), "CHOOSE YOUR ROLE", 60f, UiPalette.Cream);
        UiKit.OverWorld(title);
        var line = UiKit.Label(Transform, "Line", UiKit.Top, new Vector2(0f, 160f), new Vector2(900f, 40f), "Watch a video to play the role you pick", 30f, UiPalette.Cream, bold: false);
        UiKit.OverWorld(line);
        var row = UiKit.Box(Transform, "Roles", UiKit.Middle, new Vector2(0f, 22f), new Vector2((ItemCount * CardSize.X) + ((ItemCount - 1) * CardGap), CardSize.Y));
        for (var i = 0; i < ItemCount; i++)
        {
            var x = ((i - ((ItemCount - 1) / 2f)) * (CardSize.X + CardGap));
            var slot = UiKit.Box(row.Transform, "Role" + i, UiKit.Middle, new Vector2(x, 0f), CardSize);
            var item = slot.GameObject.AddComponent<RoleChooserItem>();
            item.Build(this, CardSize);
            roleChooserItems[i] = item;
        }

        btnNoThanks = UiKit.Button(Transform, "NoThanks", "NO THANKS", UiPalette.Blue, UiKit.Bottom, new Vector2(0f, -78f), new Vector2(300f, 90f), 40f);
    }

    /// <summary>Opening fills the cards anew: a new melee role from the bag and a new weapon for each role.</summary>
    public override void Show(bool isShown, bool isHideMain)
    {
        var opening = isShown && !IsShow;
        base.Show(isShown, isHideMain);
        if (opening)
        {
            FillRoles();
        }
    }

    private void FillRoles()
    {
        roleChooserItems[0].Init(Role.Monster);
        roleChooserItems[1].Init(Role.Hunter);
        roleChooserItems[2].Init(NextMeleeRole());
        roleChooserItems[3].Init(Role.TiTanMan);
        roleChooserItems[4].Init(Role.TVMan);
    }

    private Role NextMeleeRole()
    {
        if (listRoleMeleeCombat.Count == 0)
        {
            listRoleMeleeCombat.Add(Role.Sword);
            listRoleMeleeCombat.Add(Role.Bat);
        }

        var at = WeaponHolder.ModelRandom(Host).Range(0, listRoleMeleeCombat.Count);
        var role = listRoleMeleeCombat[at];
        listRoleMeleeCombat.RemoveAt(at);
        return role;
    }

    /// <summary>A card was picked: its video is asked for, and the pick is logged.</summary>
    public void OnRoleChosen(RoleChooserItem item)
    {
        if (!IsShow || Game is not { } game)
        {
            return;
        }

        PlayButtonSound();
        roleChosenItem = item;
        WaitingCanvas.For(Host)?.Show(string.Empty, null, 15f);
        StartRoutine(WatchVideo.ActionWatchVideo(game, OnRewardRole, PlacementChooseRole));
        var name = item.Role.ToString();
        game.Services.Analytics.LogEventByName(EventChooseRole + name);
        if (game.PlayerDataManager.GetDataLevel().DisplayLevel == 3)
        {
            game.Services.Analytics.LogEventByName(EventChooseRoleLevel3 + name);
        }
    }

    /// <summary>The video paid: the picked role and weapon are the round's, unless a level is loading by now.</summary>
    public void OnRewardRole(int amount)
    {
        // A late payment after the chooser has gone (the flow moved on) must not restart the round.
        if (!IsShow || roleChosenItem is not { } item || Game is not { } game)
        {
            return;
        }

        Show(false, true);
        if (game.IsLevelLoading || game.CurrentLevelManager is not { } level)
        {
            return;
        }

        level.isForcePlayerRole = true;
        level.playerRole = item.Role;
        level.playerWeaponIndex = item.WeaponIndex;
        game.GameStateController.ChangeState(GameState.SHOW_ROLE);
    }
}
