using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;

namespace Glintmere.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/>; the check graphic shows only when on. Setting the
/// value raises <see cref="OnValueChanged"/> when it changes; <see cref="SetIsOnWithoutNotify"/> does not.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Checkmark { get; set; }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.GameObject.SetActive(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            NotifyPressed();
            IsOn = !isOn;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Checkmark?.GameObject.SetActive(isOn);
    }
}
