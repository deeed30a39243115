using Glintmere.Engine.Diagnostics;

namespace Glintmere.Framework;

/// <summary>
/// Loads the template tables from the text assets under "Data/Template/" once at start-up. An asset's name
/// up to its first "." names its table class. An asset of no known class is skipped with an error line. A
/// table that is missing or cannot be read, or a second table of one class, throws
/// <see cref="InvalidDataException"/> whose message is one line naming the file and the fault: the game
/// cannot run without its tables.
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
        var assets = PlatformServices.TextAssets;
        IReadOnlyList<KeyValuePair<string, string>> texts;
        try
        {
            texts = assets.LoadAllText(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException(assets.Locate(Folder) + " cannot be read: " + OneLine(ex.Message), ex);
        }

        foreach (var (name, text) in texts)
        {
            var dot = name.IndexOf('.', StringComparison.Ordinal);
            var className = dot < 0 ? name : name[..dot];
            if (!Known.TryGetValue(className, out var make))
            {
                EngineLog.Error("TemplateManager: no table class named " + className + " for " + name);
                continue;
            }

            var file = assets.Locate(Folder + "/" + name);
            var table = make();
            if (temps.ContainsKey(table.GetType()))
            {
                throw new InvalidDataException(file + " is a second " + className + " table");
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
            catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or InvalidDataException)
            {
                throw new InvalidDataException(file + " cannot be read: " + OneLine(ex.Message), ex);
            }

            temps.Add(table.GetType(), table);
        }

        foreach (var name in Known.Keys)
        {
            if (!temps.Keys.Any(t => t.Name == name))
            {
                throw new InvalidDataException(assets.Locate(Folder + "/" + name) + " is missing");
            }
        }

        FloorDebug.Log("【导表】加载完成！ " + temps.Count);
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
