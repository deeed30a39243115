using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Content;

/// <summary>
/// Object templates by resource name: a factory that builds a fresh tree with its components wired. Each
/// <see cref="Instantiate"/> runs the factory inside a lifecycle build, so the components wake only after
/// the whole tree exists. The registry belongs to the calling flow's <see cref="EngineContext"/>. Main thread only.
/// </summary>
public static class Templates
{
    private static Dictionary<string, Func<GameObject>> Factories => EngineContext.Current.TemplateFactories;

    /// <summary>Registers (or replaces) the factory for <paramref name="name"/>.</summary>
    public static void Register(string name, Func<GameObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Factories[name] = factory ?? throw new ArgumentNullException(nameof(factory));
    }

    public static bool Has(string name) => Factories.ContainsKey(name);

    public static IEnumerable<string> Names => Factories.Keys;

    /// <summary>A new tree from the template, optionally under <paramref name="parent"/>; null when none is registered.</summary>
    public static GameObject? Instantiate(string name, GameObject? parent = null)
    {
        if (!Factories.TryGetValue(name, out var factory))
        {
            Diagnostics.EngineLog.Warning($"no template registered as \"{name}\"");
            return null;
        }

        Lifecycle.BeginBuild();
        try
        {
            var go = factory();
            if (parent != null)
            {
                go.SetParent(parent, false);
            }

            return go;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }
}
