/*
 * Checks who hears a character's events and when the listener may be chosen. Two characters in one
 * world are handed different CharacterEvents objects, and handlers on both objects and on the
 * static Character events write to one log, whose exact order is then compared. The static events
 * are shared by the whole process, so their handlers filter by host and are removed in a finally
 * block. A character must receive its events object before its first role.
 */
using System.Numerics;
using HideHunt.Characters;
using HideHunt.Game;
using HideHunt.Model;

namespace HideHunt.Tests.Characters;

public sealed class CharacterEventsTests
{
    private static readonly CharacterProperty[] Cast = [new(Role.SuitMan, 2), new(Role.Monster, 1)];

    /// <summary>A body fresh from the container, handed <paramref name="events"/>, put into play and given <paramref name="role"/>.</summary>
    private static Character Spawn(RoundWorld world, CharacterEvents events, Role role, float x)
    {
        // The events are handed over before SetRole because UseEvents throws once a character has
        // a role and is given a different object.
        var c = world.Game.CharactersContainer.GetCharacter(role, false);
        c.UseEvents(events);
        world.Level.SetUpCharacter(c, new Vector3(x, 0f, 0f));
        c.SetRole(role);
        return c;
    }

    [Fact]
    public void ALevelHearsOnlyItsOwnCastAndTheStaticEventsFollowIt()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var mine = new CharacterEvents();
        var other = new CharacterEvents();
        var log = new List<string>();
        mine.OnRoleChanged += (c, r) => log.Add($"mine role {c.Name} {r}");
        mine.OnKill += (k, v) => log.Add($"mine kill {v.Name}");
        mine.OnDie += c => log.Add($"mine die {c.Name}");
        other.OnRoleChanged += (c, r) => log.Add($"other role {c.Name}");
        other.OnKill += (k, v) => log.Add($"other kill {v.Name}");
        other.OnDie += c => log.Add($"other die {c.Name}");
        // The static events are every host's; games of tests running beside this one are not heard.
        void StaticKill(Character k, Character v)
        {
            if (v.Host == world.Host)
            {
                log.Add($"static kill {v.Name}");
            }
        }

        void StaticDie(Character c)
        {
            if (c.Host == world.Host)
            {
                log.Add($"static die {c.Name}");
            }
        }

        Character.OnKill += StaticKill;
        Character.OnDie += StaticDie;
        try
        {
            // Killer and victim get different event objects, so the prefix in the log shows which
            // of the two characters raised an event.
            var hunter = Spawn(world, other, Role.Sword, 40f);
            var zombie = Spawn(world, mine, Role.Monster, 44f);
            hunter.GameObject.Name = "hunter";
            zombie.GameObject.Name = "zombie";
            // Spawning sets roles, which may already have written lines; only what follows is
            // compared.
            log.Clear();

            // The kill is the killer's, told to its level; the death is the victim's.
            Assert.True(hunter.Kill(zombie));
            // The victim is brought back to life before its role changes, so the last log line
            // comes from a living body that still reports to the events it was handed at spawn.
            zombie.Renew(true);
            zombie.SetRole(Role.Bat);

            // In both pairs the character's own events come before the static ones, and the kill
            // is told before the death. The role change has a single line because no static role
            // handler is attached here.
            Assert.Equal(
                ["other kill zombie", "static kill zombie", "mine die zombie", "static die zombie", "mine role zombie Bat"],
                log);
        }
        finally
        {
            Character.OnKill -= StaticKill;
            Character.OnDie -= StaticDie;
        }
    }

    [Fact]
    public void EventsAreHandedBeforeTheFirstRoleOnly()
    {
        var world = new RoundWorld(Cast, Role.SuitMan).Playing();
        var events = new CharacterEvents();
        var fresh = world.Game.CharactersContainer.GetCharacter(Role.SuitMan, false);
        // A body has an events object even before one is handed to it, so raising or subscribing
        // needs no null check.
        Assert.NotNull(fresh.Events);

        fresh.UseEvents(events);
        Assert.Same(events, fresh.Events);

        // A member of the playing cast already has its role, so a new object is refused and the
        // old one stays in place.
        var cast = world.Level.Characters[1];
        var before = cast.Events;
        var fault = Assert.Throws<InvalidOperationException>(() => cast.UseEvents(events));
        Assert.Contains("before the first", fault.Message, StringComparison.Ordinal);
        Assert.Same(before, cast.Events);
        // Handing back the object already held is accepted even after the first role.
        cast.UseEvents(before);
    }
}
