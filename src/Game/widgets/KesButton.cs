using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;

namespace Kestrion.UI;

/// <summary>
/// A button that, with <see cref="oneClick"/>, takes only its first click: later clicks go to
/// <see cref="ButtonGrayHandler"/> until <see cref="ResetButton"/>. Clicks are ignored while not interactable.
/// </summary>
public sealed class KesButton : Component, IPointerClickHandler
{
    public bool oneClick = true;
    public bool isClick;
    public bool interactable = true;
    public Glintmere.Engine.Rendering.Label? buttonTxt;

    public event Action? onClick;

    private event Action? grayHandler;

    public event Action? ButtonGrayHandler
    {
        add => grayHandler += value;
        remove => grayHandler -= value;
    }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>What a click does: the gray handler once clicked with one-click on, else mark and click.</summary>
    public void Press()
    {
        if (!interactable || !IsActiveAndEnabled)
        {
            return;
        }

        if (oneClick && isClick)
        {
            grayHandler?.Invoke();
            return;
        }

        isClick = true;
        onClick?.Invoke();
    }

    public void ResetButton() => isClick = false;
}
