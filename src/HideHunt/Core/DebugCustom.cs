namespace HideHunt.Core;

/// <summary>Debug print calls that are kept in the code but print nothing in the game.</summary>
public static class DebugCustom
{
    public static void Log(params ReadOnlySpan<object?> values)
    {
    }

    public static void LogError(params ReadOnlySpan<object?> values)
    {
    }

    public static void LogColor(params ReadOnlySpan<object?> values)
    {
    }
}
