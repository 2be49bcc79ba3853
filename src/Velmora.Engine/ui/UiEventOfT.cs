/*
 * Calls its listeners in the order they were added, each with the same value, from an array copied
 * off the list.
 */
namespace Velmora.Engine;

/// <summary>A list of things to call with a widget's new value (a toggle's state, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    /// <summary>
    /// Null after a change and rebuilt by the next Invoke, so listeners can add or remove others
    /// without disturbing the running loop.
    /// </summary>
    private Action<T>[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one match only; a listener added twice needs two removals.
        if (_listeners.Remove(listener)) _snapshot = null;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        var call = _snapshot ??= _listeners.ToArray();
        foreach (var l in call)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"A widget listener failed: {e}"); }
        }
    }
}
