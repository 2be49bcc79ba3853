/*
 * Keeps the text, caret and focus of an edit in step with the components that show them. While
 * focused, Update reads the keyboard and passes typed or deleted characters through Insert,
 * DeleteBackward or DeleteForward to Replace; values set from code go through SetText, which
 * filters them in Sanitize. Insert and Sanitize both ask Fits and Accepts about ordinary
 * characters. Replace and SetText each store the text, call Show and raise OnValueChanged last, so
 * handlers see the finished state. Focus begins in OnSelected and ends in EndEdit, reached by
 * deselection, disabling or DeactivateInputField.
 */
using System.Text;

namespace Velmora.Engine;

/// <summary>
/// A one-line text box. Pressing it gives it focus; typed characters go in at the caret, Backspace and Delete
/// remove, the arrows, Home and End move the caret, Enter submits and Escape puts back the text it had when
/// focused. Pressing anywhere else ends the edit. The text never exceeds <see cref="CharacterLimit"/> and only
/// holds what <see cref="ContentType"/> allows, whether typed or set from code.
/// </summary>
public class InputField : Selectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private string _text = string.Empty;
    private string _original = string.Empty;
    private int _limit;
    private int _caret;
    private bool _focused;
    private Text? _textComponent;
    private Graphic? _placeholder;
    private double _blinkStart;
    private Key _repeatKey;
    private double _repeatAt;
    private static readonly StringBuilder Scratch = new();
    /// <summary>
    /// Codes 0 to 31 and 127. One of them in a value sends Sanitize down its filtering path, where
    /// line breaks and tabs are dropped.
    /// </summary>
    private static readonly char[] ControlChars = Enumerable.Range(0, 32).Select(i => (char)i).Append('\u007f').ToArray();

    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>When focus leaves the field, however it left (Enter, Escape, a press elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    /// <summary>When Enter is pressed, after <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>
    /// Read at each insertion and each assignment from code; setting it leaves the text already
    /// held as it is.
    /// </summary>
    public ContentType ContentType { get; set; } = ContentType.Standard;
    /// <summary>
    /// Leave out typed characters the interface's font cannot draw (see <see cref="FontCoverage"/>); each one left
    /// out is reported through <see cref="OnCharacterRefused"/>.
    /// </summary>
    public bool OnlyDrawable { get; set; }
    /// <summary>A typed character was left out because the font cannot draw it; carries the character.</summary>
    public UiEvent<string> OnCharacterRefused { get; } = new();
    /// <summary>
    /// Blocks typing, Backspace and Delete only: the field still takes focus, moves its caret,
    /// submits and can be set from code.
    /// </summary>
    public bool ReadOnly { get; set; }
    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    /// <summary>In canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;
    /// <summary>The caret's colour; the text's own colour when unset.</summary>
    public Color? CaretColor { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            // Runs the current text through the new limit, so lowering it to 5 cuts "abcdefg" to
            // "abcde" and raises OnValueChanged.
            SetText(_text, notify: true);
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Where shown text goes; markup is shown literally there, as typed.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            // Ownership is released only if this field still holds it, as another field may have
            // claimed the component since.
            if (_textComponent != null && _textComponent.OwnerField == this) _textComponent.OwnerField = null;
            _textComponent = value;
            if (value != null)
            {
                value.OwnerField = this;
                value.SupportRichText = false;
            }
            Show();
        }
    }

    /// <summary>Shown instead of the text while it is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Show();
        }
    }

    public bool IsFocused => _focused;

    /// <summary>Index in <see cref="Text"/> the caret stands before.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            // An index between the halves of a surrogate pair moves back to the pair's start, so
            // in "a" followed by a pair, 2 becomes 1.
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
            // Restarting the blink keeps the caret lit just after it moves.
            _blinkStart = Time.UnscaledNow;
        }
    }

    /// <summary>Whether the caret is lit this moment (focused and in the lit half of a blink).</summary>
    internal bool CaretShowing
    {
        get
        {
            if (!_focused) return false;
            if (CaretBlinkRate <= 0f) return true;
            // The whole part counts finished blinks and the fraction is the place in the current
            // one. At 0.85 blinks a second, 0.5 s gives 0.425 (lit), 0.7 s gives 0.595 (dark) and
            // 1.2 s gives 1.02, lit again.
            float phase = (float)(Time.UnscaledNow - _blinkStart) * CaretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    public void ActivateInputField()
    {
        if (IsInteractable()) Select();
    }

    public void DeactivateInputField()
    {
        // Clearing the selection ends the edit by way of OnDeselected; the second branch covers a
        // field still focused after the selection has gone elsewhere.
        if (UiEvents.SelectedObject == GameObject) UiEvents.SetSelectedGameObject(null);
        else if (_focused) EndEdit();
    }

    protected internal override void OnSelected()
    {
        // Being selected again during an edit must not overwrite _original, or Escape would
        // restore half-edited text.
        if (_focused || !IsInteractable()) return;
        _focused = true;
        _original = _text;
        CaretPosition = _text.Length;
    }

    protected internal override void OnDeselected()
    {
        if (_focused) EndEdit();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!_focused) return;
        // Losing interactability in mid-edit ends the edit but keeps what was typed so far.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            DeactivateInputField();
            // _text is read after the edit has ended, so a change made by an OnEndEdit handler is
            // what gets submitted.
            OnSubmit.Invoke(_text);
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            // The old text goes back before focus ends, so OnEndEdit carries the restored text
            // rather than the abandoned one.
            SetText(_original, notify: true);
            DeactivateInputField();
            return;
        }
        if (!ReadOnly)
        {
            var typed = Input.TypedText;
            if (typed.Length > 0) Insert(typed);
            if (Repeats(Key.Backspace)) DeleteBackward();
            if (Repeats(Key.Delete)) DeleteForward();
        }
        if (Repeats(Key.Left)) CaretPosition = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
        // A step of 1 over a surrogate pair would land inside it and be moved back by the setter,
        // leaving the caret stuck in front of the pair. Steps past either end are clamped there
        // too.
        if (Repeats(Key.Right)) CaretPosition = _caret + (_caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1);
        if (Input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (Input.GetKeyDown(Key.End)) CaretPosition = _text.Length;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused) EndEdit();
    }

    private void EndEdit()
    {
        // Cleared before the event, so a handler sees the field unfocused and ending the edit
        // again from there does not raise OnEndEdit twice.
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>
    /// True on the frame a key goes down, then again while it is held: a press at 10.0 s repeats
    /// from 10.5 s and then about every 0.05 s, at most once per call. One key is remembered at a
    /// time, so pressing another stops the first from repeating.
    /// </summary>
    private bool Repeats(Key key)
    {
        double now = Time.UnscaledNow;
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey == key && Input.GetKey(key) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the new text as the part before the caret, the accepted characters, then the part
    /// after it. The local caret grows with each accepted character and so equals Scratch.Length
    /// until the tail is added.
    /// </summary>
    private void Insert(string typed)
    {
        Scratch.Clear();
        Scratch.Append(_text, 0, _caret);
        int caret = _caret;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // Drawability is tested before limit and content type, so a character can be
                // reported as refused even when the field had no room for it.
                if (OnlyDrawable && !FontCoverage.CanDraw(char.ConvertToUtf32(c, typed[i + 1])))
                {
                    OnCharacterRefused.Invoke(typed.Substring(i, 2));
                    i++;
                    continue;
                }
                // A pair goes in whole or not at all, and only in Standard fields. One that does
                // not fit is passed over without ending the loop: with 4 characters and a limit of
                // 5, a single character after it can still go in.
                if (ContentType == ContentType.Standard && Fits(Scratch.Length + (_text.Length - _caret) + 2))
                {
                    Scratch.Append(c).Append(typed[i + 1]);
                    caret += 2;
                }
                i++;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (OnlyDrawable && !FontCoverage.CanDraw(c))
            {
                OnCharacterRefused.Invoke(c.ToString());
                continue;
            }
            // The tail counts towards the limit although it is not in Scratch yet.
            if (!Fits(Scratch.Length + (_text.Length - _caret) + 1)) break;
            if (!Accepts(c, Scratch, caret, _text.AsSpan(_caret), out char put)) continue;
            Scratch.Append(put);
            caret++;
        }
        Scratch.Append(_text, _caret, _text.Length - _caret);
        Replace(Scratch.ToString(), caret);
    }

    private void DeleteBackward()
    {
        if (_caret == 0) return;
        // Removes both halves of a surrogate pair together, as a lone half is not a valid
        // character.
        int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
        Replace(_text.Remove(_caret - n, n), _caret - n);
    }

    private void DeleteForward()
    {
        if (_caret >= _text.Length) return;
        int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) && char.IsLowSurrogate(_text[_caret + 1]) ? 2 : 1;
        Replace(_text.Remove(_caret, n), _caret);
    }

    /// <summary>
    /// Stores text without filtering it, so callers must pass text that already keeps the rules.
    /// </summary>
    private void Replace(string text, int caret)
    {
        bool changed = !string.Equals(text, _text, StringComparison.Ordinal);
        _text = text;
        // Must follow the assignment of _text, because the setter clamps against the new length.
        CaretPosition = caret;
        Show();
        if (changed) OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Lengths are in UTF-16 units, so a surrogate pair uses up two.
    /// </summary>
    private bool Fits(int length) => _limit <= 0 || length <= _limit;

    /// <summary>Whether a character may go in after <paramref name="before"/> and ahead of <paramref name="after"/>.</summary>
    private bool Accepts(char c, StringBuilder before, int at, ReadOnlySpan<char> after, out char put)
    {
        // The rules keep a minus at the front and allow one point, but do not promise a complete
        // number: "-" alone is allowed, as it is needed on the way to "-5".
        put = c;
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                // With the caret in front of "-5", a digit is refused since it would land before
                // the minus.
                if (char.IsAsciiDigit(c)) return !(after.Length > 0 && after[0] == '-' && at == 0);
                return c == '-' && at == 0 && !StartsWithMinus(before, after);
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return !(after.Length > 0 && after[0] == '-' && at == 0);
                if (c == '-') return at == 0 && !StartsWithMinus(before, after);
                if (c is '.' or ',')
                {
                    // A comma is stored as a point, so typing "3,5" gives "3.5".
                    put = '.';
                    return !Contains(before, '.') && after.IndexOf('.') < 0 && !(at == 0 && after.Length > 0 && after[0] == '-');
                }
                return false;
            default:
                return true;
        }
    }

    private static bool StartsWithMinus(StringBuilder before, ReadOnlySpan<char> after) =>
        before.Length > 0 ? before[0] == '-' : after.Length > 0 && after[0] == '-';

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++)
            if (sb[i] == c) return true;
        return false;
    }

    /// <summary>
    /// Null counts as empty. The comparison uses the filtered text, so with a limit of 3, setting
    /// "abcd" over "abc" raises nothing. The caret keeps its index unless the text became too short
    /// for it.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        string clean = Sanitize(value);
        bool changed = !string.Equals(clean, _text, StringComparison.Ordinal);
        _text = clean;
        _caret = Math.Min(_caret, _text.Length);
        Show();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// Replays the value as if typed at the end of an empty text, so a DecimalNumber field turns
    /// "1,2.3x" into "1.23". Refused characters use up none of the limit.
    /// </summary>
    private string Sanitize(string value)
    {
        bool plain = ContentType == ContentType.Standard && (_limit <= 0 || value.Length <= _limit);
        // An ordinary value that fits is returned as it is, without building a copy.
        if (plain && value.IndexOfAny(ControlChars) < 0) return value;
        Scratch.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                if (ContentType != ContentType.Standard || !Fits(Scratch.Length + 2)) break;
                Scratch.Append(c).Append(value[++i]);
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (!Fits(Scratch.Length + 1)) break;
            if (Accepts(c, Scratch, Scratch.Length, ReadOnlySpan<char>.Empty, out char put)) Scratch.Append(put);
        }
        return Scratch.ToString();
    }

    private void Show()
    {
        if (_textComponent != null) _textComponent.Content = _text;
        if (_placeholder != null) _placeholder.Enabled = _text.Length == 0;
    }
}
