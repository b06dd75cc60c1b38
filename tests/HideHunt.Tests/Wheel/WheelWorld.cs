using HideHunt.Content.Tables;
using HideHunt.Core;
using HideHunt.Services;
using HideHunt.Tests.Game;
using HideHunt.Tests.Tables;
using HideHunt.UI;
using HideHunt.UI.Wheel;

namespace HideHunt.Tests.Wheel;

/// <summary>A headless lobby with the shipped tables, a local clock the test sets, and ads that play as the sponsored break.</summary>
internal sealed class WheelWorld
{
    public static readonly DateTime Start = new(2026, 5, 20, 18, 0, 0, DateTimeKind.Local);

    public WheelWorld(float videoFill = 1f, int seed = 1)
    {
        World = new GameWorld(startNormalLevel: 1, seed: seed);
        World.Services.LocalClock = Clock;
        World.UseLocalAds(new LocalAdSettings { RewardedFillRate = videoFill, InterstitialFillRate = videoFill });
        World.InLobby();
        World.Game.PlayerDataManager.SetTables(ShippedTables.Tables);
        World.Until(() => Ui.UiMainLobby.IsShow, 5f);
        World.Seconds(1.5f); // the network's first video has loaded
        World.Game.Profile.GoldAdded += (amount, source) => Gold.Add((amount, source));
    }

    public GameWorld World { get; }

    public ManualLocalClock Clock { get; } = new(Start);

    /// <summary>Every change of gold since the lobby opened, with its source.</summary>
    public List<(int Amount, string Source)> Gold { get; } = [];

    public UiController Ui => World.Ui;

    public LuckyWheel Wheel => Ui.LuckyWheel;

    public HideHunt.Data.PlayerDataManager Data => World.Game.PlayerDataManager;

    /// <summary>Gives the wheel <paramref name="slots"/> (eight of them) and <paramref name="spinsPerDay"/>.</summary>
    public void UseWheel(DataRewardLuckyWheel[] slots, int spinsPerDay = 5) =>
        Data.DataLuckyWheel = new DataLuckyWheel { NumberSpinDaily = spinsPerDay, ListDataRewrds = [.. slots] };

    /// <summary>Opens the wheel with a pointer press on the lobby's spin button.</summary>
    public LuckyWheel Open()
    {
        PointerClick(Ui.ScreenPointOf(Ui.UiMainLobby.btnLuckySpin!));
        return Wheel;
    }

    /// <summary>Presses and releases the left button at <paramref name="at"/> (window pixels) over two frames.</summary>
    public void PointerClick(System.Numerics.Vector2 at)
    {
        World.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(HideHunt.Engine.Input.MouseButton.Left, true); });
        World.Frames(1, feed: input => { input.SetMousePosition(at); input.SetMouseButton(HideHunt.Engine.Input.MouseButton.Left, false); });
    }

    /// <summary>Steps until the running spin has ended.</summary>
    public void FinishSpin() => World.Until(() => !Wheel.IsTurning, LuckyWheel.TIME_ROTATE + 0.5f);
}
