/*
 * Guards the direction of dependencies by reflection. It walks the types in the namespace of
 * UiRoot, lists the types named by their bases, interfaces and members, unwraps arrays and
 * generics, and collects each one that belongs to another game namespace. Only declarations are
 * seen, not what a method body uses.
 */
using System.Reflection;
using QuietClouds.Platform;
using Xunit;

namespace QuietClouds.Tests.Core;

/// <summary>The platform layer is what the components stand on, so it must not lean on any of them.</summary>
public class LayeringTests
{
    /// <summary>
    /// DeclaredOnly reports a member at the type that declares it and not again at its subclasses;
    /// private members count too.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    [Fact]
    public void PlatformTypesNameNothingFromTheRestOfTheGame()
    {
        Assembly game = typeof(UiRoot).Assembly;
        var found = new List<string>();
        // The namespace is compared exactly, so a type in a namespace nested below it is not
        // scanned, and naming one counts as a breach.
        foreach (Type type in game.GetTypes().Where(t => t.Namespace == typeof(UiRoot).Namespace))
        {
            foreach (var (where, used) in TypesUsedBy(type))
                foreach (Type t in Unwrap(used))
                    if (t.Assembly == game && !t.IsGenericParameter && t.Namespace != typeof(UiRoot).Namespace && IsGameNamespace(t.Namespace))
                        found.Add($"{type.Name}.{where}: {t.FullName}");
        }
        Assert.Empty(found);
    }

    /// <summary>
    /// The dot keeps a name such as QuietCloudsTools out; a type without a namespace gives null and
    /// so false.
    /// </summary>
    private static bool IsGameNamespace(string? ns) => ns == "QuietClouds" || ns?.StartsWith("QuietClouds.", StringComparison.Ordinal) == true;

    private static IEnumerable<(string Where, Type Used)> TypesUsedBy(Type type)
    {
        // Interfaces have no base type.
        if (type.BaseType is { } baseType) yield return ("base", baseType);
        foreach (Type i in type.GetInterfaces()) yield return ("interface", i);
        foreach (FieldInfo f in type.GetFields(Declared)) yield return (f.Name, f.FieldType);
        foreach (PropertyInfo p in type.GetProperties(Declared)) yield return (p.Name, p.PropertyType);
        foreach (EventInfo e in type.GetEvents(Declared)) yield return (e.Name, e.EventHandlerType!);
        foreach (MethodBase m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            // Constructors share the parameter check but have no return type.
            if (m is MethodInfo mi) yield return (m.Name, mi.ReturnType);
            foreach (ParameterInfo p in m.GetParameters()) yield return (m.Name, p.ParameterType);
            if (m.IsGenericMethodDefinition)
                foreach (Type g in m.GetGenericArguments())
                    foreach (Type c in g.GetGenericParameterConstraints()) yield return (m.Name, c);
        }
    }

    // arrays, references and generic arguments all count as naming the type inside
    private static IEnumerable<Type> Unwrap(Type type)
    {
        // For List<Foo[]> this gives the list type and then Foo; the array itself is passed over.
        if (type.HasElementType)
        {
            foreach (Type t in Unwrap(type.GetElementType()!)) yield return t;
            yield break;
        }
        yield return type;
        if (type.IsGenericType)
            foreach (Type arg in type.GetGenericArguments())
                foreach (Type t in Unwrap(arg)) yield return t;
    }
}
