using Rl = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;

namespace HideHunt.Engine.Raylib;

/// <summary>
/// The drawing library's log level, one setting for the whole process: the window and the sound output ask for its
/// warnings, while fonts rasterised on another thread at the same time keep it at errors until they are done.
/// </summary>
internal static class NativeLogLevel
{
    private static readonly Lock Gate = new();
    private static int quiet;

    /// <summary>Warnings and errors, unless something is being loaded quietly right now (then once it ends).</summary>
    public static void Warnings()
    {
        lock (Gate)
        {
            if (quiet == 0)
            {
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }

    /// <summary>Errors only until the matching <see cref="EndQuiet"/>: for loads whose warnings say nothing useful.</summary>
    public static void BeginQuiet()
    {
        lock (Gate)
        {
            quiet++;
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }

    public static void EndQuiet()
    {
        lock (Gate)
        {
            if (--quiet == 0)
            {
                Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }
}
