using System.Reflection;
using System.Reflection.Emit;

namespace HideHunt.Desktop;

/// <summary>
/// Finds the generic code over value types that the game's methods call: a list of the game's structs, a
/// dictionary keyed by a tuple, a tween of vectors. The precompiled build cannot hold that code (the generic lives
/// in the runtime's library, the struct in the game), so each instantiation is compiled on its first call, in the
/// middle of a frame. Read from the methods' instruction streams, following what the found methods call in turn.
/// </summary>
public static class InstantiationFinder
{
    // Calls reached through the library's own generics stay near the game's: past this depth they are the rare paths,
    // and following them all would compile ten times as much.
    private const int MaxDepth = 1;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// The generic methods over value types that the plain methods of <paramref name="assemblies"/> reach, and every
    /// method of each generic type over value types they use (its overrides are called through its base), each once.
    /// </summary>
    public static IReadOnlyList<MethodBase> Find(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var found = new List<MethodBase>();
        var seenMethods = new HashSet<MethodBase>();
        var seenTypes = new HashSet<Type>();
        var work = new Queue<(MethodBase Method, int Depth)>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in MethodsOf(type))
                {
                    if (!method.ContainsGenericParameters && seenMethods.Add(method))
                    {
                        work.Enqueue((method, 0));
                    }
                }
            }
        }

        while (work.TryDequeue(out var item))
        {
            foreach (var callee in Callees(item.Method))
            {
                if (callee.DeclaringType is { } owner && NeedsOwnCode(owner) && item.Depth == 0 && seenTypes.Add(owner))
                {
                    // The whole type of one the game names: a virtual override is never named at its call site.
                    foreach (var method in MethodsOf(owner))
                    {
                        if (seenMethods.Add(method))
                        {
                            found.Add(method);
                            if (item.Depth < MaxDepth)
                            {
                                work.Enqueue((method, item.Depth + 1));
                            }
                        }
                    }
                }

                var ownCode = callee is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericArguments().Any(a => a.IsValueType) : callee.DeclaringType is { } type && NeedsOwnCode(type);
                if (ownCode && seenMethods.Add(callee))
                {
                    found.Add(callee);
                    if (item.Depth < MaxDepth)
                    {
                        work.Enqueue((callee, item.Depth + 1));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>True for a closed generic type with a value type among its arguments: its code is its own.</summary>
    public static bool NeedsOwnCode(Type type) =>
        type.IsConstructedGenericType && !type.ContainsGenericParameters && type.GetGenericArguments().Any(a => a.IsValueType);

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }

    private static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters);

    // The methods named by the calls, constructions and delegate loads of a method's body.
    private static List<MethodBase> Callees(MethodBase method)
    {
        var callees = new List<MethodBase>();
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return callees;
        }

        if (il is null)
        {
            return callees;
        }

        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            if (value == 0xFE && at < il.Length)
            {
                value = (short)(0xFE00 | il[at++]);
            }

            if (!OpCodesByValue.TryGetValue(value, out var op))
            {
                // Not an instruction stream this reader knows: what was read so far is kept.
                break;
            }

            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                try
                {
                    if (method.Module.ResolveMethod(token, typeArguments, methodArguments) is { } callee)
                    {
                        callees.Add(callee);
                    }
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException)
                {
                    // A call this process cannot resolve is left to its first use.
                }
            }

            at += OperandSize(op, il, at);
        }

        return callees;
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + (4 * BitConverter.ToInt32(il, at)) : il.Length - at,
        _ => 4,
    };
}
