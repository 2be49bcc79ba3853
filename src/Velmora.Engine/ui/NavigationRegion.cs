namespace Velmora.Engine;

/// <summary>
/// A part of a screen the focus keeps to while there is somewhere to go inside it: an arrow from a widget in the
/// region goes to the nearest widget of the same region that way, and only when there is none is the region asked
/// (<see cref="OnLeave"/>) before the focus jumps to whatever is nearest outside. A screen of pages uses it to turn
/// the page at its edge instead of letting the focus wander onto a button in a corner.
/// </summary>
public sealed class NavigationRegion : Component
{
    /// <summary>The focus would leave the region from this widget that way; return true when the region took care of it.</summary>
    public Func<Selectable, MoveDirection, bool>? OnLeave { get; set; }

    /// <summary>The nearest enabled region at or above <paramref name="go"/>.</summary>
    public static NavigationRegion? Of(GameObject? go)
    {
        for (var tr = go?.Transform; tr != null; tr = tr.Parent)
        {
            var r = tr.GameObject.GetComponent<NavigationRegion>();
            if (r is { IsActiveAndEnabled: true }) return r;
        }
        return null;
    }

    internal override bool WantsFrameCalls => false;
}
