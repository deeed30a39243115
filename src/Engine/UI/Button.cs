using Glintmere.Engine.Input;

namespace Glintmere.Engine.UI;

/// <summary>Runs <see cref="OnClick"/> on a click while interactable (see <see cref="Selectable"/>).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
