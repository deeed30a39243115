using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests;

/// <summary>A fresh engine context with a headless host and one canvas, and helpers to place images on it.</summary>
internal sealed class HeadlessFixture : IDisposable
{
    /// <param name="withEngineTime">Installs tweens, timers and waits.</param>
    public HeadlessFixture(bool withEngineTime = false)
    {
        Context = new EngineContext().Activate();
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend, new HostOptions { InstallEngineTime = withEngineTime });
        Host.Open();
        Canvas = Host.Stage.CreateCanvas("Canvas");
    }

    public EngineContext Context { get; }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    public GameObject Canvas { get; }

    /// <summary>An image of the given size whose centre sits at (x, y) in canvas pixels, y down.</summary>
    public Image AddImage(string name, GameObject parent, float x, float y, float w = 100, float h = 100)
    {
        var go = new GameObject(name, parent);
        go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(0, 1);
        go.Transform.SizeDelta = new Vector2(w, h);
        go.Transform.AnchoredPosition = new Vector2(x, -y);
        if (parent != Canvas)
        {
            go.Transform.Position = new Vector3(x, Host.Stage.CanvasSize.Y - y, 0);
        }

        return go.AddComponent<Image>();
    }

    public List<string> DrawnNames() => Backend.Recorded.Select(i => i.Source!.Name).ToList();

    public void Dispose() => Context.Dispose();
}
