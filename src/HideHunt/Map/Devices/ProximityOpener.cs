using System.Numerics;
using HideHunt.Game;

namespace HideHunt.Map.Devices;

/// <summary>
/// Who asks a level's doors to open: any living character within <see cref="Radius"/> of them opens them, and they
/// shut <see cref="CloseAfter"/> seconds after the last one has gone (a timed close, asked again every frame while
/// someone is near).
/// </summary>
public sealed class ProximityOpener : Engine.Scene.Component
{
    /// <summary>Metres from the doors' middle, on the ground plane, at which a character opens them.</summary>
    public float Radius { get; set; } = 2.6f;

    public float CloseAfter { get; set; } = 2f;

    public PortalOpener? Portal { get; set; }

    protected override void Update()
    {
        if (Portal == null || LevelManager.For(Host) is not { IsDestroyed: false } level)
        {
            return;
        }

        var centre = Transform.Position;
        var near = false;
        var characters = level.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (c.IsAlive && !c.IsDestroyed && Flat(c.Transform.Position - centre).LengthSquared() <= Radius * Radius)
            {
                near = true;
                break;
            }
        }

        if (!near)
        {
            return;
        }

        if (!Portal.IsOpen)
        {
            Portal.Open();
        }

        Portal.Close(CloseAfter);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
