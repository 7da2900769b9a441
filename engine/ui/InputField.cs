using System.Numerics;
using System.Text;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Engine.UI;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>
/// A one-line text entry. Pressing it takes the keyboard; typed characters go in at the caret up
/// to <see cref="characterLimit"/>, Backspace and Delete remove, the arrows, Home and End move the
/// caret, Enter or a press elsewhere ends the edit. Every change raises
/// <see cref="onValueChanged"/>. The caret blinks on real time, so it blinks in paused menus. While
/// it has the keyboard, key bindings of the game are silent.
/// </summary>
public sealed class InputField : Selectable
{
    public Text? textComponent;
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;
    /// <summary>The caret's image (a thin bar); placed and blinked by the field.</summary>
    public Image? caret;
    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float caretBlinkRate = 0.85f;

    [Authored] string mText = "";
    readonly StringBuilder mEdit = new();
    double mBlinkStart;

    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }
    public int caretPosition { get; private set; }

    public string text
    {
        get => mText;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    void SetText(string v, bool notify)
    {
        if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
        bool changed = v != mText;
        mText = v;
        caretPosition = Math.Clamp(caretPosition, 0, mText.Length);
        Refresh();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (isFocused) DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) ActivateInputField();
    }

    /// <summary>Takes the keyboard, caret at the end.</summary>
    public void ActivateInputField()
    {
        var ui = UiSystem.Of(gameObject.runtime!);
        if (ui.focusedField is { } other && !ReferenceEquals(other, this)) other.DeactivateInputField();
        ui.focusedField = this;
        isFocused = true;
        caretPosition = mText.Length;
        mBlinkStart = Time.unscaledTime;
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        var ui = gameObject.runtime?.GetSystem<UiSystem>();
        if (ui is not null && ReferenceEquals(ui.focusedField, this)) ui.focusedField = null;
        Refresh();
        onEndEdit.Invoke(mText);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!isFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool edited = false;
        mEdit.Clear().Append(mText);
        int caretAt = caretPosition;
        var typed = Input.typedChars;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && mEdit.Length >= characterLimit) break;
            mEdit.Insert(caretAt++, c);
            edited = true;
        }
        if (Input.GetKeyRepeat(KeyCode.Backspace) && caretAt > 0) { mEdit.Remove(--caretAt, 1); edited = true; }
        if (Input.GetKeyRepeat(KeyCode.Delete) && caretAt < mEdit.Length) { mEdit.Remove(caretAt, 1); edited = true; }
        if (Input.GetKeyRepeat(KeyCode.LeftArrow)) caretAt = Math.Max(0, caretAt - 1);
        if (Input.GetKeyRepeat(KeyCode.RightArrow)) caretAt = Math.Min(mEdit.Length, caretAt + 1);
        if (Input.GetKeyDown(KeyCode.Home)) caretAt = 0;
        if (Input.GetKeyDown(KeyCode.End)) caretAt = mEdit.Length;
        if (caretAt != caretPosition) mBlinkStart = Time.unscaledTime;
        caretPosition = caretAt;
        if (edited)
        {
            mBlinkStart = Time.unscaledTime;
            SetText(mEdit.ToString(), notify: true);
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        UpdateCaret();
    }

    void Refresh()
    {
        if (textComponent is not null) textComponent.text = mText;
        if (placeholder is not null) placeholder.enabled = mText.Length == 0 && !isFocused;
        UpdateCaret();
    }

    /// <summary>Whether the caret is lit now.</summary>
    public bool caretVisible
    {
        get
        {
            if (!isFocused) return false;
            if (caretBlinkRate <= 0f) return true;
            double phase = (Time.unscaledTime - mBlinkStart) * caretBlinkRate;
            return phase - Math.Floor(phase) < 0.5;
        }
    }

    void UpdateCaret()
    {
        if (caret is null) return;
        caret.enabled = caretVisible;
        if (textComponent is null) return;
        var tr = textComponent.rectTransform;
        var f = textComponent.activeFont;
        float before = f.Measure(mText.AsSpan(0, Math.Clamp(caretPosition, 0, mText.Length)), textComponent.shownFontSize);
        float all = f.Measure(mText, textComponent.shownFontSize);
        // Keep the caret in view: shift the text left when it runs past the field.
        var area = GetComponent<UiRect>()?.rect ?? tr.rect;
        float room = area.width - 24f;
        float shift = isFocused && room > 0f && all > room ? MathF.Max(0f, before - room) : 0f;
        tr.anchoredPosition = new Vector2(-shift, tr.anchoredPosition.Y);
        var cr = caret.rectTransform;
        cr.anchorMin = cr.anchorMax = new Vector2(0f, 0.5f);
        cr.anchoredPosition = new Vector2(12f + before - shift, 0f);
        cr.sizeDelta = new Vector2(2f, textComponent.shownFontSize * 1.15f);
    }
}
