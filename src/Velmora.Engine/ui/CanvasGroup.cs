namespace Velmora.Engine;

/// <summary>
/// Fades, locks or makes click-through a whole subtree at once. Values multiply down through nested groups.
/// A subtree faded to alpha 0 counts as hidden: it is neither drawn nor hit by pointers.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>False greys out and disables every selectable widget below.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets pointers pass through to whatever is underneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>True starts afresh here instead of inheriting the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups above a widget let it be used (the widget's own checks come on top).</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
