using Glintmere.Engine.Async;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Services;

/// <summary>Plays the button's click sound, exclusive for 0.02 s, each time the button next to it is clicked.</summary>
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

    public void ClickSound()
    {
        if (SoundName(clickSound) is { } name)
        {
            AudioMng.Instance.PlaySound(name, ExclusiveSeconds).Forget();
        }
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(ClickSound);
}
