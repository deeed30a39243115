using Glintmere.Engine.Async;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Services;

/// <summary>
/// The click sound of the widget beside it. Every widget the player presses sounds, exclusive for 0.02 s:
/// with this component its <see cref="clickSound"/>, without it <see cref="ButtonClickSound.Normal"/>.
/// </summary>
public sealed class ButtonExtend : Component
{
    public const float ExclusiveSeconds = 0.02f;

    public ButtonClickSound clickSound;

    public static string? SoundName(ButtonClickSound sound) => sound switch
    {
        ButtonClickSound.Normal => "Button_1",
        ButtonClickSound.Pivotal => "Button_2",
        ButtonClickSound.Equip => "Button_3",
        _ => null,
    };

    /// <summary>Plays the click sound of <paramref name="widget"/>: its extension's choice, else the normal click.</summary>
    public static void ClickSoundOf(Selectable widget)
    {
        var sound = widget.GetComponent<ButtonExtend>()?.clickSound ?? ButtonClickSound.Normal;
        if (SoundName(sound) is { } name)
        {
            AudioMng.Instance.PlaySound(name, ExclusiveSeconds).Forget();
        }
    }
}
