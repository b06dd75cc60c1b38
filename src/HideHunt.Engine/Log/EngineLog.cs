namespace HideHunt.Engine.Log;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine log. The game switches <see cref="Enabled"/> off at start-up; while off nothing reaches
/// the console, but lines still go to <see cref="FileSink"/> when one is set (diagnostics asked for).
/// </summary>
public sealed class EngineLog
{
    private readonly object gate = new();

    /// <summary>When false, lines reach neither the console nor the listeners, only the file sink.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Optional file that receives every line, whatever <see cref="Enabled"/> says.</summary>
    public TextWriter? FileSink { get; set; }

    /// <summary>Where enabled lines are printed; the console error stream unless replaced.</summary>
    public TextWriter Console { get; set; } = System.Console.Error;

    /// <summary>Called for each enabled line (tests collect lines here).</summary>
    public event Action<LogLevel, string>? Line;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes one line at <paramref name="level"/>.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (FileSink is { } sink)
            {
                sink.WriteLine($"[{level}] {message}");
                sink.Flush();
            }

            if (!Enabled)
            {
                return;
            }

            Console.WriteLine($"[{level}] {message}");
            Line?.Invoke(level, message);
        }
    }
}
