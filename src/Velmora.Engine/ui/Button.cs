namespace Velmora.Engine;

/// <summary>A widget that runs its listeners when clicked (pressed and released over it).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnActivate() => OnClick.Invoke();
}
