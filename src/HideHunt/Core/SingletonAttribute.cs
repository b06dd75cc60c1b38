namespace HideHunt.Core;

/// <summary>
/// Marks a self-creating singleton: where to find its template when no instance exists, and whether
/// the instance found in a scene survives scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonAttribute : Attribute
{
    public SingletonAttribute(string name, bool isDontDestroy = false)
    {
        Name = name;
        IsDontDestroy = isDontDestroy;
    }

    /// <summary>Resource path of the template to create the instance from.</summary>
    public string Name { get; }

    public bool IsDontDestroy { get; }
}
