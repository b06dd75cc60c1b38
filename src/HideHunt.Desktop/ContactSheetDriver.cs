using System.Numerics;
using HideHunt.Characters.Hand;
using HideHunt.Content;
using HideHunt.Engine;
using HideHunt.Engine.Raylib;
using HideHunt.Engine.Scene;
using HideHunt.Game;
using HideHunt.Model;
using HideHunt.Presentation.Pickups;

namespace HideHunt.Desktop;

/// <summary>
/// `--contact-sheet`: walks the game through every level scene in build order, lets each settle in its
/// lobby view, keeps one picture of it, and writes them all as one labelled sheet. With `--empty-scene` it walks
/// the pick-up looks' set instead (<see cref="PickupStage"/>), one tile per look, effect and power-up.
/// </summary>
public sealed class ContactSheetDriver : IDisposable
{
    /// <summary>Frames to wait in a lobby before the picture, so the camera has arrived.</summary>
    public const int SettleFrames = 50;

    private readonly IReadOnlyList<LevelDefinition> levels;
    private readonly EngineHost? stageHost;
    private readonly List<(string Label, CapturedFrame Frame)> tiles = [];
    private int next;
    private int settle = -1;
    private LevelManager? waitingFor;

    public ContactSheetDriver(IReadOnlyList<LevelDefinition> levels) => this.levels = levels;

    private ContactSheetDriver(EngineHost host)
    {
        levels = [];
        stageHost = host;
    }

    /// <summary>A sheet of the pick-up looks, shown one tile after another in <paramref name="host"/>'s scene.</summary>
    public static ContactSheetDriver ForPickups(EngineHost host) => new(host);

    /// <summary>Pictures the sheet will hold.</summary>
    public int Expected => stageHost == null ? levels.Count : PickupStage.TileNames.Count;

    /// <summary>What the pictures show, for the closing line.</summary>
    public string Subject => stageHost == null ? "levels" : "pick-up looks";

    public bool Done => next >= Expected && settle < 0 && waitingFor == null;

    /// <summary>True on the frame whose picture should be kept.</summary>
    public bool WantsCapture => settle == 0;

    public int TileCount => tiles.Count;

    /// <summary>Call after each frame: moves to the next level when the current one has been captured.</summary>
    public void AfterFrame()
    {
        if (stageHost != null)
        {
            NextTile(stageHost);
            return;
        }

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
        string label;
        if (stageHost != null)
        {
            label = PickupStage.TileNames[next - 1];
        }
        else
        {
            var definition = level?.Definition;
            label = definition == null ? "?" : $"{definition.BuildIndex}: {definition.Kind} {definition.Number} - {definition.Name}";
        }

        tiles.Add((label, platform.CaptureFrame()));
    }

    // Weapons on show lie on their side, scaled to fit the glass, as the weapon pick-ups show them.
    private static void FillWeapon(Transform holder, int index)
    {
        var model = WeaponModels.Instantiate(index == 0 ? WeaponType.katana : WeaponType.bow, holder);
        var bounds = model.GameObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>()?.Mesh?.Bounds;
        float size = bounds is { } b ? MathF.Max(0.01f, b.Size.Length()) : 1f;
        holder.LocalScale = new Vector3((Pickups.WeaponPickers.WeaponPicker.DefaultRadius - 0.5f) / size);
        holder.LocalRotation = Transform.FromEuler(new Vector3(0f, 0f, -90f));
        model.Transform.LocalPosition = bounds is { } c ? -c.Center : Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = Vector3.One;
    }

    private void NextTile(EngineHost host)
    {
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

        if (next >= Expected)
        {
            return;
        }

        PickupStage.Show(host.Scenes.ActiveScene, next, FillWeapon);
        settle = PickupStage.SettleFrames(next);
        next++;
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
