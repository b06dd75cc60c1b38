/*
 * Tests the round's display widgets one at a time on an empty canvas, without a game world.
 * NewCanvas supplies a host and a canvas, NewLevelInfo a level bar that is ready for updates, and
 * Frames advances the animated widgets by 1/60 s steps. Widgets are built before they are set up
 * or refreshed, since Build creates the parts that later calls fill in. The tests then feed in
 * values and read back text, colours and fill amounts.
 */
using HideHunt.Engine;
using HideHunt.Engine.UI;
using HideHunt.Model;
using HideHunt.UI;

namespace HideHunt.Tests.Screens;

public class HudTests
{
    /// <summary>
    /// Returns the host along with the canvas, because a test of anything animated has to step that
    /// same host.
    /// </summary>
    private static (EngineHost Host, Canvas Canvas) NewCanvas()
    {
        var host = new EngineHost();
        var canvas = host.Scenes.ActiveScene.CreateGameObject("Canvas").AddComponent<Canvas>();
        return (host, canvas);
    }

    private static void Frames(EngineHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// For tests that read the bar straight after UpdateUI; the host is dropped, so no frames can
    /// be run on it.
    /// </summary>
    private static UILevelInfo NewLevelInfo()
    {
        var (_, canvas) = NewCanvas();
        var info = UiKit.Fill(canvas.Transform, "Info").GameObject.AddComponent<UILevelInfo>();
        info.Build();
        info.Init();
        return info;
    }

    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(4.3f, "00:04")] // seconds are cut, not rounded
    [InlineData(59.99f, "00:59")]
    [InlineData(65f, "01:05")]
    [InlineData(600f, "10:00")]
    [InlineData(3599.5f, "59:59")]
    [InlineData(3605f, "00:05")] // minutes wrap at the hour like a clock's
    [InlineData(-2f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void TheClockShowsMinutesAndSecondsTwoDigitsEach(float seconds, string expected)
    {
        // Minutes are taken modulo 60: 3605 s is 60 minutes and 5 seconds, which shows as 00:05.
        // Negative and NaN input fall back to 00:00.
        Assert.Equal(expected, LevelClock.Format(seconds));
        Assert.Same(LevelClock.Format(seconds), LevelClock.Format(seconds)); // no new text each frame
    }

    // Columns: humans, zombies, humans' share of the bar.
    [Theory]
    [InlineData(3, 1, 0.75f)]
    [InlineData(0, 4, 0f)]
    [InlineData(5, 0, 1f)]
    [InlineData(0, 0, 0f)]
    public void TheBarShowsBothCountsAndTheHumansShare(int humans, int zombies, float share)
    {
        var info = NewLevelInfo();
        info.UpdateUI(humans, zombies, 30f, Role.SuitMan);
        Assert.Equal(humans.ToString(System.Globalization.CultureInfo.InvariantCulture), info.HumanCountText);
        Assert.Equal(zombies.ToString(System.Globalization.CultureInfo.InvariantCulture), info.ZombieCountText);
        // The share is humans / (humans + zombies), so 3 and 1 give 0.75. With both at 0 the
        // division has no answer, and the bar must show 0.
        Assert.Equal(share, info.HumanShare, 3);
    }

    [Theory]
    [InlineData(Role.Monster, "Kill all Human!", true)]
    [InlineData(Role.SuitMan, "Run to stay alive!", false)]
    [InlineData(Role.TiTanMan, "Run to stay alive!", false)]
    public void TheRoleLineSaysWhatTheSideMustDo(Role role, string line, bool monster)
    {
        var info = NewLevelInfo();
        // The line goes by side, not by role: TiTanMan gets the same text and colour as SuitMan.
        info.UpdateUI(2, 2, 30f, role);
        Assert.Equal(line, info.RoleText);
        Assert.Equal(monster ? info.colorMonsterQuest : info.colorHumanQuest, info.RoleColor);
    }

    [Fact]
    public void TheLastSecondsTurnRedAndPunchOncePerChangedText()
    {
        var info = NewLevelInfo();
        info.UpdateUI(1, 1, 5.2f, Role.SuitMan);
        // Exactly 5 s still counts as normal time; the red starts below it.
        info.UpdateUI(1, 1, 5f, Role.SuitMan);
        Assert.Equal(("00:05", info.colorHumanQuest, 0), (info.TimeText, info.TimeColor, info.Punches));

        info.UpdateUI(1, 1, 4.9f, Role.SuitMan);
        Assert.Equal(("00:04", UiPalette.ZombieRed, 1), (info.TimeText, info.TimeColor, info.Punches));
        info.UpdateUI(1, 1, 4.3f, Role.SuitMan); // same text: no second punch
        Assert.Equal(1, info.Punches);
        // The text goes to 00:03 and then jumps to 00:00. That is one punch for each change of
        // text, not for each second skipped, so the total is 3.
        info.UpdateUI(1, 1, 3.95f, Role.SuitMan);
        info.UpdateUI(1, 1, 0f, Role.SuitMan);
        Assert.Equal(("00:00", 3), (info.TimeText, info.Punches));

        // A revive that gives time back returns to the normal colour.
        info.UpdateUI(1, 1, 20f, Role.SuitMan);
        Assert.Equal(info.colorHumanQuest, info.TimeColor);
    }

    [Fact]
    public void TheHumansShareGlidesAndIgnoresTinyChanges()
    {
        var (host, canvas) = NewCanvas();
        var fill = UiKit.Fill(canvas.Transform, "Fill").GameObject.AddComponent<UIImageFill>();
        // A duration of 0 sets the fill at once, which gives the glide a known start.
        fill.SetValue(0.5f, 0f);
        Assert.Equal(0.5f, fill.Image.Value);
        fill.SetValue(1f, 1f);
        // Thirty frames are half of the one-second glide from 0.5 to 1, so the fill should be near
        // 0.75. The 31 frames after that carry it just past the end.
        Frames(host, 30);
        Assert.InRange(fill.Image.Value, 0.7f, 0.8f); // halfway along an in-out ease is halfway
        Frames(host, 31);
        Assert.Equal(1f, fill.Image.Value);

        // A change of 0.005 is too small to act on, so both the target and the picture stay at 1.
        // The next call, with -3, is large enough and is clamped to 0.
        fill.SetValue(0.995f, 0f);
        Assert.Equal((1f, 1f), (fill.Value, fill.Image.Value));
        fill.SetValue(-3f, 0f);
        Assert.Equal(0f, fill.Image.Value);
    }

    [Fact]
    public void TheCountDownStepsOncePerSecondFromThreeAndLeavesAtZero()
    {
        var (host, canvas) = NewCanvas();
        var countdown = UiKit.Fill(canvas.Transform, "Countdown").GameObject.AddComponent<UiTimeCountdown>();
        countdown.Build();
        countdown.Setup();
        Assert.Equal(("STARTING IN", "3"), (countdown.Title, countdown.Shown));

        var seen = new List<(int Frame, string Shown)> { (0, countdown.Shown) };
        // The frame limit ends the loop if the count-down never hides itself, so a failure shows
        // up as a wrong list and not as a hang.
        for (var frame = 1; frame <= 400 && countdown.GameObject.ActiveSelf; frame++)
        {
            host.Frame(1f / 60f);
            if (countdown.Shown != seen[^1].Shown)
            {
                seen.Add((frame, countdown.Shown));
            }
        }

        // More than a second must gather before each step: the 61st frame of 1/60 s.
        Assert.Equal([(0, "3"), (61, "2"), (122, "1"), (183, "0")], seen);
        Assert.False(countdown.GameObject.ActiveSelf);

        // A new round starts over; game time that stands still holds the number.
        countdown.Setup();
        // With the time scale at 0 the frames still run but game time does not. 120 frames would
        // otherwise be enough for a step.
        host.Time.TimeScale = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.Equal(("3", true), (countdown.Shown, countdown.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    [InlineData(-1, 0)]
    public void KeyIconsLightOnePerKeyHeldUpToThree(int keys, int lit)
    {
        var (_, canvas) = NewCanvas();
        var icons = new KeyIcons(UiKit.Fill(canvas.Transform, "Keys").Transform, 40f);
        // The number held is clamped to the three icons: 5 keys light three and -1 lights none.
        // Icons fill from the first one, so those below the lit count are gold and the rest show
        // as missing.
        icons.Set(keys);
        Assert.Equal(lit, icons.Lit);
        for (var i = 0; i < KeyIcons.Count; i++)
        {
            Assert.Equal(i < lit ? UiPalette.Gold : UiPalette.KeyMissing, icons.ColorOf(i));
        }
    }

    [Fact]
    public void TheTopBarShowsTheFirstBalanceAtOnceAndCountsUpToLaterOnes()
    {
        var (host, canvas) = NewCanvas();
        var top = UiKit.Fill(canvas.Transform, "Top").GameObject.AddComponent<UiTop>();
        top.Build();
        // The first balance has nothing to count up from, so it appears whole, without a frame
        // being run.
        top.Refresh(120, 1);
        Assert.Equal(("120", 1), (top.GoldText, top.Keys!.Lit));

        top.Refresh(420, 4);
        Assert.Equal(("120", 3), (top.GoldText, top.Keys.Lit)); // keys at once, gold rolls
        Frames(host, 9);
        // Nine frames in, the number must have left 120 without reaching 420, hence the bounds 121
        // and 419. After 21 frames in total the roll has to be over and show the exact balance.
        Assert.InRange(int.Parse(top.GoldText, System.Globalization.CultureInfo.InvariantCulture), 121, 419);
        Frames(host, 12);
        Assert.Equal("420", top.GoldText);
    }
}
