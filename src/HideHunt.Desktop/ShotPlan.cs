using System.Globalization;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Desktop;

/// <summary>
/// Screenshots taken when something first happens in a run: a screen opening (by its report name) or the
/// first human turning near the player ("Conversion"), or the player first taking a kind of pick-up ("Shield",
/// "Speed", "WeaponPickup"…), each after its own delay, so that one run can show the whole loop. Written as
/// DIR/NAME.png.
/// </summary>
public sealed class ShotPlan
{
    /// <summary>The event names a shot can wait for besides the screens' names.</summary>
    public const string Conversion = "Conversion";

    /// <summary>The player taking a weapon pick-up.</summary>
    public const string WeaponPickup = "WeaponPickup";

    /// <summary>A weapon pick-up in its sphere, on screen, a few steps from the player.</summary>
    public const string WeaponPickupNear = "WeaponPickupNear";

    /// <summary>The player running with its over-speed effect showing.</summary>
    public const string OverSpeed = "OverSpeed";

    /// <summary>
    /// The map's first happenings in a level: a door opened, a teleport begun, an object broken, footprints left, a
    /// fire flaring up, a trap snapping, an ambusher out of its hole, a teaser taunting.
    /// </summary>
    public static readonly IReadOnlyList<string> MapNames =
        ["DoorOpen", "Teleport", "ObjectBroken", "Footprints", "FireBurst", "TrapSnap", "AmbusherOut", "TeaserTaunt"];

    /// <summary>The player's takes a shot can wait for: the collectible kinds, then <see cref="WeaponPickup"/>.</summary>
    public static readonly IReadOnlyList<string> TakeNames =
        ["Gold", "Key", "Speed", "Invisible", "Stealth", "Shield", "Damper", "Panic", WeaponPickup];

    /// <summary>Every name a shot can wait for: the screens as the report names them, <see cref="Conversion"/>, then the takes.</summary>
    public static readonly IReadOnlyList<string> EventNames =
        ["Loading", "Lobby", "Shop", "ChestKey", "Reward", "Break", "ChooseRole", "ShowRole", "LevelInfo", "Countdown", "HowToKill", "TutHand", "Win", "Lose", "Message", "Pause", "LuckyWheel", "Settings", "Room", Conversion, WeaponPickupNear, OverSpeed, .. TakeNames, .. MapNames];

    private readonly List<Shot> shots;
    private int screensSeen;

    private ShotPlan(string folder, List<Shot> shots)
    {
        Folder = folder;
        this.shots = shots;
        mapShots = shots.Exists(s => MapNames.Contains(s.Name));
    }

    public string Folder { get; }

    /// <summary>Every shot has been written, or one has failed (the run then ends rather than retrying or waiting on).</summary>
    public bool Done => shots.Exists(s => s.State == ShotState.Failed) || shots.TrueForAll(s => s.State == ShotState.Written);

    /// <summary>The file each shot goes to, written or not.</summary>
    public IEnumerable<string> Paths => shots.Select(s => s.Path);

    /// <summary>Names of the shots not written, with why.</summary>
    public IEnumerable<string> Missing => shots.Where(s => s.State != ShotState.Written).Select(s => s.Name + (s.State == ShotState.Failed ? " (could not write)" : " (never happened)"));

    public IEnumerable<string> Written => shots.Where(s => s.State == ShotState.Written).Select(s => s.Path);

