using Glintmere.Engine.Input;

namespace Glintmere.Engine.UI;

/// <summary>
/// Runs <see cref="OnClick"/> on a click while interactable (see <see cref="Selectable"/>); each such press is
/// also announced through <see cref="Selectable.Pressed"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>What the player's click does, also for a key that stands for the button: announce the press, then run <see cref="OnClick"/>.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            NotifyPressed();
            OnClick.Invoke();
        }
    }
}
