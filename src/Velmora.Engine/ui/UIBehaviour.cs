namespace Velmora.Engine;

/// <summary>Base of the widget components: each lives on an object laid out by a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rect;

    /// <summary>The object's rectangle; one is added on first use if the builder did not add it.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect != null && !_rect.Destroyed) return _rect;
            _rect = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
            return _rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
