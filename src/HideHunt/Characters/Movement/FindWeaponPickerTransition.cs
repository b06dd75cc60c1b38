namespace HideHunt.Characters.Movement;

/// <summary>Patrol → run to a pick-up: an unarmed human looks, at random intervals, for a weapon closer than 10 m.</summary>
public sealed class FindWeaponPickerTransition : Transition
{
    /// <summary>Shortest and longest wait between two looks, seconds.</summary>
    public const float MinWait = 0.3f;
    public const float MaxWait = 1.5f;

    /// <summary>Square of the distance within which a pick-up is noticed.</summary>
    public const float NoticeDistanceSquared = 100f;

    private readonly AIMoveToTarget mover;
    private float timeToWait;
    private float lastCheckedTime;

    public FindWeaponPickerTransition(CharacterBehaviour start, AIMoveToTarget end)
        : base(start, end)
    {
        mover = end;
        DrawWait();
    }

    /// <summary>Seconds between the last look and the next one.</summary>
    public float TimeToWait => timeToWait;

    /// <summary>Game time of the last look.</summary>
    public float LastCheckedTime => lastCheckedTime;

    /// <summary>Draws the next wait and starts it now.</summary>
    public override void Reset() => DrawWait();

    private void DrawWait()
    {
        var host = Start.Character.Host;
        timeToWait = host.Random.Range(MinWait, MaxWait);
        lastCheckedTime = host.Time.Time;
    }

    public override bool IsConditionFullfilled()
    {
        var character = Start.Character;
        if (character.Weapon != null)
        {
            return false;
        }

        if (character.Host.Time.Time - lastCheckedTime < timeToWait)
        {
            return false;
        }

        var pickers = WeaponPickerSlot.For(character.Host)?.WeaponPickers;
        if (pickers != null)
        {
            var position = character.Transform.Position;
            for (var i = 0; i < pickers.Count; i++)
            {
                var picker = pickers[i];
                if (picker == null || picker.GameObject.IsDestroyed)
                {
                    continue;
                }

                // The first in the list within reach wins, not the nearest.
                if ((picker.Position - position).LengthSquared() < NoticeDistanceSquared)
                {
                    mover.Target = picker;
                    return true;
                }
            }
        }

        DrawWait();
        return false;
    }
}
