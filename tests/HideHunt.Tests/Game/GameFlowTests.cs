/*
 * Checks the order and timing of the game's states, from lobby through role splash, countdown and
 * play to the result, along with pause, revive, replay and interstitials. A test starts a
 * simulated world in the lobby, begins the level through the game object, and runs frames until a
 * condition holds. Watch records when the state changes on the way, and the tests compare the gaps
 * between those times with the expected lengths, allowing for the frame step. The last test hands
 * the controls to a bot and plays several levels through.
 */
using HideHunt.Autoplay;
using HideHunt.Core;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.UI;

namespace HideHunt.Tests.Game;

public sealed class GameFlowTests
{
    /// <summary>
    /// Runs the world until the condition holds and returns the states seen with the time each was
    /// first noticed. The state is sampled once per check, so one entered and left between two
    /// checks does not appear.
    /// </summary>
    private static List<(GameState State, float At)> Watch(GameWorld world, Func<bool> until, float maxSeconds = 60f)
    {
        var visits = new List<(GameState, float)>();
        // This starting value is meant to differ from the current state, so the first check
        // records an entry and visits[0] is where the watch began.
        var last = (GameState)(-1);
        world.Until(() =>
        {
            var state = world.State;
            if (state != last)
            {
                visits.Add((state, world.Host.Time.Time));
                last = state;
            }

            // The state is noted before the stop condition is tested, so the state that ends the
            // watch is in the list.
            return until();
        }, maxSeconds);
        return visits;
    }

    [Fact]
    public void ALevelRunsFromLobbyThroughCountdownToItsResultScreen()
    {
        var world = new GameWorld(levelTime: 4f, forceNormalRole: Role.SuitMan, startNormalLevel: 2).InLobby();
        var screens = world.Host.Scenes.FindObjectOfType<UiController>()!;
        Assert.Equal(GameState.LOBBY, world.State);

        world.Game.StartCurrentLevel();
        var visits = Watch(world, () => screens.Opened.Contains("Win"));

        Assert.Equal(
            new[] { GameState.SHOW_ROLE, GameState.PRE_START_GAME, GameState.IN_GAME, GameState.END_GAME },
            visits.Select(v => v.State).ToArray());
        // The length of a state is the time of the next entry minus its own.
        var showRole = visits[1].At - visits[0].At;
        var countdown = visits[2].At - visits[1].At;
        var play = visits[3].At - visits[2].At;
        // Both ends of a state are seen only on frames, so the measured length may exceed the
        // nominal one by up to two steps.
        Assert.InRange(showRole, 2.0f, 2.0f + 2 * GameWorld.Step);
        Assert.InRange(countdown, 3.0f, 3.0f + 2 * GameWorld.Step);
        Assert.InRange(play, 4.0f - GameWorld.Step, 4.0f + 2 * GameWorld.Step);
        Assert.Equal(LevelResult.Win, world.Level.Result);
    }

    [Fact]
    public void ATutorialLevelSkipsTheCountdown()
    {
        var world = new GameWorld().InLobby();
        // The tutorial is what a world built without options starts on, and the case below depends
        // on it.
        Assert.Equal(LevelType.Tutorial, world.Game.DataLevel.LevelType);

        world.Game.StartCurrentLevel();
        var visits = Watch(world, () => world.State == GameState.IN_GAME, 10f);

        // The count-down state is entered and left within one frame: play starts right after the splash.
        Assert.Equal([GameState.SHOW_ROLE, GameState.IN_GAME], visits.Select(v => v.State).ToArray());
        Assert.InRange(visits[1].At - visits[0].At, 2.0f, 2.0f + 2 * GameWorld.Step);
    }

    [Fact]
    public void ALossReplaysTheSameLevelAndLeavesTheRecordAlone()
    {
        var world = new GameWorld(forceNormalRole: Role.Monster, startNormalLevel: 3, levelTime: 2f).InLobby();
        var buildIndex = world.Level.Definition.BuildIndex;
        // The saved record is compared as raw text, so any change to it after the loss would show.
        var before = world.Prefs.GetString("DataLevel");

        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.END_GAME, 30f);
        Assert.Equal(LevelResult.Lose, world.Level.Result);

