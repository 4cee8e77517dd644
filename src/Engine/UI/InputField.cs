/*
 * Edits a single line of text held in m_Text, with m_Caret as the insertion point, and mirrors it
 * to a label, a placeholder and a caret image. Update compares the selection state with m_Focused
 * to start or end an edit, then handles keys, then redraws the caret. Changes to the text pass
 * through SetText, which applies the limit, keeps the caret in range, refreshes the visuals and
 * optionally notifies. Edits end through Unfocus, which raises the end event.
 */
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Inputs;
using Engine.Mathematics;
using EngineInput = Engine.Inputs.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text box. Pressing it selects it; while selected it takes typed characters
/// (backspace, delete, arrows, home and end edit; return or selecting something else ends the edit)
/// and shows a blinking caret. <see cref="OnValueChanged"/> reports each change,
/// <see cref="OnEndEdit"/> the text when editing ends. The placeholder shows while the text is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private Label? m_TextComponent;
    private Graphic? m_Placeholder;
    private string m_Text = "";
    private int m_CharacterLimit;
    private bool m_ReadOnly;
    private Color m_CaretColor = new(0.2f, 0.2f, 0.2f, 1f);
    private float m_CaretWidth = 2f;
    private float m_CaretBlinkRate = 0.85f;
    private UIEvent<string> m_OnValueChanged = new();
    private UIEvent<string> m_OnEndEdit = new();
    /// <summary>
    /// Whether an edit is running. It follows the selection only at the next Update, so a field can
    /// be selected and not yet focused.
    /// </summary>
    [NonSerialized] private bool m_Focused;
    /// <summary>
    /// Index into m_Text in UTF-16 units, from 0 to its length; a surrogate pair counts as two.
    /// </summary>
    [NonSerialized] private int m_Caret;
    [NonSerialized] private float m_BlinkStart;
    /// <summary>
    /// Created on first need by EnsureCaret, as a child of the label.
    /// </summary>
    [NonSerialized] private Image? m_CaretImage;

    public UIEvent<string> OnValueChanged => m_OnValueChanged;

    public UIEvent<string> OnEndEdit => m_OnEndEdit;

    public Label? TextComponent
    {
        get => m_TextComponent;
        set
        {
            m_TextComponent = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => m_Placeholder;
        set
        {
            m_Placeholder = value;
            Refresh();
        }
    }

    public string Text
    {
        get => m_Text;
        set => SetText(value ?? "", true);
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set
        {
            // Negative limits become 0, meaning none. Lowering the limit below the current length
            // cuts the end of the text and notifies listeners.
            m_CharacterLimit = Math.Max(0, value);
            if (m_CharacterLimit > 0 && m_Text.Length > m_CharacterLimit)
                SetText(m_Text[..m_CharacterLimit], true);
        }
    }

    public bool ReadOnly
    {
        get => m_ReadOnly;
        set => m_ReadOnly = value;
    }

    public Color CaretColor
    {
        get => m_CaretColor;
        set => m_CaretColor = value;
    }

    public float CaretWidth
    {
        get => m_CaretWidth;
        set => m_CaretWidth = Math.Max(1f, value);
    }

    /// <summary>Blinks a second; 0 keeps the caret shown.</summary>
    public float CaretBlinkRate
    {
        get => m_CaretBlinkRate;
        set => m_CaretBlinkRate = Math.Max(0f, value);
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => m_Caret;
        set => m_Caret = Math.Clamp(value, 0, m_Text.Length);
    }

    public bool IsFocused => m_Focused;

    public void SetTextWithoutNotify(string text) => SetText(text ?? "", false);

    private void SetText(string value, bool notify)
    {
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit)
            value = value[..m_CharacterLimit];
        // Compared after trimming, so with limit 3 and text "abc", setting "abcd" changes nothing
        // and raises no event.
        if (value == m_Text)
            return;
        m_Text = value;
        // A shorter text could leave the caret beyond its end, where the next Insert would throw.
        m_Caret = Math.Clamp(m_Caret, 0, m_Text.Length);
        Refresh();
        // Raised last, so listeners see the new text, a valid caret and an updated label.
        if (notify)
            m_OnValueChanged.Invoke(value);
    }

    /// <summary>Selects the field so that it takes typing.</summary>
    public void ActivateInputField()
    {
        // Only selects the object; the edit itself starts when Update sees the selection.
        if (Runtime.HasCurrent)
            PointerEventSystem.Current.SetSelectedGameObject(GameObject);
    }

    /// <summary>Ends editing: the field is deselected and <see cref="OnEndEdit"/> runs.</summary>
    public void DeactivateInputField()
    {
        if (IsSelected)
            PointerEventSystem.Current.SetSelectedGameObject(null);
        // Ends the edit now rather than at the next Update. A field that is selected but not being
        // edited, such as a read-only one, raises no end event.
        if (m_Focused)
            Unfocus();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0 && IsInteractable())
            ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Ends a running edit here so that its end event is not lost or delayed by the disabling.
        if (m_Focused)
            Unfocus();
    }

    protected override void Update()
    {
        // Turning on ReadOnly or losing interactability in the middle of an edit also ends it, at
        // the next Update.
        var want = IsSelected && IsInteractable() && !m_ReadOnly;
        if (want && !m_Focused)
        {
            m_Focused = true;
            // Each edit starts with the caret at the end, replacing any CaretPosition set
            // beforehand.
            m_Caret = m_Text.Length;
            m_BlinkStart = Time.UnscaledTime;
        }
        else if (!want && m_Focused)
        {
            Unfocus();
        }
        if (m_Focused)
            ProcessKeys();
        // Runs after the keys so that the caret is drawn at its new place in the same frame.
        UpdateCaret();
    }

    private void Unfocus()
    {
        // Cleared before the event, so a listener that calls DeactivateInputField does not end the
        // edit a second time.
        m_Focused = false;
        UpdateCaret();
        m_OnEndEdit.Invoke(m_Text);
    }

    private void ProcessKeys()
    {
        // Typed characters go in before the keys are handled, so text arriving in the same frame
        // as Return is part of what the end event reports.
        var typed = EngineInput.InputString;
        if (typed.Length > 0)
            Insert(typed);
        if (EngineInput.GetKeyDown(KeyCode.Backspace) && m_Caret > 0)
        {
            var n = CharLengthBefore(m_Caret);
            // Moves before SetText, whose clamp would otherwise interfere: in "abc" with the caret
            // at 3, the clamp would already bring it to 2 and a later step back would wrongly give
            // 1.
            m_Caret -= n;
            SetText(m_Text.Remove(m_Caret, n), true);
        }
        // Removes what follows the caret, which stays in place; both halves of a surrogate pair go
        // together so that no broken half is left.
        if (EngineInput.GetKeyDown(KeyCode.Delete) && m_Caret < m_Text.Length)
            SetText(m_Text.Remove(m_Caret, char.IsHighSurrogate(m_Text[m_Caret]) && m_Caret + 1 < m_Text.Length ? 2 : 1), true);
        if (EngineInput.GetKeyDown(KeyCode.LeftArrow) && m_Caret > 0)
            m_Caret -= CharLengthBefore(m_Caret);
        if (EngineInput.GetKeyDown(KeyCode.RightArrow) && m_Caret < m_Text.Length)
            m_Caret += char.IsHighSurrogate(m_Text[m_Caret]) && m_Caret + 1 < m_Text.Length ? 2 : 1;
        if (EngineInput.GetKeyDown(KeyCode.Home))
            m_Caret = 0;
        if (EngineInput.GetKeyDown(KeyCode.End))
            m_Caret = m_Text.Length;
        if (EngineInput.GetKeyDown(KeyCode.Return))
            DeactivateInputField();
        // Restarts the blink at its visible half, so the caret stays shown during typing.
        if (EngineInput.AnyKeyDown || typed.Length > 0)
            m_BlinkStart = Time.UnscaledTime;
    }

    /// <summary>
    /// Gives 2 when a whole surrogate pair ends at the index, else 1. Callers make sure the index
    /// is above 0.
    /// </summary>
    private int CharLengthBefore(int index) =>
        index >= 2 && char.IsLowSurrogate(m_Text[index - 1]) && char.IsHighSurrogate(m_Text[index - 2]) ? 2 : 1;

    private void Insert(string typed)
    {
        var sb = new StringBuilder(typed.Length);
        // Drops control characters such as backspace and line breaks, which can arrive as typed
        // text; ProcessKeys handles those keys separately.
        foreach (var c in typed)
            if (!char.IsControl(c))
                sb.Append(c);
        if (sb.Length == 0)
            return;
        var add = sb.ToString();
        if (m_CharacterLimit > 0)
        {
            // Trims the new characters here because SetText cuts from the end and would lose
            // existing text after the caret. With limit 10 and 8 characters held, typing "abcd"
            // adds "ab".
            var room = m_CharacterLimit - m_Text.Length;
            if (room <= 0)
                return;
            if (add.Length > room)
                add = add[..room];
        }
        var text = m_Text.Insert(m_Caret, add);
        m_Caret += add.Length;
        SetText(text, true);
    }

    /// <summary>
    /// Pushes the text to the label and shows the placeholder only for empty text. Either part may
    /// be missing or destroyed.
    /// </summary>
    private void Refresh()
    {
        if (m_TextComponent is not null && !m_TextComponent.IsDestroyed)
            m_TextComponent.Text = m_Text;
        if (m_Placeholder is not null && !m_Placeholder.IsDestroyed)
            m_Placeholder.Enabled = m_Text.Length == 0;
    }

    private void UpdateCaret()
    {
        var label = m_TextComponent;
        if (label is null || label.IsDestroyed)
            return;
        // The phase runs from 0 to 2 per blink and the caret shows during the first half. At rate
        // 0.85 a blink lasts about 1.18 seconds, with the caret visible for the first 0.59.
        var visible = m_Focused && (m_CaretBlinkRate <= 0f || ((Time.UnscaledTime - m_BlinkStart) * m_CaretBlinkRate * 2f % 2f) < 1f);
        // Avoids creating a caret image only to hide it.
        if (!visible && m_CaretImage is null)
            return;
        var caret = EnsureCaret(label);
        caret.Enabled = visible;
        if (!visible)
            return;
        caret.Color = m_CaretColor;
        var pos = label.CaretPosition(m_Caret);
        var height = label.Font.GetLineHeight(label.FontSize);
        var ascent = label.Font.GetAscent(label.FontSize);
        var rt = caret.RectTransform;
        rt.SizeDelta = new Vector2(m_CaretWidth, height);
        // Ascent leads up to the top of the line and half the height back down to its middle. With
        // pos.Y 0, ascent 16 and height 20 the middle is at 6.
        rt.Position = label.RectTransform.TransformPoint(new Vector3(pos.X, pos.Y + ascent - height / 2f, 0f));
    }

    private Image EnsureCaret(Label label)
    {
        if (m_CaretImage is not null && !m_CaretImage.IsDestroyed)
            return m_CaretImage;
        // The cached reference is not serialized, so a caret child that already exists is looked
        // up by name before a second one is made.
        var existing = label.Transform.Find("Caret");
        if (existing?.GameObject.GetComponent<Image>() is { } found)
            return m_CaretImage = found;
        var go = new GameObject("Caret", typeof(RectTransform), typeof(Image)) { Layer = label.GameObject.Layer };
        go.Transform.SetParent(label.Transform, false);
        m_CaretImage = go.GetComponent<Image>()!;
        // Keeps the caret from taking pointer hits meant for the field beneath it.
        m_CaretImage.RaycastTarget = false;
        var rt = m_CaretImage.RectTransform;
        // Both anchors share one point, so the caret does not stretch with the label and SizeDelta
        // gives its size directly.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        return m_CaretImage;
    }
}
