using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion.UI;
using Raylib_cs;

namespace Glintmere.Game;

/// <summary>
/// The desktop's Escape: it presses the escape button of the screen on top (toasts aside) — a dialog's
/// close, a screen's back — as a click would, unless a text field (the scene's or a developer window's) is
/// being typed into.
/// </summary>
public sealed class EscapeKey : Component
{
    protected override void Update()
    {
        var stage = GameObject.Stage;
        if (stage?.Input is not { } input || !input.IsKeyPressed(KeyboardKey.Escape))
        {
            return;
        }

        if (EngineHost.Current is { IsTextFieldFocused: true })
        {
            return;
        }

        var names = UIManager.Instance.GetStackUINames();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            if (names[i] == UIName.TipUI)
            {
                continue;
            }

            if (UIManager.Instance.GetUIByName(names[i]) is { CanClick: true, EscapeButton: { } button } && button.IsInteractable())
            {
                button.Press();
            }

            return;
        }
    }
}
