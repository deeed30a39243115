using Glintmere.Data;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Game.Tests.TestSupport;
using Glintmere.Screens;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

/// <summary>
/// A booted headless game with the shipped art and level archive as well, and helpers to reach the main
/// screen and tap its controls the way a finger would.
/// </summary>
internal sealed class MetaGame : IShellGame
{
    public MetaGame(string platform = "Steam")
    {
        Shell = new GameHost(platform);
        ContentFiles.CopyShipped(World.ContentPath, "Textures", "levelpresets");
    }

    public GameHost Shell { get; }

    /// <summary>Replaces the stage table with stages of the given (start, end) levels, ids from 1.</summary>
    public MetaGame WithStages(params (int Start, int End)[] stages)
    {
        var rows = stages.Select((s, i) =>
            $"{{\"id\":{i + 1},\"info\":\"\",\"name\":{6001 + i},\"startLevel\":{s.Start},\"endLevel\":{s.End},\"rewardCash\":[10,20]}}");
        File.WriteAllText(
            Path.Combine(World.ContentPath, "Data", "Template", "StageTemplate.json"),
            "{\"rows\":[" + string.Join(",", rows) + "]}");
        return this;
    }

    /// <summary>Opens the level select screen of <paramref name="stageId"/> from the main screen and lets it settle.</summary>
    public LevelSelectUI OpenLevelSelect(int stageId)
    {
        UIHelp.Open(new LevelSelectUIParam(stageId));
        Shell.Run(1.0);
        return Shell.Screen<LevelSelectUI>(UIName.LevelSelectUI);
    }

    public TestWorld World => Shell.World;

    public DataMng Data => DataMng.Instance;

    public IReadOnlyList<string> Stack => UIManager.Instance.GetStackUINames();

    public MetaGame Boot()
    {
        Shell.Boot();
        Shell.Run(1.0);
        return this;
    }

    /// <summary>Boots and taps Start on the start screen, then lets the main screen settle.</summary>
    public MainUI OpenMain()
    {
        Boot();
        Tap(Shell.Screen<StartUI>(UIName.StartUI).StartBtn);
        Shell.Run(1.0);
        if (UIManager.Instance.GetUIByName(UIName.MainUI) == null)
        {
            var start = Shell.Screen<StartUI>(UIName.StartUI).StartBtn.GameObject;
            var hit = Glintmere.Engine.Input.EventSystem.Raycast(Shell.Host.DrawList, Shell.Host.ScreenPointOf(start));
            throw new InvalidOperationException("MainUI did not open; stack " + string.Join(",", Stack) + "; hit " + hit?.Path + "; logs: " + string.Join(" | ", World.Logs.Select(static l => l.Text)));
        }

        return Main;
    }

    public MainUI Main => Shell.Screen<MainUI>(UIName.MainUI);

    public T Screen<T>(string name)
        where T : BaseUI => Shell.Screen<T>(name);

    public void Tap(Component target)
    {
        Shell.Host.ClickOn(target.GameObject);
        Shell.Frames(1);
    }

    public void Run(double seconds) => Shell.Run(seconds);

    /// <summary>Lets the toast queue run and answers the texts of the toasts on show.</summary>
    public List<string> Toasts()
    {
        Shell.Run(0.6);
        var tip = UIManager.Instance.GetUIByName(UIName.TipUI) as Glintmere.Game.TipUI;
        return tip?.ShowingItems.Select(static t => t.ShowMsgText.Text).ToList() ?? [];
    }

    public string Str(int id) => Glintmere.Framework.StringManager.Instance.GetStr(id) ?? throw new InvalidOperationException("no string " + id);

    public void Dispose() => Shell.Dispose();
}
