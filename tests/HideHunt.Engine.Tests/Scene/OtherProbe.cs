namespace HideHunt.Engine.Tests.Scene;

/// <summary>A second probe type, for lookups by base type and for two probes on one object.</summary>
public sealed class OtherProbe : Probe
{
}
