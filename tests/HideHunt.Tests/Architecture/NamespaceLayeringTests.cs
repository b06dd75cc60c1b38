using System.Reflection;
using System.Reflection.Emit;
using HideHunt.Game;

namespace HideHunt.Tests.Architecture;

/// <summary>
/// The game's namespaces stack in one order: a namespace may use the ones below it and never one above, so the
/// plain model can be read, tested and reused without dragging the rules, the screens or the game loop along.
/// Uses are read from signatures, fields, base types, attributes-free member shapes and from the IL of every
/// method body (calls, field reads, object creation, type tokens), so a use hidden inside code counts too.
/// </summary>
public class NamespaceLayeringTests
{
    private const string Root = "HideHunt";

    /// <summary>
    /// Bottom first. Each entry is a top namespace under HideHunt; nested ones belong to their top.
    /// Why this order:
    /// - Controls and Services use nothing else of the game, so they sit just above the core.
    /// - The looks (mesh parts, sounds, cameras, light) sit below the characters and weapons that show and play
    ///   them; the few looks that are about a character (the lobby figure, the player ring) are characters'.
    /// - Weapons sit on characters: a weapon finds, strikes and converts characters; a character holds only the
    ///   abstract weapon and its hand model, and gets the concrete ones from the armoury the game hands it.
    /// - Pickups (weapon pick-ups and the collectible spawners) hand out weapons and lay collectibles out; the game
    ///   asks them at level start.
    /// - Game runs the rules over all of those and hands each character its live round.
    /// - Map builds a level's scene, its level manager included, so it sits on the game.
    /// - UI sits on the game: the screens drive the game manager; the game opens screens through its own port.
    /// - Setup lays the scenes out and wires the screens, the game and the services together.
    /// </summary>
    private static readonly string[] Order =
    [
        "Model",
        "Core",
        "Controls",
        "Services",
        "Content",
        "Data",
        "Presentation",
        "Characters",
        "Weapons",
        "Pickups",
        "Game",
        "Map",
        "UI",
        "Setup",
        "Autoplay",
    ];

    [Fact]
    public void EveryTopNamespaceHasAPlaceInTheOrder()
    {
        var unplaced = GameAssembly.GetTypes()
            .Select(t => TopNamespace(t))
            .Where(n => n is not null && !Order.Contains(n))
            .Distinct()
            .ToList();
        Assert.True(unplaced.Count == 0, "namespaces missing from the layer order: " + string.Join(", ", unplaced));
    }

    [Fact]
    public void NamespacesOnlyUseTheOnesBelowThem()
    {
        var edges = Edges();
        var upward = edges
            .Where(e => Array.IndexOf(Order, e.Key.From) < Array.IndexOf(Order, e.Key.To))
            .ToList();
        var described = upward.Select(e => $"{e.Key.From} -> {e.Key.To} (e.g. {e.Value})").ToList();
        Assert.True(described.Count == 0, "a namespace uses one above it:\n" + string.Join("\n", described));
    }

    [Fact]
    public void TheModelUsesNothingElseOfTheGame()
    {
        var fromModel = Edges().Where(e => e.Key.From == "Model").Select(e => $"{e.Key.To} (e.g. {e.Value})").ToList();
        Assert.True(fromModel.Count == 0, "the model reaches: " + string.Join(", ", fromModel));
    }

    [Fact]
    public void BodyReadingSeesAUseThatOnlyHappensInsideCode()
    {
        // This test class names GameManager only inside a method body; the reader must find it there.
        var found = new HashSet<Type>();
        var method = typeof(NamespaceLayeringTests).GetMethod(nameof(UsesGameOnlyInItsBody), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var used in TypesUsedByBody(method))
        {
            found.Add(used);
        }
        Assert.Contains(typeof(GameManager), found);
    }

    private static bool UsesGameOnlyInItsBody() => GameManager.Instance is not null;

    private static Assembly GameAssembly => typeof(GameManager).Assembly;

    private static Dictionary<(string From, string To), string>? edgesCache;

    /// <summary>Every (user, used) pair of distinct top namespaces, with one example of the use.</summary>
    private static Dictionary<(string From, string To), string> Edges()
    {
        if (edgesCache is not null)
        {
            return edgesCache;
        }
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in GameAssembly.GetTypes())
        {
            var from = TopNamespace(type);
            if (from is null)
            {
                continue;
            }
            foreach (var (used, where) in TypesUsedBy(type))
            {
                foreach (var part in Unwrap(used))
                {
                    var to = TopNamespace(part);
                    if (to is not null && to != from)
                    {
                        edges.TryAdd((from, to), $"{type.FullName}.{where} uses {part.FullName}");
                    }
                }
            }
        }
        edgesCache = edges;
        return edges;
    }

    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static IEnumerable<(Type Used, string Where)> TypesUsedBy(Type type)
    {
        if (type.BaseType is not null)
        {
            yield return (type.BaseType, "base");
        }
        foreach (var i in type.GetInterfaces())
        {
            yield return (i, "interface");
        }
        if (type.DeclaringType is not null)
        {
            yield return (type.DeclaringType, "outer");
        }
        foreach (var field in type.GetFields(Declared))
        {
            yield return (field.FieldType, field.Name);
        }
        foreach (var property in type.GetProperties(Declared))
        {
            yield return (property.PropertyType, property.Name);
        }
        foreach (var e in type.GetEvents(Declared))
        {
            if (e.EventHandlerType is not null)
            {
                yield return (e.EventHandlerType, e.Name);
            }
        }
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var method in methods)
        {
            if (method is MethodInfo info)
            {
                yield return (info.ReturnType, method.Name);
            }
            foreach (var parameter in method.GetParameters())
            {
                yield return (parameter.ParameterType, method.Name);
            }
            foreach (var used in TypesUsedByBody(method))
            {
                yield return (used, method.Name + " body");
            }
        }
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Walks the IL and resolves every member and type token it names.</summary>
    private static IEnumerable<Type> TypesUsedByBody(MethodBase method)
    {
        var body = method.GetMethodBody();
        if (body is null)
        {
            yield break;
        }
        foreach (var local in body.LocalVariables)
        {
            yield return local.LocalType;
        }
        var il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    var member = Resolve(module, BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    if (member is Type t)
                    {
                        yield return t;
                    }
                    else if (member is not null)
                    {
                        if (member.DeclaringType is not null)
                        {
                            yield return member.DeclaringType;
                        }
                        if (member is FieldInfo f)
                        {
                            yield return f.FieldType;
                        }
                        if (member is MethodInfo m)
                        {
                            yield return m.ReturnType;
                            foreach (var g in m.IsGenericMethod ? m.GetGenericArguments() : [])
                            {
                                yield return g;
                            }
                        }
                    }
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                default:
                    at += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // A token outside this module's generic context (rare); the signature walk still sees its types.
            return null;
        }
    }

    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>An array, pointer or generic type uses its element and arguments too.</summary>
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
        {
            foreach (var inner in Unwrap(type.GetElementType()!))
            {
                yield return inner;
            }
            yield break;
        }
        if (type.IsGenericParameter)
        {
            yield break;
        }
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                foreach (var inner in Unwrap(argument))
                {
                    yield return inner;
                }
            }
        }
    }

    /// <summary>"HideHunt.Characters.Vision.FieldOfView" belongs to "Characters"; other assemblies' types to none.</summary>
    private static string? TopNamespace(Type type)
    {
        if (type.Assembly != GameAssembly || type.Namespace is null)
        {
            return null;
        }
        var parts = type.Namespace.Split('.');
        return parts.Length >= 2 && parts[0] == Root ? parts[1] : null;
    }
}
