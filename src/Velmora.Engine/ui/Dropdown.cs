/*
 * Shows one chosen option and, on demand, builds a temporary widget tree on a separate canvas to
 * pick another. Show creates that tree and keeps its root in _listRoot, which alone decides
 * whether the dropdown counts as open; Hide clears it, hands focus back and destroys the tree.
 * Clicks and OnActivate toggle between the two, while item buttons go through Pick to Value and
 * then Hide. Every value change passes through Set, which clamps, refreshes the caption and then
 * notifies. The list is a snapshot of Options, so edits made while it is open appear only at the
 * next Show.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Shows the chosen option; clicking opens the list of options over everything else, below the dropdown (above it
/// when there is no room below), scrolling when long. Picking an item sets <see cref="Value"/> and closes the list;
/// a click anywhere outside it, or Escape, closes it without a change.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The open list's canvas order: above any screen the game builds.</summary>
    public const int ListSortingOrder = 30000;

    private const float ListPadding = 4f;

    private int _value;
    /// <summary>
    /// Null while closed. Hide clears it before doing anything else, so a nested or repeated Hide
    /// returns at once.
    /// </summary>
    private GameObject? _listRoot;
    /// <summary>
    /// Filled by Show in option order, so an index here matches the one in Options; empty while
    /// closed.
    /// </summary>
    private readonly List<RectTransform> _items = new();

    public List<DropdownOption> Options { get; } = new();
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's words.</summary>
    public Text? CaptionText { get; set; }
    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one list item in canvas units; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }
    public int MaxVisibleItems { get; set; } = 8;
    /// <summary>Item text size; the caption's when 0.</summary>
    public int ItemFontSize { get; set; }
    public Color ListColor { get; set; } = new(0.10f, 0.11f, 0.13f, 0.98f);
    public Color ItemColor { get; set; } = new(0.16f, 0.17f, 0.20f);
    public Color ItemSelectedColor { get; set; } = new(0.22f, 0.38f, 0.68f);
    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => _listRoot != null;

    /// <summary>The drop-down whose list is open now, if any (only one list is open at a time).</summary>
    public static Dropdown? Expanded => _expanded is { IsExpanded: true, Destroyed: false } ? _expanded : null;
    /// <summary>
    /// Hide clears this only when it still points at the same dropdown, so closing one cannot wipe
    /// out another's entry.
    /// </summary>
    private static Dropdown? _expanded;

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new DropdownOption(o));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // The reset to 0 raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option into the caption (call after changing <see cref="Options"/> directly).</summary>
    public void RefreshShownValue()
    {
        // Pulls the value back in range after options were removed, without notifying: value 5
        // with three options left becomes 2.
        if (Options.Count > 0) _value = Math.Clamp(_value, 0, Options.Count - 1);
        var option = Options.Count > 0 ? Options[_value] : null;
        if (CaptionText != null) CaptionText.Content = option?.Text ?? string.Empty;
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            // An image without a sprite would draw as a plain coloured rectangle, so it is
            // switched off instead.
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    /// <summary>The open list's item for an option, or null while closed.</summary>
    public RectTransform? GetItem(int index) => (uint)index < (uint)_items.Count ? _items[index] : null;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled) return;
        var owner = RectTransform.RootCanvas;
        var r = RectTransform.CanvasRect;
        float itemH = ItemHeight > 0 ? ItemHeight : MathF.Max(r.Height, 1f);
        // The early return on an empty list matters here, since Math.Clamp throws when its maximum
        // is below its minimum. A MaxVisibleItems of 0 or less still gives one row.
        int visible = Math.Clamp(MaxVisibleItems, 1, Options.Count);
        float listH = visible * itemH + 2 * ListPadding;
        var canvasHeight = owner?.Size.Y ?? RectTransform.ScreenCanvasRect(null).Height;
        // Y grows upward. With 40-unit items and 8 visible, listH is 328; a dropdown spanning 100
        // to 140 on a 1080 canvas lacks room below (100 - 328 < 0) but fits above (468), so it
        // opens upward. When neither side fits, it opens downward.
        bool upward = r.Y - listH < 0 && r.YMax + listH <= canvasHeight;

        var root = new GameObject("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ListSortingOrder;
        if (owner != null)
        {
            // Copying both scaling settings gives the list canvas the owner's scale factor, so
            // positions measured on the owner stay valid here.
            canvas.ReferenceResolution = owner.ReferenceResolution;
            canvas.MatchWidthOrHeight = owner.MatchWidthOrHeight;
        }
        _listRoot = root;

        var blocker = new GameObject("Blocker", root.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        // Graphics are what pointers hit, so the backdrop needs an image even though it is
        // invisible.
        blocker.AddComponent<Image>().Color = Color.Clear;
        var catcher = blocker.AddComponent<Button>();
        catcher.OnClick.AddListener(Hide);
        catcher.Navigable = false;
        _expanded = this;

        var list = new GameObject("List", root.Transform);
        var listRt = list.AddComponent<RectTransform>();
        listRt.AnchorMin = listRt.AnchorMax = Vector2.Zero;
        // The pivot is the corner that touches the dropdown: bottom-left on its top edge when
        // opening upward, top-left on its bottom edge otherwise.
        listRt.Pivot = upward ? Vector2.Zero : new Vector2(0, 1);
        listRt.AnchoredPosition = new Vector2(r.X, upward ? r.YMax : r.Y);
        listRt.SizeDelta = new Vector2(r.Width, listH);
        list.AddComponent<Image>().Color = ListColor;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var viewport = new GameObject("Viewport", list.Transform);
        var viewportRt = viewport.AddComponent<RectTransform>().Stretch(ListPadding, ListPadding, ListPadding, ListPadding);
        viewport.AddComponent<RectMask2D>();
        var content = new GameObject("Content", viewport.Transform);
        var contentRt = content.AddComponent<RectTransform>();
        contentRt.AnchorMin = new Vector2(0, 1);
        contentRt.AnchorMax = Vector2.One;
        contentRt.Pivot = new Vector2(0.5f, 1);
        contentRt.SizeDelta = new Vector2(0, Options.Count * itemH);
        // Shifts the content up just enough to make the chosen item the last visible row: value 10
        // with 8 visible gives 3 rows, showing items 3 to 10. Values below 8 need no shift.
        contentRt.AnchoredPosition = new Vector2(0, Math.Max(0, _value - visible + 1) * itemH);
        scroll.Viewport = viewportRt;
        scroll.Content = contentRt;

        int fontSize = ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 28;
        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var option = Options[i];
            var item = new GameObject($"Item {i}", content.Transform);
            var itemRt = item.AddComponent<RectTransform>();
            itemRt.AnchorMin = new Vector2(0, 1);
            itemRt.AnchorMax = Vector2.One;
            itemRt.Pivot = new Vector2(0.5f, 1);
            itemRt.AnchoredPosition = new Vector2(0, -i * itemH);
            itemRt.SizeDelta = new Vector2(0, itemH);
            item.AddComponent<Image>().Color = i == _value ? ItemSelectedColor : ItemColor;
            // The loop variable is shared by all the lambdas, so without this copy every item
            // would pick Options.Count.
            int index = i;
            var itemButton = item.AddComponent<Button>();
            itemButton.OnClick.AddListener(() => Pick(index));
            if (i == _value) itemButton.Select();

            float textLeft = 16f;
            if (option.Image != null)
            {
                var icon = new GameObject("Icon", item.Transform);
                icon.AddComponent<RectTransform>().Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(itemH - 8, itemH - 8));
                var iconImage = icon.AddComponent<Image>();
                iconImage.Sprite = option.Image;
                iconImage.PreserveAspect = true;
                // Icon and label ignore pointers, leaving the item's own image as the target.
                iconImage.RaycastTarget = false;
                textLeft += itemH;
            }
            var label = new GameObject("Label", item.Transform);
            label.AddComponent<RectTransform>().Stretch(textLeft, 0, 8, 0);
            var text = label.AddComponent<Text>();
            text.Content = option.Text;
            text.FontSize = fontSize;
            text.Alignment = TextAnchor.MiddleLeft;
            text.WordWrap = false;
            text.Color = ItemTextColor;
            text.RaycastTarget = false;
            _items.Add(itemRt);
        }
    }

    public void Hide()
    {
        var root = _listRoot;
        if (root == null) return;
        _listRoot = null;
        _items.Clear();
        if (_expanded == this) _expanded = null;
        // Focus inside the list comes back to the drop-down, so the keyboard carries on from where it was.
        var focus = UiEvents.SelectedObject;
        // Runs before the list is destroyed, while its parent chain can still be walked. Focus
        // that has already moved elsewhere is left alone.
        if (IsActiveAndEnabled && (focus == null || Within(focus.Transform, root.Transform))) UiEvents.SetSelectedGameObject(GameObject);
        if (root.IsDestroyed) return;
        root.SetActive(false);
        GameObject.Destroy(root);
    }

    protected internal override void Update()
    {
        base.Update();
        // A list destroyed by other code is also closed here, otherwise IsExpanded would stay true
        // for a dead object.
        if (IsExpanded && (Input.GetKeyDown(Key.Escape) || _listRoot!.IsDestroyed)) Hide();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs under its own root, not under this object, so it would stay on screen if
        // not closed here.
        Hide();
    }

    protected internal override void OnActivate()
    {
        if (IsExpanded) Hide();
        else Show();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        Hide();
    }

    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private void Pick(int index)
    {
        // Listeners run while the list is still open. Picking the current option just closes it,
        // with no event.
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        // Change is judged after clamping: with four options and value 3, setting 9 clamps to 3
        // and raises nothing. Value and caption are updated before the event, so listeners see the
        // new state.
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(clamped);
    }
}
