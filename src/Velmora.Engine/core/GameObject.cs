using System.Numerics;

namespace Velmora.Engine;

/// <summary>A scene object: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an object in the current scene.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Runtime.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool Persistent { get; set; }
    internal long Id { get; set; }

    /// <summary>0..31. Ray casts and cameras select objects by layer.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            Physics.LayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;

    // Every component of every object asks this each frame, while objects are switched on and off or moved under
    // another parent only now and then. The answer found by walking up is kept until any such change anywhere.
    private static long _hierarchyVersion;
    private long _activeVersion = -1;
    private bool _activeInHierarchy;

    /// <summary>Some object's active flag or parent changed: every kept answer of <see cref="ActiveInHierarchy"/> is stale.</summary>
    internal static void HierarchyChanged() => _hierarchyVersion++;

    internal static long HierarchyVersion => _hierarchyVersion;

    public bool ActiveInHierarchy
    {
        get
        {
            if (_activeVersion == _hierarchyVersion) return _activeInHierarchy;
            bool active = true;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) { active = false; break; }
            _activeInHierarchy = active;
            _activeVersion = _hierarchyVersion;
            return active;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.OnActiveChanged(this, isActive);
    }

    internal void OnParentChanged()
    {
        // Parent changes can turn a subtree on or off; the runtime catches up on Awake when it is next seen active.
        if (ActiveInHierarchy) Runtime.OnActiveChanged(this, true, parentChange: true);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        c.Attach(this);
        _components.Add(c);
        Runtime.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Finds an active object by name (or by a "Parent/Child" path) in the current scene.</summary>
    public static GameObject? Find(string name) => SceneManager.ActiveScene.Find(name);
    public static GameObject? FindWithTag(string tag) => SceneManager.ActiveScene.FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => SceneManager.ActiveScene.FindAllWithTag(tag);

    /// <summary>Destroys the object and its children at the end of the current frame phase.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null) Runtime.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of the current frame phase.</summary>
    public static void Destroy(Component? c)
    {
        if (c != null) Runtime.QueueDestroy(c);
    }

    /// <summary>Keeps a root object alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.Persistent = true;
    }

    /// <summary>Builds a copy of a template at a pose. Awake runs on all its components once it is complete.</summary>
    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go;
        using (Runtime.DeferAwake())
        {
            go = template.Build();
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        return go;
    }

    public static GameObject Instantiate(Prefab template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    public override string ToString() => Name;
}