        // A monster player gets half as long again as a human one.
        Assert.Equal(before, world.Prefs.GetString("DataLevel"));
        world.Game.LoadLevel();
        world.Until(() => world.State == GameState.LOBBY && world.Game.CurrentLevelManager != null, 5f);
        Assert.Equal(buildIndex, world.Level.Definition.BuildIndex);
        // The count would be higher if the scene of the finished level stayed loaded beside its
        // replay.
        Assert.Equal(2, world.Host.Scenes.SceneCount);
    }

    [Fact]
    public void MonsterPlayerGetsOneAndAHalfTimesTheLevelTime()
    {
        var world = new GameWorld(forceNormalRole: Role.Monster, startNormalLevel: 1, levelTime: 10f).InLobby();

        world.Game.StartCurrentLevel();
        // After one frame the role splash is still showing, so the clock has not started and reads
        // the full 10 × 1.5 = 15 s.
        world.Frames(1);

        Assert.Equal(15f, world.Level.GameTime, 3);
    }

    [Fact]
    public void ReviveAfterALossCountsDownAgainAndRestoresAMonsterPlayersTime()
    {
        var world = new GameWorld(forceNormalRole: Role.Monster, startNormalLevel: 1, levelTime: 2f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.END_GAME, 30f);
        world.Frames(40);

        world.Game.Revive();
        Assert.Equal(GameState.REVIVE, world.State);
        Assert.Equal(LevelResult.NotDecided, world.Level.Result);
        // The level time of 2 s is restored with the monster's half on top: 2 × 1.5 = 3 s.
        Assert.Equal(3f, world.Level.GameTime, 3);

        var visits = Watch(world, () => world.State == GameState.IN_GAME, 10f);
        // The watch starts in REVIVE and ends in IN_GAME, and the whole way takes only the 3 s
        // countdown, without the 2 s role splash.
        Assert.InRange(visits[^1].At - visits[0].At, 3.0f, 3.0f + 2 * GameWorld.Step);
    }

    [Theory]
    // state to pause in, whether resuming enables the movement stick
    [InlineData(GameState.LOBBY, false)]
    [InlineData(GameState.END_GAME, false)]
    [InlineData(GameState.IN_GAME, true)]
    public void ResumeEnablesTheStickOnlyDuringPlay(GameState state, bool enabled)
    {
        // The short level lets the END_GAME case arrive well within the 30 s limit: 2 s splash, 3
        // s countdown and 3 s of play.
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 3f).InLobby();
        if (state != GameState.LOBBY)
        {
            world.Game.StartCurrentLevel();
            world.Until(() => world.State == state, 30f);
        }

        world.Game.Pause();
        Assert.Equal(0f, world.Host.Time.TimeScale);
        // The stick is off after a pause in every case, so the check at the end shows what Resume
        // alone does.
        Assert.False(world.Host.Input.GetJoystick(Constants.MAIN_JOINSTICK).Enabled);

        world.Game.Resume();
        Assert.Equal(1f, world.Host.Time.TimeScale);
        Assert.Equal(enabled, world.Host.Input.GetJoystick(Constants.MAIN_JOINSTICK).Enabled);
    }

    [Fact]
    public void PauseFreezesTheLevelClock()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        world.Frames(10);

        world.Game.Pause();
        var left = world.Level.GameTime;
        // Frames still run during the pause but the time scale is zero, so the clock must be
        // exactly equal and not just close.
        world.Frames(120);

        Assert.Equal(left, world.Level.GameTime);
    }

    [Fact]
    public void EscPausesPlayAndEscAgainResumesIt()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        var screens = world.Host.Scenes.FindObjectOfType<UiController>()!;

        // The pause goes through the key and the screens here, and not through a call to Pause as
        // in the other tests.
        world.Tap(HideHunt.Engine.Input.Key.Escape);
        Assert.True(screens.IsPaused);
        Assert.Equal(0f, world.Host.Time.TimeScale);
        var left = world.Level.GameTime;
        world.Frames(60);
        Assert.Equal(left, world.Level.GameTime);

        world.Tap(HideHunt.Engine.Input.Key.Escape);
        Assert.False(screens.IsPaused);
        Assert.Equal(1f, world.Host.Time.TimeScale);
        Assert.True(world.Host.Input.GetJoystick(Constants.MAIN_JOINSTICK).Enabled);
    }

    [Theory]
    // display level, whether an end-of-round interstitial is asked for
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void EndOfRoundInterstitialsWaitForDisplayLevelThree(int displayLevel, bool asked)
    {
        var world = new GameWorld().InLobby();
        // The level number is set directly, so the limit can be tested without playing up to it.
        world.Game.DataLevel.DisplayLevel = displayLevel;

        var shown = world.Game.ShowInterAdsEndGame("end_game_win");

        Assert.Equal(asked, shown);
        // When an advert is asked for, its placement name must arrive unchanged and once; below
        // level three nothing is asked.
        Assert.Equal(asked ? ["end_game_win"] : Array.Empty<string>(), world.Ads.Asked);
    }

    [Fact]
    public void PlayPressedOutsideTheLobbyDoesNotRestartTheRound()
    {
        var world = new GameWorld(forceNormalRole: Role.SuitMan, startNormalLevel: 1, levelTime: 30f).InLobby();
        world.Game.StartCurrentLevel();
        world.Until(() => world.State == GameState.IN_GAME, 10f);
        // Half a minute of level time has started to run down by now, so a restart would show as a
        // clock set back to its full value.
        world.Frames(30);
        var left = world.Level.GameTime;

        world.Game.StartCurrentLevel();

        Assert.Equal(GameState.IN_GAME, world.State);
        Assert.Equal(left, world.Level.GameTime);
    }

    [Fact]
    public void TheBotClicksThroughSeveralLevelsWithTheSameInputAPersonUses()
    {
        var world = new GameWorld(levelTime: 3f, seed: 4).InLobby();
        // World and bot get fixed seeds, so a run can be repeated.
        var bot = new AutoplayBot(world.Host, seed: 4);
        var screens = world.Host.Scenes.FindObjectOfType<UiController>()!;
        var ends = new List<LevelResult>();
        world.Game.OnLevelEnd += ends.Add;

        // The bot is handed to Until so that it can act while the world runs; 300 s of game time
        // is the limit for five finished rounds.
        world.Until(() => ends.Count >= 5, 300f, bot);
        // The fifth result was only just raised, and its screen opens a little later, so time is
        // given before the Win screens are counted.
        world.Frames(60);

        Assert.True(bot.Clicks >= 5, "the bot presses play on every level");
        Assert.Equal(
            ["Loading", "Lobby", "ShowRole"],
            screens.Opened.Take(3).ToArray());
        // Every win must have opened one Win screen, no matter how many of the rounds were won.
        Assert.Equal(ends.Count(r => r == LevelResult.Win), screens.Opened.Count(s => s == "Win"));
        Assert.True(world.Game.DataLevel.DisplayLevel >= 2);
    }
}
