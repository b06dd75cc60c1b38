using HideHunt.Content;
using HideHunt.Engine.Raylib;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Desktop;

/// <summary>
/// `--contact-sheet`: walks the game through every level scene in build order, lets each settle in its
/// lobby view, keeps one picture of it, and writes them all as one labelled sheet.
/// </summary>
public sealed class ContactSheetDriver : IDisposable
{
    /// <summary>Frames to wait in a lobby before the picture, so the camera has arrived.</summary>
    public const int SettleFrames = 50;

    private readonly IReadOnlyList<LevelDefinition> levels;
    private readonly List<(string Label, CapturedFrame Frame)> tiles = [];
    private int next;
    private int settle = -1;
    private LevelManager? waitingFor;

    public ContactSheetDriver(IReadOnlyList<LevelDefinition> levels) => this.levels = levels;

    public bool Done => next >= levels.Count && settle < 0 && waitingFor == null;

    /// <summary>True on the frame whose picture should be kept.</summary>
    public bool WantsCapture => settle == 0;

    public int TileCount => tiles.Count;

    /// <summary>Call after each frame: moves to the next level when the current one has been captured.</summary>
    public void AfterFrame()
    {
        var game = GameManager.Instance;
        if (game == null || game.IsLevelLoading)
        {
            return;
        }

        if (settle > 0)
        {
            settle--;
            return;
        }

        if (settle == 0)
        {
            settle = -1;
            return;
        }

        var level = game.CurrentLevelManager;
        if (waitingFor != null)
        {
            if (level == null || level == waitingFor || game.GameStateController.CurrentGameState != GameState.LOBBY)
            {
                return;
            }

            waitingFor = null;
            settle = SettleFrames;
            return;
        }

        if (next >= levels.Count || level == null)
        {
            return;
        }

        // Point the record at the next level in memory only; nothing is stored until a level is won.
        var target = levels[next++];
        game.DataLevel.LevelType = target.Kind switch
        {
            LevelKind.Bonus => LevelType.Bonus,
            LevelKind.Tutorial => LevelType.Tutorial,
            _ => LevelType.NormalLevel,
        };
        game.DataLevel.Level = target.Number;
        waitingFor = level;
        game.LoadLevel();
    }

    public void Capture(RaylibPlatform platform, LevelManager? level)
    {
        var definition = level?.Definition;
        var label = definition == null ? "?" : $"{definition.BuildIndex}: {definition.Kind} {definition.Number} - {definition.Name}";
        tiles.Add((label, platform.CaptureFrame()));
    }

    public bool Save(string path) => RaylibPlatform.SaveContactSheet(path, tiles, 6);

    public void Dispose()
    {
        foreach (var (_, frame) in tiles)
        {
            frame.Dispose();
        }
    }
}
