using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Raylib_cs;

namespace Glintmere.Engine.UI;

/// <summary>
/// A single-line text box. A click focuses it (it becomes the event system's selection); while focused it
/// takes the frame's typed characters (filtered by <see cref="ContentType"/>, capped by
/// <see cref="CharacterLimit"/>), Backspace deletes the last character, Enter ends editing. Line breaks are
/// never inserted. Focus also ends when the selection moves elsewhere. Every change of the text raises
/// <see cref="OnValueChanged"/>; the end of editing raises <see cref="OnEndEdit"/> with the final text.
/// The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = string.Empty;

    public Label? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set
        {
            var clean = Filter(value ?? string.Empty, 0);
            if (clean == text)
            {
                return;
            }

            text = clean;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Filter(value ?? string.Empty, 0);
        Refresh();
    }

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        GameObject.Stage?.Events.SetSelected(GameObject);
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        if (GameObject.Stage?.Events is { } events && events.Selected == GameObject)
        {
            events.SetSelected(null);
        }

        Refresh();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var stage = GameObject.Stage;
        if (stage == null || stage.Events.Selected != GameObject || !IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        var input = stage.Input;
        if (input.HasTypedText)
        {
            var add = Filter(input.TypedText, text.Length);
            if (add.Length > 0)
            {
                Text = text + add;
            }
        }

        if (input.IsKeyPressed(KeyboardKey.Backspace) && text.Length > 0)
        {
            var cut = char.IsLowSurrogate(text[^1]) && text.Length >= 2 ? 2 : 1;
            Text = text[..^cut];
        }

        if (input.IsKeyPressed(KeyboardKey.Enter) || input.IsKeyPressed(KeyboardKey.KpEnter))
        {
            DeactivateInputField();
        }
    }

    private string Filter(string s, int existing)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var ch in s)
        {
            if (ch is '\n' or '\r' or '\t' || char.IsControl(ch))
            {
                continue;
            }

            var ok = ContentType switch
            {
                InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && existing + sb.Length == 0),
                InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
                _ => true,
            };
            if (!ok)
            {
                continue;
            }

            if (CharacterLimit > 0 && existing + sb.Length >= CharacterLimit)
            {
                break;
            }

            sb.Append(ch);
        }

        return sb.ToString();
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = IsFocused ? text + "|" : text;
        }

        Placeholder?.GameObject.SetActive(text.Length == 0 && !IsFocused);
    }
}
