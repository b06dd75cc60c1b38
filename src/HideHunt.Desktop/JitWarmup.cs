using System.Reflection;
using System.Runtime.CompilerServices;

namespace HideHunt.Desktop;

/// <summary>
/// Compiles the game's methods on a background thread while the lobby shows. The program runs optimised code
/// from the start, and a method compiled on its first call stalls that frame: the first spawn, bite or kill of a
/// run cost frames of 50–250 ms. Methods that cannot be compiled ahead (open generics) are left to their first call.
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
