/*
 * Uses reflection to build the mask that Component.Attach stores on each component and that the
 * ComponentLifecycle passes test before invoking a per-frame callback.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HideHunt.Engine.Scene;

/// <summary>Finds, once per component type, which per-frame callbacks it overrides.</summary>
internal static class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            mask |= CallbackMask.Update;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            mask |= CallbackMask.LateUpdate;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            mask |= CallbackMask.FixedUpdate;
        }

        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        // The callbacks are protected internal, hence NonPublic; the empty parameter list keeps an
        // overload such as Update(int) from matching.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup yields the most derived declaration, so an override inherited from an
        // intermediate base class also counts.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
