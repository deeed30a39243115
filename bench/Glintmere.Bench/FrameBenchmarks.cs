using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace Glintmere.Bench;

/// <summary>
/// One headless frame (input, updates, layout walk, draw-list build) of a board-sized scene: 300 images
/// (balls with the outline material, filled bars, sliced panels) and 60 labels with markup, some moving.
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

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new HeadlessBackend());
        host.Open();
        var canvas = host.Stage.CreateCanvas("Board");
        var ball = Sprite.Create(ProceduralTextures.Ball(64, new Color(0.9f, 0.3f, 0.3f)));
        for (var i = 0; i < Images; i++)
        {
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

        host.StepFrames(10);
    }

    [Benchmark]
    public void Frame()
    {
        var t = (float)host.Clock.Time;
        for (var i = 0; i < moving.Count; i++)
        {
            moving[i].LocalEulerAngles = new Vector3(0, 0, t * 30f);
        }

        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
