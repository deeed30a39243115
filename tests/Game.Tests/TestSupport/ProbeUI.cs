/*
 * Supplies a screen that lets a test check which lifecycle hooks ran and how often. Register
 * stores a factory under the template folder plus a name; each run of it raises that name's build
 * count and assembles a new object tree through Build. Hook counts live on the screen instance
 * while build counts are kept per name, so a test can tell a reopened screen from a rebuilt one.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion.UI;

namespace Glintmere.Game.Tests.TestSupport;

/// <summary>A screen that counts its hooks; its template has a tappable "Blur" backdrop, a "Button" in the
/// middle and, optionally, an animator whose "Open" and "Close" states last <see cref="AnimSeconds"/>.</summary>
internal sealed class ProbeUI : BaseUI
{
    public const float AnimSeconds = 0.5f;

    private static readonly Dictionary<string, int> Builds = [];

    public int Created;
    public int Inits;
    public int Pauses;
    public int Resumes;
    public int Opened;
    public object? LastData;

    public Button Button = null!;

    /// <summary>
    /// Answers 0 both for a name never registered and for one registered but not built yet.
    /// </summary>
    public static int BuildCount(string name) => Builds.GetValueOrDefault(name);

    /// <summary>Registers the template "UI/<paramref name="name"/>".</summary>
    public static void Register(string name, bool animated = false)
    {
        // The increment in the factory reads this entry first, so it must exist before a build;
        // registering a name again restarts its count.
        Builds[name] = 0;
        Templates.Register(UIManager.TemplateFolder + name, () =>
        {
            Builds[name]++;
            return Build(name, animated);
        });
    }

    public override void OnCreated()
    {
        base.OnCreated();
        Created++;
    }

    public override void Init(object? data)
    {
        base.Init(data);
        Inits++;
        LastData = data;
    }

    public override void OnAfterOpen()
    {
        base.OnAfterOpen();
        Opened++;
    }

    public override void OnPause()
    {
        base.OnPause();
        Pauses++;
    }

    public override void OnResume()
    {
        base.OnResume();
        Resumes++;
    }

    private static GameObject Build(string name, bool animated)
    {
        var root = new GameObject(name);
        root.Transform.Stretch();
        root.AddComponent<Canvas>();
        var blur = new GameObject(BlurName, root);
        blur.Transform.Stretch();
        blur.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
        blur.AddComponent<Button>();
        var button = new GameObject("Button", root);
        button.Transform.SizeDelta = new Vector2(300, 120);
        button.AddComponent<Image>();
        var screen = root.AddComponent<ProbeUI>();
        screen.Button = button.AddComponent<Button>();
        if (animated)
        {
            // The clips are given only a name and a length, enough to make opening and closing
            // take time.
            var controller = new AnimatorController()
                .AddState("Open", new AnimationClip("Open", AnimSeconds), isDefault: true)
                .AddState("Close", new AnimationClip("Close", AnimSeconds));
            root.AddComponent<ScreenAnimator>().Controller = controller;
        }

        return root;
    }
}
