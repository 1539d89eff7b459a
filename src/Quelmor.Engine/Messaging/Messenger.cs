/*
 * Name-based calls run in two stages: Lookup turns a component's runtime type and a method name
 * into a Receiver, and the Invoke overloads choose which of its forms to call. Send, SendUpwards
 * and Broadcast only decide which components are tried, and leave each call to Invoke. A
 * receiver's exception is caught in Invoke and passed to World.Report, so the loops go on to the
 * next component. Invoke returns true when a receiver exists, even if it threw or refused the
 * argument, and SendUpwards relies on that result to stop.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Quelmor.Engine;

/// <summary>
/// Calls methods by name on components. Receivers are instance methods of any visibility, inherited ones included,
/// with no parameter or one; a missing receiver is silent. Lookups and call delegates are cached per type and name,
/// so a steady-state send does not allocate.
/// </summary>
public static class Messenger
{
    /// <summary>
    /// At least one of NoArg and OneArg is set, and ArgType is set exactly when OneArg is. Lookup
    /// stores null in the cache instead of an empty Receiver.
    /// </summary>
    private sealed class Receiver
    {
        public Action<object>? NoArg;
        public MethodInfo? OneArg;
        public Type? ArgType;
        /// <summary>
        /// Keyed by the static type of the argument sent; a null value records that no direct call
        /// can be built for that type, so the test is not repeated.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Delegate> Typed = new();
    }

    // shared by every world: worlds may run on several threads at once
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Receiver?> Cache = new();
    /// <summary>
    /// DeclaredOnly makes Lookup walk the base types itself, which is how private methods of a base
    /// class are found: reflection does not list them on a derived type.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static Receiver? Lookup(Type type, string method)
    {
        var key = (type, method);
        if (Cache.TryGetValue(key, out var r))
        {
            return r;
        }
        MethodInfo? none = null;
        MethodInfo? one = null;
        // The walk goes from the runtime type up and stops short of object, so a name such as
        // ToString matches only where a class overrides it.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != method || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                if (ps.Length == 0 && none is null)
                {
                    none = m;
                }
                else if (ps.Length == 1 && one is null && !ps[0].ParameterType.IsByRef)
                {
                    // Of several one-parameter overloads in a class, the first that reflection
                    // lists is taken, whatever its parameter type.
                    one = m;
                }
            }
            // The nearest class with a match wins whole: if it declares only a form without
            // parameters, a base class's one-parameter form is not considered.
            if (none is not null || one is not null)
            {
                break;
            }
        }
        if (none is null && one is null)
        {
            // Misses are cached too, so a type without the method is searched by reflection once
            // and not on every send.
            Cache[key] = null;
            return null;
        }
        r = new Receiver { OneArg = one, ArgType = one?.GetParameters()[0].ParameterType };
        if (none is not null)
        {
            var target = Expression.Parameter(typeof(object), "target");
            // The delegate takes object and casts to the type looked up, so one delegate serves
            // all instances of that type; a return value is discarded.
            r.NoArg = Expression.Lambda<Action<object>>(Expression.Call(Expression.Convert(target, type), none), target).Compile();
        }
        Cache[key] = r;
        return r;
    }

    private static Action<object, TArg>? TypedCall<TArg>(Type type, Receiver r)
    {
        if (r.OneArg is null || r.ArgType is null)
        {
            return null;
        }
        if (r.Typed.TryGetValue(typeof(TArg), out var d))
        {
            return (Action<object, TArg>?)d;
        }
        Action<object, TArg>? call = null;
        // The test uses the static type TArg, not the value: a string sent as object to a string
        // receiver fails here and is left to Invoke's reflection path.
        if (r.ArgType.IsAssignableFrom(typeof(TArg)) || r.ArgType == typeof(object))
        {
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(typeof(TArg), "arg");
            Expression argExpr = r.ArgType == typeof(TArg) ? arg : Expression.Convert(arg, r.ArgType);
            call = Expression.Lambda<Action<object, TArg>>(Expression.Call(Expression.Convert(target, type), r.OneArg, argExpr), target, arg).Compile();
        }
        r.Typed[typeof(TArg)] = call!;
        return call;
    }

    /// <summary>True when the component has a receiver of that name.</summary>
    public static bool HasReceiver(Component c, string method) => Lookup(c.GetType(), method) is not null;

    /// <summary>Calls the receiver on one component; false when it has none.</summary>
    public static bool Invoke(Component c, string method)
    {
        var r = Lookup(c.GetType(), method);
        if (r is null)
        {
            return false;
        }
        try
        {
            if (r.NoArg is not null)
            {
                r.NoArg(c);
            }
            else
            {
                var p = r.ArgType!;
                // With only a one-parameter form, the parameter gets its default: 0 for an int,
                // null for a class.
                r.OneArg!.Invoke(c, new[] { p.IsValueType ? Activator.CreateInstance(p) : null });
            }
        }
        catch (Exception e)
        {
            // Reflection wraps a receiver's exception while a compiled delegate throws it bare;
            // unwrapping reports the same exception either way.
            World.Report(c, method, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
        return true;
    }

    /// <summary>Calls the receiver on one component with an argument; a receiver without parameters is called without it.</summary>
    public static bool Invoke<TArg>(Component c, string method, TArg arg)
    {
        var type = c.GetType();
        var r = Lookup(type, method);
        if (r is null)
        {
            return false;
        }
        try
        {
            var typed = TypedCall<TArg>(type, r);
            if (typed is not null)
            {
                typed(c, arg);
            }
            else if (r.NoArg is not null)
            {
                // This comes before the reflection path, so a form without parameters is preferred
                // even when the value's runtime type would fit the other form.
                r.NoArg(c);
            }
            else if (r.ArgType is not null && (arg is null || r.ArgType.IsInstanceOfType(arg)))
            {
                r.OneArg!.Invoke(c, new object?[] { arg });
            }
            else
            {
                // Numbers are not converted: an int sent to a float receiver ends here, and the
                // method still returns true.
                Log.Line($"SendMessage {method}: {type.Name} takes {r.ArgType?.Name}, not {typeof(TArg).Name}");
            }
        }
        catch (Exception e)
        {
            World.Report(c, method, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
        return true;
    }

    internal static void Send(GameObject go, string method)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Invoke(comps[i], method);
        }
    }

    internal static void Send<TArg>(GameObject go, string method, TArg arg)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Invoke(comps[i], method, arg);
        }
    }

    /// <summary>
    /// Starts at the object itself and ends at the first component with a receiver; later
    /// components on that same object are not called.
    /// </summary>
    internal static void SendUpwards(GameObject go, string method)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (Invoke(comps[i], method))
                {
                    return;
                }
            }
        }
    }

    internal static void SendUpwards<TArg>(GameObject go, string method, TArg arg)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (Invoke(comps[i], method, arg))
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Activity is checked again for each child, so an inactive child cuts off its whole branch
    /// while its siblings are still visited; a parent's components run before its children's.
    /// </summary>
    internal static void Broadcast(GameObject go, string method)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Invoke(comps[i], method);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Broadcast(children[i].gameObject, method);
        }
    }

    internal static void Broadcast<TArg>(GameObject go, string method, TArg arg)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Invoke(comps[i], method, arg);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Broadcast(children[i].gameObject, method, arg);
        }
    }
}
