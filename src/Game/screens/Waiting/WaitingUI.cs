/*
 * Builds a half-transparent black layer with an icon and turns that icon every frame.
 * BuildTemplate must fill Spinner, because Update reads it without a null check.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion;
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
        // Set after the base call, so this value stands whatever the base assigns.
        BlurTriggerClose = false;
    }

    public static GameObject BuildTemplate()
    {
        var (root, screen) = ScreenBuilder.Root<WaitingUI>(UIName.WaitingUI);
        ScreenBuilder.FullScreenImage("Dim", root, KesResManager.Instance.LoadSprite("UI/Backdrop"), new Color(0f, 0f, 0f, 0.5f));
        screen.Spinner = ScreenBuilder.Image("Spinner", root, Vector2.Zero, new Vector2(160f, 160f), "UI/Icon_Replay", raycastTarget: false).GameObject;
        return root;
    }

    protected override void Update()
    {
        var angles = Spinner.Transform.LocalEulerAngles;
        // Scaling by the frame time keeps the speed independent of the frame rate: a frame of 1/60
        // s turns the icon by 3 degrees, a full turn takes 2 s.
        Spinner.Transform.LocalEulerAngles = angles with { Z = angles.Z - (TurnDegreesPerSecond * GameObject.Stage!.Clock.DeltaTime) };
    }
}
