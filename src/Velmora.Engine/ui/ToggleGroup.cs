/*
 * Holds the toggles that join through their Group property. A toggle that turns on reports to
 * NotifyToggleOn, which turns the others off through their own setters.
 */
namespace Velmora.Engine;

/// <summary>Ties toggles together so that switching one on switches the others off.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>False keeps exactly one toggle on once one has been.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => ActiveToggleOtherThan(null);

    public bool AnyTogglesOn() => ActiveToggle != null;

    public void SetAllTogglesOff()
    {
        bool keep = AllowSwitchOff;
        // Lifted for the loop, as Toggle refuses to switch off the last one on while this is
        // false.
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = keep;
    }

    internal Toggle? ActiveToggleOtherThan(Toggle? except)
    {
        foreach (var t in _toggles)
            if (t != except && t.IsOn && !t.Destroyed) return t;
        return null;
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Loops over a copy, so listeners may change the membership. The new toggle is already on,
        // so the others are allowed to go off.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }
}
