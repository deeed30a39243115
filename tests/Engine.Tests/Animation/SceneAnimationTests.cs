/*
 * Steps a headless host by whole frames and compares what tweens and an animator have written to
 * scene objects with values worked out from the elapsed time. A test builds its objects under the
 * fixture's canvas, starts the motion, calls StepFrames and then reads the transform, image or
 * group. The fixture is created with engine time because tweens and animators are not installed
 * otherwise. The expected values count a frame as a sixtieth of a second, so 30 frames are half a
 * second.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Animation;

/// <summary>Tweens and animators driving real scene objects through a headless host's frames.</summary>
public sealed class SceneAnimationTests : IDisposable
{
    private readonly HeadlessFixture f = new(withEngineTime: true);

    public void Dispose() => f.Dispose();

    [Fact]
    public void Tween_shortcuts_move_fade_and_fill_scene_objects_exactly_on_the_clock()
    {
        var img = f.AddImage("ball", f.Canvas, 540, 960);
        img.Type = ImageType.Filled;
        img.FillAmount = 0f;
        // The fade below is asked of the transform but lands in this group's Alpha, so the group
        // has to be on the object.
        var group = img.GameObject.AddComponent<CanvasGroup>();
        img.Transform.TweenAnchorPosY(img.Transform.AnchoredPosition.Y + 300f, 0.5f).SetEase(Ease.Linear);
        img.Transform.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        img.TweenFill(1f, 1f).SetEase(Ease.Linear);
        img.Transform.TweenLocalRotate(new Vector3(0, 180, 0), 0.5f).SetEase(Ease.Linear);
        var startY = img.Transform.AnchoredPosition.Y;
        // A quarter of a second is half of the 0.5 s tweens but a quarter of the 1 s fill: 150 of
        // 300 units, alpha 0.5, fill 0.25.
        f.Host.StepFrames(15);
        Assert.Equal(startY + 150f, img.Transform.AnchoredPosition.Y, 2);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.25f, img.FillAmount, 3);
        f.Host.StepFrames(15);
        Assert.Equal(startY + 300f, img.Transform.AnchoredPosition.Y, 2);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(180f, img.Transform.LocalEulerAngles.Y, 2);

        // A fully faded group draws nothing.
        Assert.DoesNotContain(f.Backend.Recorded, i => i.Source == img);
    }

    [Fact]
    public void Time_scale_zero_holds_scene_tweens()
    {
        var img = f.AddImage("ball", f.Canvas, 540, 960);
        img.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        // Half of the one-second tween takes the scale from 1 to 1.5. The next 30 frames add
        // nothing at time scale 0, and the last 15 count double, which supplies the missing half
        // second.
        f.Host.StepFrames(30);
        f.Host.Clock.TimeScale = 0f;
        f.Host.StepFrames(30);
        Assert.Equal(1.5f, img.Transform.LocalScale.X, 3);
        f.Host.Clock.TimeScale = 2f;
        f.Host.StepFrames(15);
        Assert.Equal(2f, img.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Animator_component_plays_states_while_enabled_and_holds_when_disabled()
    {
        var go = new GameObject("shake", f.Canvas);
        var img = go.AddComponent<Image>();
        var clip = new AnimationClip("Fade", 1f)
            .Add(AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 3f));
        var idle = new AnimationClip("Idle", 0.5f, loop: true);
        var animator = go.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddState("Idle", idle, isDefault: true).AddState("Fade", clip);
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.Play("Fade");
        // This first frame after Play does not advance the clip: the values below are those of 30
        // frames, not 31, which would give an alpha of 0.48.
        f.Host.Step();
        f.Host.StepFrames(30);
        Assert.Equal(0.5f, img.Color.A, 2);
        Assert.Equal(2f, go.Transform.LocalScale.X, 2);
        Assert.Equal(("Fade", 1f), (animator.CurrentState.Name, animator.CurrentState.Length));
        animator.Enabled = false;
        f.Host.StepFrames(30);
        Assert.Equal(0.5f, img.Color.A, 2);
        animator.Enabled = true;
        // Only half a second of the clip is left, so these 60 frames run past its end; it does not
        // loop and holds its last keys, 0 and 3.
        f.Host.StepFrames(60);
        Assert.Equal(0f, img.Color.A, 2);
        Assert.Equal(3f, go.Transform.LocalScale.X, 2);
    }
}
