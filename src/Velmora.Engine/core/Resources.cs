namespace Velmora.Engine;

/// <summary>
/// Named resources the game registers at start-up (car templates, materials, textures, icons) and loads by path,
/// such as "Coches/Coche_6". A resource may be registered as a factory so it is made on first use.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);

    public static void Register(string path, object resource) => Loaded[path] = resource;

    public static void RegisterFactory(string path, Func<object> factory)
    {
        Loaded.Remove(path);
        Factories[path] = factory;
    }

    public static bool Exists(string path) => Loaded.ContainsKey(path) || Factories.ContainsKey(path);

    /// <summary>The resource at a path, or null (with a warning) when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!Loaded.TryGetValue(path, out var r))
        {
            if (!Factories.TryGetValue(path, out var f))
            {
                Log.Warning($"Resource '{path}' not found.");
                return null;
            }
            try
            {
                r = f();
            }
            catch (Exception e)
            {
                Log.Error($"Resource '{path}' failed to load: {e}");
                return null;
            }
            Loaded[path] = r;
        }
        if (r is T t) return t;
        Log.Warning($"Resource '{path}' is a {r.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public static IEnumerable<string> Paths => Loaded.Keys.Concat(Factories.Keys).Distinct();

    internal static void Reset()
    {
        Loaded.Clear();
        Factories.Clear();
    }
}
