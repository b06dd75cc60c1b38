using HideHunt.Engine.Scene;

namespace HideHunt.Engine.Tests.Scene;

/// <summary>Turns every other component of its object off from its own OnDisable, as a game character does with its agent.</summary>
public sealed class SiblingSwitch : Component
{
    private readonly List<Component> siblings = [];

    protected internal override void OnDisable()
    {
        GameObject.GetComponents(siblings);
        foreach (var c in siblings)
        {
            if (c != this)
            {
                c.Enabled = false;
            }
        }
    }
}
