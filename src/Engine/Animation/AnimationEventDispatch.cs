using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Delivers an animation event to one behaviour with the argument its method asks for.</summary>
internal static class AnimationEventDispatch
{
    // Parameter type of the method, typeof(void) for no parameter, null when there is no such method.
    static readonly ConcurrentDictionary<(Type, string), Type?> signature = new();

    /// <summary>Finds the method an event calls on the behaviour ahead of the event, as the search is slow and the first hit of a fight should not wait for it.</summary>
    internal static void Prepare(Behaviour b, AnimationEvent e)
    {
        if (ParameterType(b, e) is { } p) MessageDispatch.Prepare(b.GetType(), e.functionName, Argument(p, e)?.GetType());
    }

    /// <summary>True when the behaviour has a method of that name.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool Deliver(Behaviour b, AnimationEvent e)
    {
        var p = ParameterType(b, e);
        if (p == null) return false;
        var arg = Argument(p, e);
        try
        {
            MessageDispatch.Invoke(b, e.functionName, arg);
        }
        catch (Exception ex)
        {
            // Argument conversion failures land here; invocation errors are logged by the dispatcher.
            Debug.LogException(ex);
        }
        return true;
    }

    static Type? ParameterType(Behaviour b, AnimationEvent e) =>
        signature.GetOrAdd((b.GetType(), e.functionName), static key =>
        {
            for (var t = key.Item1; t != null; t = t.BaseType)
            {
                var mi = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (mi == null) continue;
                var ps = mi.GetParameters();
                return ps.Length == 0 ? typeof(void) : ps.Length == 1 ? ps[0].ParameterType : null;
            }
            return null;
        });

    static object? Argument(Type p, AnimationEvent e) =>
        p == typeof(void) ? null
            : p == typeof(AnimationEvent) ? e
            : p == typeof(string) ? e.stringParameter
            : p == typeof(float) || p == typeof(double) ? e.floatParameter
            : p == typeof(int) || p == typeof(long) ? e.intParameter
            : p.IsEnum ? Enum.ToObject(p, e.intParameter)
            : p.IsInstanceOfType(e.objectReferenceParameter) ? e.objectReferenceParameter
            : null;
}
