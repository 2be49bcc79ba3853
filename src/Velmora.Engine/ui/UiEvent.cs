namespace Velmora.Engine;

/// <summary>
/// A list of things to call when a widget does something (a button is clicked). A listener that throws is logged
/// and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke()
    {
        // Listeners may add or remove listeners while running; they take effect from the next call.
        var call = _snapshot ??= _listeners.ToArray();
        foreach (var l in call)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"A widget listener failed: {e}"); }
        }
    }
}
