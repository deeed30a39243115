using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The busy indicator: a dimmed screen that swallows taps, with a slowly turning hint icon.</summary>
public sealed class WaitingUI : BaseUI
{
    public const float TurnDegreesPerSecond = 180f;

    public GameObject Spinner = null!;

    public override void OnCreated()
    {
        base.OnCreated();
        BlurTriggerClose = false;
    }

    public static GameObject BuildTemplate()
    {
        var (root, screen) = ScreenBuilder.Root<WaitingUI>(UIName.WaitingUI);
        var dim = ScreenBuilder.Image("Dim", root, "UI/Backdrop", Vector2.Zero, Vector2.Zero);
        dim.Transform.Stretch();
        dim.Color = new Color(0f, 0f, 0f, 0.5f);
        screen.Spinner = ScreenBuilder.Image("Spinner", root, "UI/Icon_Replay", Vector2.Zero, new Vector2(160f, 160f)).GameObject;
        screen.Spinner.GetComponent<Image>()!.RaycastTarget = false;
        return root;
    }

    protected override void Update()
    {
        var angles = Spinner.Transform.LocalEulerAngles;
        Spinner.Transform.LocalEulerAngles = angles with { Z = angles.Z - (TurnDegreesPerSecond * GameObject.Stage!.Clock.DeltaTime) };
    }
}
