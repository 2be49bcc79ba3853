namespace Velmora.Engine;

/// <summary>
/// What Esc (or a gamepad's B) does on a screen: "go back". Put one on the object whose going-back it is — a
/// screen's top bar, a panel that closes — and listen to <see cref="OnCancel"/>. When several are live, the one
/// enabled last wins, so a panel opened over a screen takes Esc until it is hidden again; one on the focused
/// widget or above it wins over all of them.
/// </summary>
public sealed class CancelAction : Component
{
    internal static readonly List<CancelAction> Live = new();

    public UiEvent OnCancel { get; } = new();

    protected internal override void OnEnable()
    {
        Live.Remove(this);
        Live.Add(this);
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>The handler Esc reaches now: the focused widget's own (or an ancestor's), else the last enabled.</summary>
    internal static CancelAction? Current(GameObject? focused)
    {
        for (var tr = focused?.Transform; tr != null; tr = tr.Parent)
        {
            var c = tr.GameObject.GetComponent<CancelAction>();
            if (c is { IsActiveAndEnabled: true }) return c;
        }
        for (int i = Live.Count - 1; i >= 0; i--)
            if (Live[i].IsActiveAndEnabled) return Live[i];
        return null;
    }
}
