using System.Collections;

namespace Velmora.Engine;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls its hooks at fixed moments of the frame; see
/// <see cref="Runtime.Frame"/> for the order.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Disabled components get no Update/LateUpdate/FixedUpdate calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Runtime.WaitingMayChange();
            if (!Awoken || Destroyed || !GameObject.ActiveInHierarchy) return;
            Runtime.EnabledChanged(this, value);
        }
    }

    /// <summary>True when the component takes part in the frame: enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;
    internal long Order;
    internal int Rank;

    internal void Attach(GameObject go) => _gameObject = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>The last contact with <paramref name="other"/> ended in the physics step just run.</summary>
    protected internal virtual void OnCollisionExit(Collider other) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Where the component runs in each phase of a frame (Start, FixedUpdate, Update, LateUpdate): lower first;
    /// equal orders run in creation order. Read once, when the component is added. A component whose work feeds
    /// another's in the same frame says so here instead of relying on which object was built first.
    /// </summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>
    /// True for a component whose frame hooks only place or change what is drawn (cameras, markers, map icons, wheel
    /// models). A headless run draws nothing, so it leaves such a component out of the frame phases altogether; its
    /// Awake, Start, enable and physics callbacks still run. Read once, when the component is added.
    /// </summary>
    protected internal virtual bool OnlyDrawn => false;

    /// <summary>True for components whose Update, LateUpdate or FixedUpdate the runtime must call.</summary>
    internal virtual bool WantsFrameCalls => true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a timed sequence. Its first part runs now, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? c) { if (c != null) Coroutines.Stop(c); }
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
