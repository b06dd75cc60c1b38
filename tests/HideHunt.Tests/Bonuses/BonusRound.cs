using HideHunt.Model;
using HideHunt.Services;
using HideHunt.Tests.Ads;
using HideHunt.Tests.Game;
using HideHunt.UI;
using HideHunt.UI.Bonuses;

namespace HideHunt.Tests.Bonuses;

/// <summary>A headless game taken to a round's count-down, with the analytics recorded and the bonus flags chosen.</summary>
internal sealed class BonusRound
{
    private BonusRound(GameWorld world)
    {
        World = world;
    }

    public GameWorld World { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public UiController Ui => World.Ui;

    public BonusBar Bar => Ui.BonusBar;

    /// <summary>
    /// Boots a game whose player is <paramref name="role"/>; <paramref name="used"/> names the bonuses already used
    /// once (so they cost a video). With <paramref name="ads"/> the local network serves the videos.
    /// </summary>
    public static BonusRound InLobby(Role role = Role.SuitMan, string[]? used = null, LocalAdSettings? ads = null, bool offline = false, int seed = 1, float levelTime = 60f)
    {
        var world = new GameWorld(forceNormalRole: role, startNormalLevel: 1, levelTime: levelTime, seed: seed);
        foreach (var id in used ?? [])
        {
            world.Prefs.SetInt("bonus_" + id, 1);
        }

        world.Services.Offline = offline;
        if (ads != null)
        {
            world.UseLocalAds(ads);
        }

        var round = new BonusRound(world);
        world.Services.Analytics = round.Analytics;
        world.InLobby();
        world.Seconds(1.5f); // the network's first video has loaded
        return round;
    }

    /// <summary>Presses play and steps until the count-down has run for <paramref name="afterSeconds"/>.</summary>
    public BonusRound ToPreStart(float afterSeconds = 0.5f)
    {
        World.Game.StartCurrentLevel();
        World.Until(() => World.State == GameState.PRE_START_GAME, 10f);
        World.Seconds(afterSeconds);
        return this;
    }

    /// <summary>Loads the level again and takes it to its count-down.</summary>
    public BonusRound NextRound()
    {
        World.Game.LoadLevel();
        World.Until(() => World.GameOrNone is { IsLevelLoading: false, CurrentLevelManager: not null } && World.State == GameState.LOBBY, 10f);
        return ToPreStart();
    }

    /// <summary>Times the round out and steps a frame.</summary>
    public void EndRound()
    {
        World.Level.GameTime = 0f;
        World.Until(() => World.State == GameState.END_GAME, 2f);
    }

    public float X(Bonus bonus) => bonus.button!.GameObject.GetComponent<HideHunt.Engine.UI.RectTransform>()!.AnchoredPosition.X;

    public bool BadgeShown(Bonus bonus) => bonus.adBadge!.ActiveSelf;
}
