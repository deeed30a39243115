using Glintmere.Engine.Diagnostics;

namespace Glintmere.Framework;

/// <summary>
/// Loads the template tables from the text assets under "Data/Template/" once at start-up. An asset's name
/// up to its first "." names its table class. An asset of no known class is skipped with an error line; a
/// second table of one class, or a table that cannot be read, stops start-up with an exception.
/// </summary>
public sealed class TemplateManager
{
    public const string Folder = "Data/Template";

    private static readonly Dictionary<string, Func<object>> Known = new(StringComparer.Ordinal)
    {
        [nameof(StageTemplate)] = () => new StageTemplate(),
        [nameof(StringTemplate)] = () => new StringTemplate(),
    };

    private readonly Dictionary<Type, object> temps = [];

    internal TemplateManager()
    {
    }

    public static TemplateManager Instance => World.Current.Get<TemplateManager>();

    public void Init() => LoadAllTempls();

    /// <summary>The loaded table of class T; throws when none was loaded.</summary>
    public T GetTemp<T>()
        where T : class =>
        temps.TryGetValue(typeof(T), out var table)
            ? (T)table
            : throw new InvalidOperationException("template table " + typeof(T).Name + " is not loaded");

    internal bool Has<T>() => temps.ContainsKey(typeof(T));

    private void LoadAllTempls()
    {
        foreach (var (name, text) in PlatformServices.TextAssets.LoadAllText(Folder))
        {
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            var className = dot < 0 ? name : name[..dot];
            if (!Known.TryGetValue(className, out var make))
            {
                EngineLog.Error("TemplateManager: no table class named " + className + " for " + name);
                continue;
            }

            var table = make();
            if (temps.ContainsKey(table.GetType()))
            {
                throw new InvalidDataException("a second " + className + " table: " + name);
            }

            try
            {
                switch (table)
                {
                    case StageTemplate stage:
                        stage.LoadJson(text);
                        break;
                    case StringTemplate strings:
                        strings.LoadJson(text);
                        break;
                }
            }
            catch (Newtonsoft.Json.JsonException ex)
            {
                throw new InvalidDataException("template table " + name + " cannot be read: " + ex.Message, ex);
            }

            temps.Add(table.GetType(), table);
        }

        FloorDebug.Log("【导表】加载完成！ " + temps.Count);
    }
}
