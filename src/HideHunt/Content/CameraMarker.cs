using System.Numerics;

namespace HideHunt.Content;

/// <summary>Where the lobby camera stands and the point it looks at, in world metres.</summary>
public sealed record CameraMarker(Vector3 Position, Vector3 LookAt);
