namespace HideHunt.Engine.Routines;

/// <summary>What a suspended routine waits for.</summary>
internal enum WaitKind
{
    NextFrame,
    ScaledTime,
    UnscaledTime,
    Frames,
    Until,
    While,
    EndOfFrame,
    Routine,
}
