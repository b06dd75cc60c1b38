using HideHunt.Characters.Vision;
using HideHunt.Engine.Scene;
using HideHunt.Model;

namespace HideHunt.Bench.Vision;

/// <summary>A character as the fields of view see it: fixed values, root of a "Player"-tagged hierarchy.</summary>
internal sealed class BenchFovCharacter : Component, IFieldOfViewOwner, IFieldOfViewTarget
{
    public Role Role { get; set; }

    public bool IsPlayer { get; set; }

    public bool IsAttacking { get; set; }

    public float ScaleRatio { get; set; } = 1f;

    public float Size { get; set; } = 0.4f;

    public int FovBlockLayer { get; set; }

    public bool IsAlive => true;

    public bool CanDie => true;

    public bool IsInvisible => false;
}
