using System.Reflection;
using System.Runtime.CompilerServices;

namespace HideHunt.Desktop;

/// <summary>
/// Prepares the game's methods on a background thread while the window opens and the lobby shows, so that the
/// first spawn, bite or kill of a run does not pay for it in its frame: a precompiled method has its code bound
/// and the types it names loaded, any other gets its quick first-pass code. In a published build the pass takes
/// about 0.1 s. Methods that cannot be prepared ahead (open generics) are left to their first call.
/// </summary>
public static class JitWarmup
{
    /// <summary>Starts compiling the methods of <paramref name="assemblies"/>, in order; returns the thread doing it.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Warm-up",
        };
        thread.Start();
        return thread;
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

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception)
                    {
                        // Left to be compiled on its first call: a fault here must never end the game, and on a
                        // background thread any exception would.
                    }
                }
            }
        }

        return compiled;
    }
}
