using HideHunt.Engine.Scene;

namespace HideHunt.Core;

/// <summary>The effect templates a host uses while it has no <see cref="PrefabStorage"/> (headless worlds built without the master scene); each is made on first use.</summary>
internal sealed class BuiltInTemplates(Func<Prefab> makeBlood, Func<Prefab> makeArrow)
{
    private Prefab? blood;
    private Prefab? arrow;

    public Prefab Blood => blood ??= makeBlood();

    public Prefab Arrow => arrow ??= makeArrow();
}
