using System.Reflection;

namespace Velmora.Engine;

/// <summary>
/// Calls a method by name on every component of an object that has one: for a button or an event that is bound
/// to an operation by its name. Components that know each other hold typed references instead; a renamed method
/// fails here without a word. It goes through reflection (cached per type, name and arity) and allocates nothing
/// itself.
/// </summary>
public static class Messages
{
    private static readonly Dictionary<(Type, string, int), MethodInfo?> Cache = new();

    /// <summary>
    /// The first live component of <paramref name="target"/> whose type has the given name, for holding on to a
    /// component that a later part of the game provides without naming its type at compile time.
    /// </summary>
    public static Component? FindComponent(GameObject? target, string typeName)
    {
        if (target == null || target.IsDestroyed) return null;
        foreach (var c in target.Components)
            if (!c.Destroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    /// <summary>Returns how many components received the message.</summary>
    public static int Send(GameObject? target, string method) => Send(target, method, Array.Empty<object?>());

    /// <summary>
    /// Returns how many components received the message. The arguments are passed as they are, so a caller that
    /// sends often keeps one array (and its boxed values) and refills it; nothing here allocates per call.
    /// </summary>
    public static int Send(GameObject? target, string method, object?[] args)
    {
        if (target == null || target.IsDestroyed) return 0;
        int received = 0;
        var components = target.Components;
        // A receiver may add components; those were not there when the message was sent.
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || !c.Enabled) continue;
            var m = Find(c.GetType(), method, args.Length);
            if (m == null) continue;
            received++;
            try
            {
                m.Invoke(c, args.Length == 0 ? null : args);
            }
            catch (TargetInvocationException e)
            {
                Log.Error($"{method} on {c.GetType().Name} of '{target.Name}' failed: {e.InnerException}");
            }
            catch (ArgumentException e)
            {
                Log.Error($"{method} on {c.GetType().Name} of '{target.Name}' got the wrong arguments: {e.Message}");
            }
        }
        return received;
    }

    private static MethodInfo? Find(Type t, string name, int arity)
    {
        if (Cache.TryGetValue((t, name, arity), out var m)) return m;
        m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .FirstOrDefault(x => x.Name == name && x.GetParameters().Length == arity);
        Cache[(t, name, arity)] = m;
        return m;
    }
}
