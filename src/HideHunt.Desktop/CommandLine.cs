/*
 * Turns the argument array into an immutable record of run options, or into one error message.
 * Parse walks the arguments once, and each recognised flag replaces the record with a copy that
 * has one property changed, so a repeated flag keeps its last value. The value readers throw
 * FormatException on bad text, which Parse catches and hands back as the message with a null
 * result. The rules that join two flags are checked after the loop, so flags may come in any
 * order.
 */
using System.Globalization;

namespace HideHunt.Desktop;

/// <summary>The program's flags, parsed strictly: an unknown flag or a bad value is refused with a clear line.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>
    /// Null when the flag is absent, so callers can tell "no limit given" from a number; Parse
    /// admits 1 to 100,000.
    /// </summary>
    public int? Levels { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>
    /// The full int range is accepted, negatives included: "--seed -5" works because Value refuses
    /// only text that starts with two dashes.
    /// </summary>
    public int Seed { get; init; }

    public string? DataDir { get; init; }

    public int? Level { get; init; }

    /// <summary>The player's role in every level that does not force one (balance measurements).</summary>
    public HideHunt.Model.Role? Role { get; init; }

    public bool Offline { get; init; }

    /// <summary>The local date (and time) the run starts on, for the day-based rules.</summary>
    public DateTime? Date { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>
    /// Counts from 1, since Parse refuses 0. The default of 60 stands whether or not a screenshot
    /// was asked for, so Screenshot being null is what marks that none was.
    /// </summary>
    public long ScreenshotFrame { get; init; } = 60;

    public string? Report { get; init; }

    /// <summary>Folder for the shots of <see cref="ShotOn"/>.</summary>
    public string? Shots { get; init; }

    /// <summary>"Name+seconds" list: a screenshot when each named screen (or "Conversion") first happens.</summary>
    public string? ShotOn { get; init; }

    /// <summary>Chest keys to hold at the start, so the chest popup can be seen before keys are found in play.</summary>
    public int? Keys { get; init; }

    /// <summary>
    /// Parse holds this to 320 to 16384, and Height to 240 to 16384; each is checked alone, so no
    /// aspect ratio is enforced.
    /// </summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>
    /// Parse does not stop at this flag: a bad argument elsewhere on the line still yields an error
    /// instead of a record with Help set.
    /// </summary>
    public bool Help { get; init; }

    public bool Diagnostics { get; init; }

    public bool CheckContent { get; init; }

    /// <summary>A content folder to use instead of the one shipped beside the program.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Capsules that wander the level, to measure drawing with a cast on the map.</summary>
    public int Crowd { get; init; }

    /// <summary>Draw an empty world (sky only), to compare frame times against a level.</summary>
    public bool EmptyScene { get; init; }

    public string? ContactSheet { get; init; }

    /// <summary>Start with the walkable-area and path overlay on (F3 toggles it).</summary>
    public bool NavOverlay { get; init; }

    /// <summary>No frame cap in the window, to measure how fast a frame really draws.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The share of the window's size the world is drawn at (0.5 to 1), or null to let it follow the frame times.</summary>
    public float? RenderScale { get; init; }

    /// <summary>
    /// Kept in step with the switch in Parse by hand, so a new flag or a changed range or default
    /// has to be edited in both. The indentation of the closing quotes is stripped from every line,
    /// and text placed to the left of it would not compile.
    /// </summary>
    public const string Usage = """
        Hide & Hunt

        Usage: HideHunt.Desktop [options]

          --headless              run without a window (fixed 1/60 s steps, as fast as the CPU allows);
                                  with no --frames, --seconds or --levels it stops after one level
          --autoplay              a bot plays: presses play, leaves the result screens, goes on
          --levels N              stop after N finished levels
          --frames N              stop after N frames
          --seconds S             stop after S seconds of game time
          --seed N                seed of the game's random source (default 0)
          --data-dir DIR          where the save lives (default $XDG_DATA_HOME/hide-and-hunt)
          --level N               start at normal level N
          --role ROLE             the player's role in every level that does not force one (SuitMan, Monster, Sword, ...)
          --date YYYY-MM-DD       the local date the run starts on (headless: a fixed 2026-01-01 12:00 by default,
                                  then the run's own clock; the window: the real clock unless this is given)
          --offline               behave as if there were no internet connection
          --screenshot FILE       save a PNG of the window (needs a display)
          --screenshot-frame N    frame at which to take it (default 60)
          --shots DIR --shot-on LIST
                                  a PNG in DIR each time a listed event first happens, LIST being
                                  names with a delay in seconds: "Lobby+1,ShowRole+0.3,Win+1.5";
                                  names are the report's screen names, or Conversion (the first
                                  human turning near the player); the run ends when all are written
          --keys N                start holding N chest keys (3 or more opens the chest popup)
          --report FILE           write a JSON report of the run
          --width W --height H    window size (default 1280x720)
          --diagnostics           keep the engine log in DATA_DIR/diagnostics.log
          --check-content         check every content file (one line each); exit 0 only when all pass
          --content DIR           use the content folder DIR instead of the shipped one
          --contact-sheet FILE    render every level from its lobby camera into one PNG (needs a display)
                                  (with --empty-scene: every pick-up look, effect and power-up instead)
          --crowd N               N capsules wander the map (drawing measurements)
          --empty-scene           draw an empty world instead of the game (drawing measurements)
          --uncapped              no frame cap in the window (drawing measurements)
          --render-scale S        the world's drawing size as a share of the window's: auto (default: follows
                                  the frame times), off (full size), or a number from 0.5 to 1; the UI is
                                  always drawn at full size
          --nav-overlay           start with the walkable-area and path overlay on
          F3 in the window toggles the walkable-area and path overlay.
          --help                  this text
        """;

    /// <summary>Parses <paramref name="args"/>; on a fault returns none and the message to print.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Length; i++)
        {
            var flag = args[i];
            // Takes the argument after the flag and moves the loop's own index past it, so the
            // value is not read as a flag on the next pass. A following "--" word counts as a
            // missing value: "--report --headless" is refused instead of writing to a file called
            // "--headless".
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{flag} needs a value");
                }

                return args[++i];
            }

            // An empty path would quietly mean the working folder, or for the data folder the player's real save.
            string PathValue()
            {
                var text = Value();
                return string.IsNullOrWhiteSpace(text) ? throw new FormatException($"{flag} needs a path, not an empty one") : text;
            }

            // Both bounds are inclusive. Text too large for a long fails TryParse and gets the
            // same message as one out of range. Callers that cast the result to int pass bounds
            // that fit an int, so the cast cannot lose digits; keep that true when widening a
            // range.
            long Whole(long min, long max)
            {
                var text = Value();
                return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
                    ? v
                    : throw new FormatException($"{flag} takes a whole number from {min} to {max}, not '{text}'");
            }

            try
            {
                // Only the matching arm is evaluated, so a switch-like flag such as "--offline"
                // consumes nothing, while an arm that calls Value, PathValue or Whole consumes
                // exactly one more argument.
                result = flag switch
                {
                    "--headless" => result with { Headless = true },
                    "--autoplay" => result with { Autoplay = true },
                    "--levels" => result with { Levels = (int)Whole(1, 100_000) },
                    "--frames" => result with { Frames = Whole(1, long.MaxValue) },
                    "--seconds" => result with { Seconds = Real(flag, Value()) },
                    "--seed" => result with { Seed = (int)Whole(int.MinValue, int.MaxValue) },
                    "--data-dir" => result with { DataDir = PathValue() },
                    "--level" => result with { Level = (int)Whole(1, 100_000) },
                    "--role" => result with { Role = RoleValue(Value()) },
                    "--offline" => result with { Offline = true },
                    "--date" => result with { Date = DateValue(Value()) },
                    "--screenshot" => result with { Screenshot = PathValue() },
                    "--screenshot-frame" => result with { ScreenshotFrame = Whole(1, long.MaxValue) },
                    "--report" => result with { Report = PathValue() },
                    "--shots" => result with { Shots = PathValue() },
                    "--shot-on" => result with { ShotOn = Value() },
                    "--keys" => result with { Keys = (int)Whole(0, 1000) },
                    "--width" => result with { Width = (int)Whole(320, 16384) },
                    "--height" => result with { Height = (int)Whole(240, 16384) },
                    "--diagnostics" => result with { Diagnostics = true },
                    "--check-content" => result with { CheckContent = true },
                    "--content" => result with { ContentDir = PathValue() },
                    "--contact-sheet" => result with { ContactSheet = PathValue() },
                    "--crowd" => result with { Crowd = (int)Whole(0, 1000) },
                    "--empty-scene" => result with { EmptyScene = true },
                    "--uncapped" => result with { Uncapped = true },
                    "--render-scale" => result with { RenderScale = ScaleValue(Value()) },
                    "--nav-overlay" => result with { NavOverlay = true },
                    "--help" or "-h" => result with { Help = true },
                    _ => throw new FormatException($"unknown option '{flag}' (see --help)"),
                };
            }
            catch (FormatException e)
            {
                // The first fault ends the parse, so one message is reported even when several
                // arguments are wrong.
                error = e.Message;
                return null;
            }
        }

        // True when exactly one of the two was given; both or neither passes.
        if ((result.Shots == null) != (result.ShotOn == null))
        {
            error = "--shots and --shot-on go together";
            return null;
        }

        if (result.ShotOn != null)
        {
            try
            {
                // The result is dropped: the call is made only so that a malformed list is refused
                // at startup and not during the run. Shots cannot be null here, because the pair
                // check above has already returned if it was.
                ShotPlan.Parse(result.Shots!, result.ShotOn);
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        return result;
    }

    /// <summary>
    /// Names match in any case, so "suitman" gives SuitMan. Enum.TryParse also takes numbers, and
    /// comma-joined names that it merges into one value; the int test refuses text such as "2", and
    /// IsDefined refuses a value that has no name.
    /// </summary>
    private static HideHunt.Model.Role RoleValue(string text) =>
        Enum.TryParse<HideHunt.Model.Role>(text, ignoreCase: true, out var role) && Enum.IsDefined(role) && !int.TryParse(text, out _)
            ? role
            : throw new FormatException($"--role takes one of {string.Join(", ", Enum.GetNames<HideHunt.Model.Role>())}, not '{text}'");

    /// <summary>
    /// Only the three listed layouts pass, read with the invariant culture so the machine's
    /// regional settings cannot change the meaning. A date without a time becomes midnight.
    /// SpecifyKind sets the Local mark without shifting the clock reading.
    /// </summary>
    private static DateTime DateValue(string text) =>
        DateTime.TryParseExact(text, ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var date)
            ? DateTime.SpecifyKind(date, DateTimeKind.Local)
            : throw new FormatException($"--date takes a date as YYYY-MM-DD (or YYYY-MM-DDTHH:MM), not '{text}'");

    /// <summary>
    /// Null stands for "auto" and is also what the property holds when the flag is absent, so the
    /// two behave alike. "off" and "1" both give 1, "0.75" gives 0.75, and "0.4" is refused. "NaN"
    /// parses as a float but fails both comparisons, so it is refused too.
    /// </summary>
    private static float? ScaleValue(string text) => text switch
    {
        "auto" => null,
        "off" => 1f,
        _ when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0.5f && v <= 1f => v,
        _ => throw new FormatException($"--render-scale takes auto, off or a number from 0.5 to 1, not '{text}'"),
    };

    /// <summary>
    /// The test v &gt; 0 refuses zero, negatives and NaN, and IsFinite refuses infinity, which is
    /// also what an oversized number such as "1e999" parses to. The invariant culture makes the
    /// decimal mark a point everywhere: "2.5" is accepted and "2,5" is not. The flag is passed in
    /// only to name it in the message.
    /// </summary>
    private static double Real(string flag, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new FormatException($"{flag} takes a positive number of seconds, not '{text}'");
}
