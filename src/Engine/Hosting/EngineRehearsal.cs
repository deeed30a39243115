using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Runs two headless frames of a small scene of its own (a canvas with a laid-out column of images, a button,
/// rich, wrapped and bold text, a clipped scroll view) in an engine context of its own, so that the engine code
/// every first frame runs is loaded and compiled before a real first frame needs it. For a thread with nothing
/// else to do while a window opens. Nothing outside its own context is touched, and nothing it logs is shown.
/// </summary>
public static class EngineRehearsal
{
    public static void Run()
    {
        using var context = new EngineContext().Activate();
        EngineLog.ConsoleWriter = null;
        using var host = new EngineHost(new HeadlessBackend(), new HostOptions { InstallEngineTime = true });
        host.Open();
        var canvas = host.Stage.CreateCanvas("Rehearsal");
        var column = Rect("Column", canvas, new Vector2(0f, 0f), new Vector2(600f, 900f));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        var sprite = Sprite.Create(Texture2D.FromPixels(2, 2, new byte[16], "rehearsal"));
        for (var i = 0; i < 3; i++)
        {
            var image = Rect("Image" + i, column, Vector2.Zero, new Vector2(500f, 120f)).AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = new Color(0.2f, 0.4f, 0.8f);
            var label = Rect("Text", image.GameObject, Vector2.Zero, new Vector2(480f, 100f)).AddComponent<Label>();
            label.Text = i == 0 ? "<color=#ffcc00>Play</color> <b>now</b>\nsecond line of words" : "Level " + i;
            label.FontSize = 42f;
            label.Bold = i == 1;
            label.Alignment = TextAnchor.MiddleCenter;
            if (i == 2)
            {
                image.GameObject.AddComponent<Button>();
            }
        }

        var view = Rect("View", canvas, new Vector2(0f, 600f), new Vector2(400f, 200f));
        view.AddComponent<RectMask>();
        Rect("Inside", view, Vector2.Zero, new Vector2(380f, 400f)).AddComponent<Image>().Sprite = sprite;
        host.StepFrames(2);
    }

    private static GameObject Rect(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = size;
        go.Transform.AnchoredPosition = position;
        return go;
    }
}
