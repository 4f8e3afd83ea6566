/*
 * Edits one line of text and draws its caret over a separate Text label. Selecting, clicking or
 * submitting leads to ActivateInputField; while focused, OnUpdateSelected inserts typed characters
 * first and then handles Enter and the editing keys. Text changes go through SetText, which
 * applies the limit, repairs the caret, refreshes the label and raises the change event. The caret
 * is an index into m_text, and m_display has the same length, so the index suits both. DrawOverlay
 * scrolls the label to the caret before drawing it.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>
/// A single-line text entry. Focus by clicking (or Tab then Enter); type with the keyboard; Backspace, Delete,
/// the arrows, Home and End edit; Enter or losing the focus ends the edit (<see cref="OnEndEdit"/>).
/// <see cref="CharacterLimit"/> caps the length in UTF-16 units (0 = no limit) and applies to assigned text too.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler
{
    /// <summary>
    /// Seconds, on the unscaled clock: a key held from 10.0 acts at once, again from 10.45, and
    /// then at most every 0.05.
    /// </summary>
    const float RepeatDelay = 0.45f;
    const float RepeatInterval = 0.05f;

    string m_text = "";
    string m_display = "";
    /// <summary>
    /// Stays within 0 and the text length, and never rests between the halves of a surrogate pair.
    /// </summary>
    int m_caret;
    int m_characterLimit;
    float m_blinkStart;
    /// <summary>
    /// Scroll offset in canvas units, kept between frames so the view moves only when the caret
    /// would leave it.
    /// </summary>
    float m_scroll;
    /// <summary>
    /// Frame in which editing began; OnUpdateSelected ignores Enter and editing keys during it.
    /// </summary>
    int m_activatedFrame = -1;
    KeyCode m_repeatKey;
    float m_repeatAt;
    Text? m_textComponent;
    Graphic? m_placeholder;

    /// <summary>
    /// Raised after the label is updated, and only when the text really changed.
    /// </summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, a click elsewhere, focus moved away).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent
    {
        get => m_textComponent;
        set
        {
            m_textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => m_placeholder;
        set
        {
            m_placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>
    /// Text assigned from code is not checked against this.
    /// </summary>
    public InputContentType ContentType { get; set; }

    /// <summary>
    /// Blocks typing, Backspace and Delete; the caret still moves, and code can still assign text.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    public Color CaretColor { get; set; } = Color.FromHex("#2B2B33");

    public bool IsFocused { get; private set; }

    public int CharacterLimit
    {
        get => m_characterLimit;
        set
        {
            m_characterLimit = Math.Max(0, value);
            if (m_characterLimit > 0 && m_text.Length > m_characterLimit)
                SetText(Truncate(m_text, m_characterLimit), true);
        }
    }

    public string Text
    {
        get => m_text;
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Caret index in UTF-16 units (0 = before the first character).</summary>
    public int CaretPosition
    {
        get => m_caret;
        set
        {
            m_caret = ClampCaret(value);
            m_blinkStart = Time.UnscaledTime;
        }
    }

    void SetText(string value, bool notify)
    {
        if (m_characterLimit > 0 && value.Length > m_characterLimit)
            value = Truncate(value, m_characterLimit);
        // Assigning the same text raises no event and leaves the caret alone.
        if (value == m_text)
            return;
        m_text = value;
        // The new text may be shorter, so the old caret could lie past its end.
        m_caret = ClampCaret(m_caret);
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(m_text);
    }

    /// <summary>
    /// With two letters and a two-unit emoji, a limit of 3 would split the emoji, so two units are
    /// kept.
    /// </summary>
    static string Truncate(string s, int limit)
    {
        // Never cut a surrogate pair in half.
        if (limit > 0 && limit < s.Length && char.IsHighSurrogate(s[limit - 1]))
            limit--;
        return s[..limit];
    }

    /// <summary>
    /// An index inside a surrogate pair moves back to its start: for a letter followed by a
    /// two-unit emoji, 2 becomes 1.
    /// </summary>
    int ClampCaret(int c)
    {
        c = Math.Clamp(c, 0, m_text.Length);
        if (c > 0 && c < m_text.Length && char.IsLowSurrogate(m_text[c]) && char.IsHighSurrogate(m_text[c - 1]))
            c--;
        return c;
    }

    void UpdateLabel()
    {
        // One asterisk per UTF-16 unit keeps caret indexes the same in the masked and the real
        // text.
        m_display = ContentType == InputContentType.Password ? new string('*', m_text.Length) : m_text;
        if (m_textComponent is not null)
            m_textComponent.text = m_display;
        if (m_placeholder is not null)
            m_placeholder.Enabled = m_text.Length == 0;
    }

    /// <summary>Starts editing: the caret appears and typing goes into the field.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsInteractable())
            return;
        // OnSelect also calls this method, so the object may already be selected; comparing first
        // avoids selecting it again.
        if (EventSystem.Current is { } es && !ReferenceEquals(es.CurrentSelectedGameObject, GameObject))
            es.SetSelectedGameObject(GameObject);
        IsFocused = true;
        m_activatedFrame = Time.FrameCount;
        m_caret = m_text.Length;
        m_blinkStart = Time.UnscaledTime;
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
            return;
        // Cleared before the event is raised, so a handler that deactivates or disables the field
        // does not raise OnEndEdit twice.
        IsFocused = false;
        m_repeatKey = KeyCode.None;
        // Lets the label go back to its unscrolled position once editing is over.
        if (m_textComponent is not null)
            m_textComponent.m_scrollX = 0f;
        OnEndEdit.Invoke(m_text);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    protected override void OnDisable()
    {
        // Disabling a focused field ends its edit too, so OnEndEdit is still raised.
        DeactivateInputField();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable())
            return;
        // Activation puts the caret at the end, so the clicked position has to be applied after
        // it.
        ActivateInputField();
        CaretPosition = CaretFromPointer(e.Position);
    }

    public virtual void OnSubmit()
    {
        if (!IsFocused)
            ActivateInputField();
    }

    public virtual void OnUpdateSelected()
    {
        if (!IsFocused)
            return;
        // Runs before the frame check, so characters typed in the activating frame are kept.
        TypeCharacters();
        // The press or key that focused the field this frame is not also an edit.
        if (Time.FrameCount == m_activatedFrame)
            return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            DeactivateInputField();
            return;
        }
        EditKey(KeyCode.Backspace);
        EditKey(KeyCode.Delete);
        EditKey(KeyCode.LeftArrow);
        EditKey(KeyCode.RightArrow);
        EditKey(KeyCode.Home);
        EditKey(KeyCode.End);
    }

    void TypeCharacters()
    {
        var typed = Input.InputString;
        if (typed.Length == 0 || ReadOnly)
            return;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            // Both halves go in with one insert, so the character limit takes or refuses them
            // together.
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                Insert(typed.AsSpan(i, 2));
                i++;
                continue;
            }
            // Control characters are dropped because Enter and Backspace are handled as keys; a
            // lone surrogate half is dropped too.
            if (char.IsControl(c) || char.IsSurrogate(c) || !Accepts(c))
                continue;
            Insert(typed.AsSpan(i, 1));
        }
    }

    /// <summary>
    /// A minus is taken once and only with the caret at the start, so one typed at the end of 12 is
    /// ignored; a decimal point is taken once, anywhere.
    /// </summary>
    bool Accepts(char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && m_caret == 0 && !m_text.Contains('-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && m_caret == 0 && !m_text.Contains('-')) || (c == '.' && !m_text.Contains('.')),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    void Insert(ReadOnlySpan<char> chars)
    {
        // Input that would pass the limit is refused whole, not shortened.
        if (m_characterLimit > 0 && m_text.Length + chars.Length > m_characterLimit)
            return;
        var t = string.Concat(m_text.AsSpan(0, m_caret), chars, m_text.AsSpan(m_caret));
        // Moved before SetText, so change handlers already see the caret behind the new
        // characters.
        m_caret += chars.Length;
        SetText(t, true);
        m_blinkStart = Time.UnscaledTime;
    }

    void EditKey(KeyCode key)
    {
        var now = Time.UnscaledTime;
        if (Input.GetKeyDown(key))
        {
            // The latest key pressed takes over repeating; one held from earlier stops.
            m_repeatKey = key;
            m_repeatAt = now + RepeatDelay;
        }
        else if (m_repeatKey == key && Input.GetKey(key) && now >= m_repeatAt)
        {
            // Counted from now, not from the missed time, so a slow frame causes one repeat and
            // not a burst.
            m_repeatAt = now + RepeatInterval;
        }
        else
        {
            return;
        }
        Apply(key);
        m_blinkStart = now;
    }

    void Apply(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when !ReadOnly && m_caret > 0:
                {
                    // Removes both units when a surrogate pair lies before the caret, otherwise
                    // one.
                    var n = m_caret >= 2 && char.IsLowSurrogate(m_text[m_caret - 1]) && char.IsHighSurrogate(m_text[m_caret - 2]) ? 2 : 1;
                    m_caret -= n;
                    SetText(m_text.Remove(m_caret, n), true);
                    break;
                }
            case KeyCode.Delete when !ReadOnly && m_caret < m_text.Length:
                {
                    var n = m_caret + 1 < m_text.Length && char.IsHighSurrogate(m_text[m_caret]) && char.IsLowSurrogate(m_text[m_caret + 1]) ? 2 : 1;
                    SetText(m_text.Remove(m_caret, n), true);
                    break;
                }
            case KeyCode.LeftArrow:
                m_caret = ClampCaret(m_caret - 1);
                break;
            case KeyCode.RightArrow:
                // A pair has to be jumped explicitly: ClampCaret would move an index inside it
                // back to the start, and the caret would never get past.
                m_caret = m_caret < m_text.Length && char.IsHighSurrogate(m_text[m_caret]) ? Math.Min(m_text.Length, m_caret + 2) : ClampCaret(m_caret + 1);
                break;
            case KeyCode.Home:
                m_caret = 0;
                break;
            case KeyCode.End:
                m_caret = m_text.Length;
                break;
        }
    }

    /// <summary>The caret index nearest to a window position.</summary>
    int CaretFromPointer(Vector2 p)
    {
        // Without a label or font nothing can be measured, so the caret goes to the end.
        if (m_textComponent?.ResolvedFont is not { } font)
            return m_text.Length;
        var tr = m_textComponent.RectTransform;
        var r = tr.GetScreenRect();
        var s = tr.ScreenScale.X;
        // Turns window pixels into canvas units from the line start: pointer 260, left edge 200,
        // scale 2 and line start 5 give 25. A zero scale is replaced by 1 to avoid dividing by
        // zero.
        var local = (p.X - r.X) / (s == 0 ? 1 : s) - LineStartX();
        var best = 0;
        var bestDist = float.MaxValue;
        for (var i = 0; i <= m_display.Length; i++)
        {
            var d = MathF.Abs(PrefixWidth(font, i) - local);
            // On a tie the earlier index wins.
            if (d < bestDist)
            {
                bestDist = d;
                best = i;
            }
        }
        return ClampCaret(best);
    }

    float PrefixWidth(Font font, int chars)
    {
        var t = m_textComponent!;
        var w = TextLayout.Measure(font.Metrics, m_display.AsSpan(0, Math.Min(chars, m_display.Length)), t.FontSize, t.CharacterSpacing);
        // Between two characters the spacing is added, which puts the caret where the next one
        // starts.
        return chars > 0 && chars < m_display.Length ? w + t.CharacterSpacing : w;
    }

    /// <summary>X of the line start within the text rectangle, in canvas units, including horizontal scrolling.</summary>
    float LineStartX()
    {
        var t = m_textComponent!;
        var r = t.RectTransform.Rect;
        t.EnsureLayout(r.Width, r.Height);
        return t.LineOrigin(0, r.Width, r.Height).X;
    }

    /// <summary>Scrolls a label wider than its rectangle so the caret stays in view (shown left-aligned).</summary>
    void KeepCaretVisible(Font font)
    {
        var t = m_textComponent!;
        var r = t.RectTransform.Rect;
        var full = PrefixWidth(font, m_display.Length);
        // Reset first because the line origin includes scrolling, and the last step here needs the
        // unscrolled one.
        t.m_scrollX = 0f;
        if (full <= r.Width)
        {
            m_scroll = 0f;
            return;
        }
        var caretX = PrefixWidth(font, m_caret);
        var scroll = m_scroll;
        // In a 100-wide box with 250 of text, a caret at 180 scrolls to 80; moving it back to 60
        // scrolls to 60. The clamp then keeps the offset within 0 to 150.
        if (caretX - scroll > r.Width)
            scroll = caretX - r.Width;
        if (caretX < scroll)
            scroll = caretX;
        m_scroll = Math.Clamp(scroll, 0f, full - r.Width);
        t.EnsureLayout(r.Width, r.Height);
        t.m_scrollX = t.LineOrigin(0, r.Width, r.Height).X + m_scroll;
    }

    public override void DrawOverlay(IGraphics g, Rect screenRect, Vector2 scale, in UIDrawState state)
    {
        base.DrawOverlay(g, screenRect, scale, state);
        if (!IsFocused || m_textComponent is not { } t || t.ResolvedFont is not { } font || !t.IsActiveAndEnabled)
            return;
        // Done before the blink test, so the label keeps scrolling while the caret is hidden.
        KeepCaretVisible(font);
        // At 0.85 blinks a second a period lasts about 1.18 seconds and the caret shows for the
        // first half. A rate of zero or less keeps it lit.
        var period = CaretBlinkRate > 0 ? 1f / CaretBlinkRate : 0f;
        if (period > 0 && (Time.UnscaledTime - m_blinkStart) % period >= period * 0.5f)
            return;
        var tr = t.RectTransform;
        var r = state.Shift(tr.cachedScreenRect);
        var s = tr.cachedScale;
        var box = tr.Rect;
        t.EnsureLayout(box.Width, box.Height);
        var origin = t.LineOrigin(0, box.Width, box.Height);
        var x = r.X + (origin.X + PrefixWidth(font, m_caret)) * s.X;
        x = Math.Clamp(x, r.X, r.XMax - CaretWidth * s.X);
        var y = r.Y + origin.Y * s.Y;
        // At least one pixel wide, so a small canvas scale cannot make the caret vanish.
        g.DrawRect(new Rect(x, y, MathF.Max(1f, CaretWidth * s.X), t.FontSize * s.Y), state.Apply(CaretColor));
    }
}