    /// <summary>Parses "Lobby+1,Win+1.5,Conversion+1.5": event names with a delay in seconds (default 0.5).</summary>
    public static ShotPlan Parse(string folder, string list)
    {
        var shots = new List<Shot>();
        foreach (var item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var plus = item.IndexOf('+');
            var name = plus < 0 ? item : item[..plus];
            var delay = 0.5;
            if (plus >= 0 && (!double.TryParse(item[(plus + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || delay < 0 || delay > 600))
            {
                throw new FormatException($"--shot-on: '{item}' needs a delay from 0 to 600 seconds after '+'");
            }

            if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit))
            {
                throw new FormatException($"--shot-on: '{item}' needs a name of letters and digits");
            }

            if (!EventNames.Contains(name))
            {
                var near = EventNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                throw new FormatException($"--shot-on: '{name}' is not an event" + (near != null ? $" (did you mean '{near}'?)" : string.Empty)
                    + "; the names are " + string.Join(", ", EventNames));
            }

            if (shots.Exists(s => s.Name == name))
            {
                throw new FormatException($"--shot-on: '{name}' is listed twice");
            }

            shots.Add(new Shot(name, delay, System.IO.Path.Combine(folder, name + ".png")));
        }

        return shots.Count == 0 ? throw new FormatException("--shot-on needs at least one name") : new ShotPlan(folder, shots);
    }

    /// <summary>
    /// Called once per frame after the game's frame with the screens opened so far, in order, and the real
    /// seconds since the start (the bot waits in real time too, so a slow frame rate does not shift the shots).
    /// </summary>
    public void Observe(IReadOnlyList<string>? opened, double now)
    {
        if (opened != null)
        {
            for (; screensSeen < opened.Count; screensSeen++)
            {
                Arm(opened[screensSeen], now);
            }
        }

        if (GameManager.Instance is { CurrentLevelManager: { Conversions: > 0 } level } game
            && game.GameStateController.CurrentGameState == GameState.IN_GAME && IsTurningInView(level))
        {
            Arm(Conversion, now);
        }

        if (GameManager.Instance is { CurrentLevelManager: { } current } playing
            && playing.GameStateController.CurrentGameState == GameState.IN_GAME && IsPickupNear(current))
        {
            Arm(WeaponPickupNear, now);
        }

        if (GameManager.Instance?.CurrentLevelManager?.Player is { OverSpeedFX.ActiveInHierarchy: true })
        {
            Arm(OverSpeed, now);
        }

        if (mapShots && GameManager.Instance is { CurrentLevelManager: not null } map)
        {
            ObserveMap(map.Host, now);
        }
    }

    private readonly bool mapShots;
    private readonly List<Characters.Scripted.Ambush.Ambusher> ambushers = [];
    private readonly List<Characters.Scripted.Tease.Teaser> teasers = [];

    // Only a run that waits for one of these looks for them, every frame, across the scene: each must be in the
    // picture, not just somewhere on the map.
    private void ObserveMap(Engine.EngineHost host, double now)
    {
        var scenes = host.Scenes;
        scenes.FindObjectsOfType(doors);
        foreach (var d in doors)
        {
            ArmWhen(d.IsOpen && IsOnScreen(d.Transform.Position), "DoorOpen", now);
        }

        var player = GameManager.Instance?.CurrentLevelManager?.Player;
        ArmWhen(player != null && Map.Devices.TeleportingObjects.For(host).Contains(player), "Teleport", now);

        scenes.FindObjectsOfType(breakables);
        foreach (var b in breakables)
        {
            ArmWhen(!b.IsIntact && IsOnScreen(b.Transform.Position), "ObjectBroken", now);
        }

        var footprints = Map.Hazards.HazardStats.For(host).Footprints;
        scenes.FindObjectsOfType(puddles);
        foreach (var p in puddles)
        {
            // Prints are laid by whoever walks out of the water: a puddle in the picture while they are being laid.
            ArmWhen(footprints > printsSeen + 6 && IsOnScreen(p.Transform.Position), "Footprints", now);
        }

        if (footprints > printsSeen + 6)
        {
            printsSeen = footprints;
        }

        scenes.FindObjectsOfType(fires);
        foreach (var f in fires)
        {
            ArmWhen(f.IsBurning() && IsOnScreen(f.Transform.Position), "FireBurst", now);
        }

        scenes.FindObjectsOfType(traps);
        foreach (var t in traps)
        {
            ArmWhen(t.IsArmed && IsOnScreen(t.Transform.Position), "TrapSnap", now);
        }

        scenes.FindObjectsOfType(ambushers);
        foreach (var a in ambushers)
        {
            ArmWhen(a.CurrentState is Characters.Scripted.Ambush.AmbusherAction.State.Attacking && IsOnScreen(a.Transform.Position), "AmbusherOut", now);
        }

        scenes.FindObjectsOfType(teasers);
        foreach (var t in teasers)
        {
            ArmWhen(t.CurrentState is Characters.Scripted.Tease.TeaserAction.State.Taunt && IsOnScreen(t.Transform.Position), "TeaserTaunt", now);
        }
    }

    private int printsSeen;
    private readonly List<Map.Devices.PortalOpener> doors = [];
    private readonly List<Map.Devices.BreakableObject> breakables = [];
    private readonly List<Map.Hazards.Puddle> puddles = [];
    private readonly List<Map.Hazards.Fire> fires = [];
    private readonly List<Map.Hazards.Trap> traps = [];

    private void ArmWhen(bool happened, string name, double now)
    {
        if (happened)
        {
            Arm(name, now);
        }
    }

    private bool IsOnScreen(System.Numerics.Vector3 position)
    {
        if (Engine.Rendering.Camera.Main is not { } camera)
        {
            return false;
        }

        var p = camera.WorldToScreenPoint(position + new System.Numerics.Vector3(0f, 1f, 0f), Window);
        return p.Z > 0f && p.X > 100f && p.X < Window.X - 100f && p.Y > 150f && p.Y < Window.Y - 80f;
    }

    // A weapon pick-up between two and five metres from the player and inside the picture.
    private bool IsPickupNear(LevelManager level)
    {
        if (level.Player is not { } player || Engine.Rendering.Camera.Main is not { } camera
            || Characters.Movement.WeaponPickerSlot.For(player.Host) is not Pickups.WeaponPickers.WeaponPickerManager manager)
        {
            return false;
        }

        foreach (var picker in manager.WeaponPickers)
        {
            var distance = System.Numerics.Vector3.Distance(picker.Transform.Position, player.Transform.Position);
            if (picker.IsDestroyed || !picker.GameObject.ActiveInHierarchy || distance < 2f || distance > 5f)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(picker.Transform.Position, Window);
            if (p.Z > 0f && p.X > 100f && p.X < Window.X - 100f && p.Y > 150f && p.Y < Window.Y - 80f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The player took a pick-up of <paramref name="kind"/> (a collectible kind's name, or <see cref="WeaponPickup"/>).</summary>
    public void Took(string kind, double now) => Arm(kind, now);

    /// <summary>The window size the shots are taken at, for telling what is in the picture.</summary>
    public System.Numerics.Vector2 Window { get; set; } = new(1280f, 720f);

    // A human turning in the picture: near the player, inside the window below the level bar, and clear of
    // the player's own body (the camera looks over the player's shoulder at its own victim).
    private bool IsTurningInView(LevelManager level)
    {
        if (level.Player is not { } player || Engine.Rendering.Camera.Main is not { } camera)
        {
            return false;
        }

        var up = new System.Numerics.Vector3(0f, 0.8f, 0f);
        var playerOnScreen = camera.WorldToScreenPoint(player.Transform.Position + up, Window);
        var scale = Window.Y / 720f;
        foreach (var character in level.Characters)
        {
            if (character == player || character.Body?.SkinChanger is not { IsTransforming: true }
                || System.Numerics.Vector3.Distance(character.Transform.Position, player.Transform.Position) > NearPlayer)
            {
                continue;
            }

            var p = camera.WorldToScreenPoint(character.Transform.Position + up, Window);
            var inside = p.Z > 0f && p.X > 80f * scale && p.X < Window.X - (80f * scale) && p.Y > 190f * scale && p.Y < Window.Y - (60f * scale);
            var clear = System.Numerics.Vector2.Distance(new(p.X, p.Y), new(playerOnScreen.X, playerOnScreen.Y)) > 110f * scale;
            if (inside && clear)
            {
                return true;
            }
        }

        return false;
    }

    private const float NearPlayer = 14f;

    /// <summary>The shot due at <paramref name="now"/> (real seconds), if any; the caller writes it and reports back.</summary>
    public Shot? Due(double now) => shots.Find(s => s.State == ShotState.Armed && now >= s.DueSeconds);

    private void Arm(string name, double now)
    {
        if (shots.Find(s => s.Name == name) is { State: ShotState.Waiting } shot)
        {
            shot.State = ShotState.Armed;
            shot.DueSeconds = now + shot.DelaySeconds;
        }
    }

    public enum ShotState
    {
        Waiting,
        Armed,
        Written,
        Failed,
    }

    public sealed class Shot(string name, double delaySeconds, string path)
    {
        public string Name { get; } = name;

        public double DelaySeconds { get; } = delaySeconds;

        public string Path { get; } = path;

        public double DueSeconds { get; set; }

        public ShotState State { get; set; }
    }
}
