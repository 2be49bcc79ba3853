namespace Velmora.Engine;

/// <summary>
/// Named scenes, each made by a builder. A load asked for during a frame happens at the end of that frame: the old
/// objects are destroyed (persistent ones stay), the builder runs, then Awake runs on everything it made.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static string? _pending;

    public static Scene ActiveScene { get; internal set; } = new("");

    /// <summary>Raised after a scene has been built and woken, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action builder) => Builders[name] = builder;
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IReadOnlyCollection<string> RegisteredScenes => Builders.Keys;
    public static string? PendingScene => _pending;

    /// <summary>Asks for a scene change at the end of this frame. The last request in a frame wins.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = name;
    }

    /// <summary>Builds a scene straight away (start-up and tests); inside a frame use <see cref="LoadScene"/>.</summary>
    public static void LoadSceneNow(string name)
    {
        if (!Builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        _pending = null;
        Runtime.ReplaceScene(name, build);
        SceneLoaded?.Invoke(name);
    }

    internal static void ApplyPending()
    {
        if (_pending == null) return;
        var name = _pending;
        LoadSceneNow(name);
    }

    internal static void Reset(bool keepBuilders)
    {
        if (!keepBuilders) Builders.Clear();
        _pending = null;
        SceneLoaded = null;
        ActiveScene = new Scene("");
    }
}
