using HideHunt.Engine.Log;

namespace HideHunt.Engine.Tests.Prefs;

/// <summary>An engine log that prints nothing and keeps every line for assertions.</summary>
public sealed class TestLog
{
    public TestLog()
    {
        Log = new EngineLog { Console = TextWriter.Null };
        Log.Line += (level, message) => Lines.Add((level, message));
    }

    public EngineLog Log { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public string Dump() => string.Join("\n", Lines.Select(l => $"[{l.Level}] {l.Message}"));
}
