using System.Reflection;
using System.Runtime.CompilerServices;

namespace HideHunt.Desktop;

/// <summary>
/// Prepares the game's methods on a background thread while the window opens and the lobby shows, so that the
/// first lobby, spawn, bite or kill of a run does not pay for it in its frame. First the generic code over the
/// game's value types that its methods reach (see <see cref="InstantiationFinder"/>), which no precompiled build
/// holds; then every plain method: a precompiled one has its code bound and the types it names loaded, any other
/// gets its quick first-pass code. Open generics are left to their first call.
/// </summary>
public static class JitWarmup
{
    /// <summary>
    /// Runs <paramref name="paths"/> (work whose code is made at run time, such as reading a record's text, done once
    /// on values of no consequence), then compiles the methods of <paramref name="assemblies"/>, in order; returns the
    /// thread doing it. A path that throws is skipped.
    /// </summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, IReadOnlyList<Action>? paths = null)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var thread = new Thread(() =>
        {
            foreach (var path in paths ?? [])
            {
                try
                {
                    path();
                }
                catch (Exception)
                {
                    // The game meets the same fault on its own path and reports it there; here it must not end the run.
                }
            }

            CompileInstantiations(assemblies);
            Compile(assemblies);
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the generic code over value types that <paramref name="assemblies"/> reach, on this thread; returns how many methods.</summary>
    public static int CompileInstantiations(IReadOnlyList<Assembly> assemblies)
    {
        int compiled = 0;
        var started = new HashSet<Type>();
        foreach (var method in InstantiationFinder.Find(assemblies))
        {
            if (Prepare(method))
            {
                compiled++;
            }

            // The library's static set-up of the type (an empty array, a default comparer) is compiled on first use
            // too; the game's own is left to run when the game first asks, in its order.
            if (method.DeclaringType is { } type && !assemblies.Contains(type.Assembly) && started.Add(type))
            {
                RunStaticSetUp(type);
            }
        }

        return compiled;
    }

    /// <summary>Compiles the methods of <paramref name="assemblies"/> on this thread; returns how many.</summary>
    public static int Compile(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null)
                    {
                        continue;
                    }

                    if (Prepare(method))
                    {
                        compiled++;
                    }
                }
            }
        }

        return compiled;
    }

    private static void RunStaticSetUp(Type type)
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        }
        catch (Exception)
        {
            // Its first use meets the same fault and reports it where it belongs.
        }
    }

    private static bool Prepare(MethodBase method)
    {
        try
        {
            var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : [];
            var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : [];
            if (typeArguments.Length + methodArguments.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. typeArguments.Concat(methodArguments).Select(t => t.TypeHandle)]);
            }

            return true;
        }
        catch (Exception)
        {
            // Left to be compiled on its first call: a fault here must never end the game, and on a background
            // thread any exception would.
            return false;
        }
    }
}
