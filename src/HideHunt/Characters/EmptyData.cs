using HideHunt.Content;

namespace HideHunt.Characters;

/// <summary>Role data without a reach, for a role that carries no weapon.</summary>
public sealed class EmptyData : RoleData
{
    public EmptyData()
    {
    }

    public EmptyData(RoleSettings settings)
        : base(settings)
    {
    }
}
