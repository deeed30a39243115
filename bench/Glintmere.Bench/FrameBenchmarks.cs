/*
 * Builds a fixed scene once in a headless engine and then measures how long one engine step on it
 * takes. Setup fills the canvas with images, labels and endless tweens and keeps every fifth
 * image's transform in a list. Each measured call turns those transforms, checks that the tweens
 * still run and steps the host once. The host lives from setup to cleanup, so animation time
 * carries on from one measured call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Bench;

/// <summary>
/// One headless frame (input, updates, layout walk, draw-list build) of a board-sized scene: 300 images
/// (balls with the outline material, filled bars, sliced panels), 60 labels with markup, and 150 running
/// tweens (moves, fades, fills, rotations on endless yoyo loops).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private EngineHost host = null!;
    private readonly List<RectTransform> moving = [];

    [Params(300)]
    public int Images { get; set; }

    [Params(60)]
    public int Labels { get; set; }

    [Params(150)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new HeadlessBackend());
        host.Open();
        var canvas = host.Stage.CreateCanvas("Board");
        var ball = Sprite.Create(ProceduralTextures.Ball(64, new Color(0.9f, 0.3f, 0.3f)));
        for (var i = 0; i < Images; i++)
        {
            // Image 0 creates Tube0 and images 1 to 9 join it as the canvas's last child, so
            // nothing else may be added to the canvas inside this loop.
            var tube = i % 10 == 0 ? new GameObject($"Tube{i}", canvas) : canvas.Children[^1];
            var img = UiFactory.Image($"Img{i}", tube, new Vector2(-500 + (i % 30 * 34), -800 + (i / 30 * 160)), new Vector2(96, 96), Color.White, ball);
            switch (i % 3)
            {
                case 0:
                    img.Material = Image.InnerOutlineBlack;
                    break;
                case 1:
                    img.Type = ImageType.Filled;
                    img.FillAmount = 0.7f;
                    break;
                default:
                    img.Sprite = UiFactory.Panel;
                    img.Type = ImageType.Sliced;
                    break;
            }

            if (i % 5 == 0)
            {
                moving.Add(img.Transform);
            }
        }

        for (var i = 0; i < Labels; i++)
        {
            UiFactory.Label($"Label{i}", canvas, new Vector2(0, -900 + (i * 30)), new Vector2(900, 40), $"<b>Level {i}</b> 关卡 <color=#FFD24A>{i * 10}</color>", 30f);
        }

        var images = canvas.GetComponentsInChildren<Image>();
        for (var i = 0; i < Tweens; i++)
        {
            // Stepping by 7 spreads the tweens: 7 shares no factor with 300, so 150 tweens land on
            // 150 different images (tween 43 gives 301 % 300 = 1).
            var img = images[(i * 7) % images.Count];
            var tween = (i % 4) switch
            {
                0 => img.Transform.TweenAnchorPosY(img.Transform.AnchoredPosition.Y + 80f, 0.7f),
                1 => img.TweenFade(0.2f, 0.9f),
                2 => img.TweenFill(0.1f, 1.1f),
                _ => img.Transform.TweenLocalRotate(new Vector3(0, 180, 0), 0.8f),
            };
            // Endless loops keep the tween count constant, which the check in Frame depends on.
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        host.StepFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        var t = (float)host.Clock.Time;
        for (var i = 0; i < moving.Count; i++)
        {
            // The angle follows the clock, 60 degrees at 2 s, so these transforms change as time
            // advances.
            moving[i].LocalEulerAngles = new Vector3(0, 0, t * 30f);
        }

        // Stops the run rather than measure a frame with less work in it. The full name is needed
        // because the Tweens property hides the class of that name here.
        if (Glintmere.Engine.Animation.Tweens.ActiveCount < Tweens)
        {
            throw new InvalidOperationException("the tweens stopped running");
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
