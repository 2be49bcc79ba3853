namespace Velmora.Engine;

/// <summary>
/// A template of a scene object: a builder that makes a fresh copy each time it is instantiated. Templates are
/// registered as named resources (see <see cref="Resources"/>).
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build()
    {
        var go = _build();
        return go;
    }
}
