using System.Reflection;

namespace Prismfall.Engine;

/// <summary>Names the handler and the object of a failed callback for the one-line error report.</summary>
internal static class ErrorSource
{
    public static string Of(Sequence sequence) =>
        $"sequence {IteratorMethod(sequence.BodyType)} of {sequence.Host.GetType().Name} on {PathOf(sequence.Host.Object)}";

    public static string Of(string kind, Delegate handler, SceneObject target) =>
        $"{kind} {MethodName(handler.Method)} on {PathOf(target)}";

    public static string Of(string kind, Component component, string method) =>
        $"{kind} {component.GetType().Name}.{method} on {PathOf(component.Object)}";

    /// <summary>The object's names from its root down, quoted: 'Canvas/Levels/Btn_Levels3'.</summary>
    public static string PathOf(SceneObject target)
    {
        var names = new List<string>();
        for (var node = target; node is not null; node = node.Parent)
        {
            names.Add(node.Name);
        }
        names.Reverse();
        return "'" + string.Join('/', names) + "'";
    }

    /// <summary>Type.Method, with a lambda named after the method that holds it.</summary>
    private static string MethodName(MethodInfo method)
    {
        var type = method.DeclaringType;
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<'))
        {
            type = type.DeclaringType;
        }
        var name = method.Name.StartsWith('<') ? InnerName(method.Name) + " (lambda)" : method.Name;
        return type is null ? name : $"{type.Name}.{name}";
    }

    /// <summary>An iterator method's class is called "&lt;Method&gt;d__N"; a local function's "&lt;Outer&gt;g__Method|N_M".</summary>
    private static string IteratorMethod(Type iterator)
    {
        var name = iterator.Name;
        if (!name.StartsWith('<'))
        {
            return name;
        }
        int local = name.IndexOf(">g__", StringComparison.Ordinal);
        if (local < 0)
        {
            return InnerName(name);
        }
        var rest = name[(local + 4)..];
        int bar = rest.IndexOf('|');
        return bar < 0 ? rest : rest[..bar];
    }

    private static string InnerName(string compilerName)
    {
        int close = compilerName.IndexOf('>');
        return close > 1 ? compilerName[1..close] : compilerName;
    }
}
