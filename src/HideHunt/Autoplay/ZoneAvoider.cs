using System.Numerics;
using HideHunt.Characters.Scripted;
using HideHunt.Engine;
using HideHunt.Engine.Input;
using HideHunt.Game;

namespace HideHunt.Autoplay;

/// <summary>
/// Keeps the bot's player out of the zombie blockers' zones, which kill the player who walks in: when the way it
/// pushes would take it into one, it pushes along the zone's edge instead, on the side away from the zone's middle.
/// </summary>
public sealed class ZoneAvoider
{
    /// <summary>How far ahead of the player a zone is looked for, metres.</summary>
    public const float LookAhead = 1.5f;

    /// <summary>How far beyond the zone's edge the player keeps, metres.</summary>
    public const float Margin = 0.7f;


    private readonly EngineHost host;
    private readonly List<ZombieDisabler> zones = [];
    private LevelManager? level;

    private ZoneAvoider(EngineHost host) => this.host = host;

    /// <summary>The avoider of <paramref name="host"/>'s bot, made on first use.</summary>
    public static ZoneAvoider For(EngineHost host) => host.Services.GetOrAdd(() => new ZoneAvoider(host));

    /// <summary>Re-presses the movement keys when <paramref name="heading"/> (the world way the bot pushes) leads into a zone.</summary>
    public void Adjust(InputState input, Vector3 heading)
    {
        var current = GameManager.For(host)?.CurrentLevelManager;
        if (current != level)
        {
            level = current;
            zones.Clear();
            host.Scenes.FindObjectsOfType(zones);
        }

        if (zones.Count == 0 || heading == Vector3.Zero || level?.Player is not { IsAlive: true } player)
        {
            return;
        }

        var at = player.Transform.Position;
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (zone.IsDestroyed || !(zone.Contains(at + (heading * LookAhead), Margin) || zone.Contains(at + (heading * 0.5f), Margin)))
            {
                continue;
            }

            var away = at - zone.Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() < 1e-6f ? -heading : Vector3.Normalize(away);
            var along = new Vector3(-heading.Z, 0f, heading.X);
            if (Vector3.Dot(along, away) < 0f)
            {
                along = -along;
            }

            BotKeys.Steer(input, Vector3.Normalize(along + (away * 0.5f)));
            return;
        }
    }
}
