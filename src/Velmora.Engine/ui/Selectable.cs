namespace Velmora.Engine;

/// <summary>
/// Base of the widgets a player operates. It follows which pointers are over it and which hold it down (each
/// pointer on its own, so two fingers on two buttons do not mix) and tints its target graphic to match.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Every enabled selectable, for keyboard and gamepad navigation.</summary>
    internal static readonly List<Selectable> Live = new();

    private readonly List<int> _over = new();
    private readonly List<int> _holding = new();
    private bool _interactable = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime = 1f;
    private bool _tintStarted;
    private Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value)
            {
                _holding.Clear();
                if (UiEvents.SelectedObject == GameObject) UiEvents.SetSelectedGameObject(null);
            }
            RefreshTint(instant: false);
        }
    }

    /// <summary>The graphic tinted for the state; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target != null && !_target.Destroyed ? _target : _target = GetComponent<Graphic>();
        set => _target = value;
    }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether keyboard and gamepad focus may land here (off for a full-screen click catcher).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the focus goes first on a screen when the player starts using the keyboard or a pad.</summary>
    public bool IsDefaultSelection { get; set; }

    public bool IsHovered => _over.Count > 0;
    /// <summary>Held down by a pointer that is still over it.</summary>
    public bool IsPressed
    {
        get
        {
            foreach (int id in _holding)
                if (_over.Contains(id)) return true;
            return false;
        }
    }

    public bool IsSelected => UiEvents.SelectedObject == GameObject;

    /// <summary>Usable now: interactable, enabled, on an active object, and not locked by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public void Select() => UiEvents.SetSelectedGameObject(GameObject);

    protected internal override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        RefreshTint(instant: true);
    }

    protected internal override void OnDestroy() => Live.Remove(this);

    protected internal override void OnDisable()
    {
        Live.Remove(this);
        _over.Clear();
        _holding.Clear();
        if (UiEvents.SelectedObject == GameObject) UiEvents.SetSelectedGameObject(null);
        RefreshTint(instant: true);
    }

    protected internal override void Update() => StepTint();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_holding.Contains(eventData.PointerId)) _holding.Add(eventData.PointerId);
        Select();
        RefreshTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _holding.Remove(eventData.PointerId);
        RefreshTint(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!_over.Contains(eventData.PointerId)) _over.Add(eventData.PointerId);
        RefreshTint(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _over.Remove(eventData.PointerId);
        RefreshTint(instant: false);
    }

    /// <summary>Enter, Space or the pad's A on the focused widget (a button clicks, a toggle flips).</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>
    /// A navigation step while this widget has focus. Return true to keep it (a slider or carousel stepping its
    /// value); false lets the focus move to the next widget that way.
    /// </summary>
    protected internal virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Called when this widget gains focus.</summary>
    protected internal virtual void OnSelected() { }

    /// <summary>Called when focus moves elsewhere.</summary>
    protected internal virtual void OnDeselected() { }

    /// <summary>Re-reads the state and starts fading the tint towards it.</summary>
    protected void RefreshTint(bool instant)
    {
        var cb = Colors;
        var target = CurrentState switch
        {
            SelectionState.Disabled => cb.Disabled,
            SelectionState.Pressed => cb.Pressed,
            SelectionState.Highlighted => cb.Highlighted,
            _ => cb.Normal,
        } * cb.ColorMultiplier;
        if (target == _tintTo && _tintStarted && !instant) return;
        _tintStarted = true;
        _tintFrom = TargetGraphic?.TintColor ?? target;
        _tintTo = target;
        _tintTime = instant || cb.FadeDuration <= 0f ? 1f : 0f;
        ApplyTint();
    }

    private void StepTint()
    {
        // The interactable state can also change from above (a canvas group), so it is re-read each frame.
        if (TargetGraphic == null) return;
        RefreshTint(instant: false);
        if (_tintTime >= 1f) return;
        float d = Colors.FadeDuration;
        _tintTime = d <= 0f ? 1f : MathF.Min(1f, _tintTime + Time.UnscaledDeltaTime / d);
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.TintColor = Color.Lerp(_tintFrom, _tintTo, _tintTime);
    }
}
