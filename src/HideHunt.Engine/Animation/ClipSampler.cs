namespace HideHunt.Engine.Animation;

/// <summary>Writes a clip's pose at <paramref name="time"/> seconds (already wrapped for looping clips) into <paramref name="pose"/>. Must not allocate.</summary>
public delegate void ClipSampler(float time, Pose pose);
