using Glintmere.Framework;

namespace Glintmere.Game;

/// <summary>Holds the game's logic object; made on first use.</summary>
public sealed class LogicMng
{
    public SortLogic SortLogic;

    internal LogicMng()
    {
        SortLogic = new SortLogic();
        SortLogic.Init();
    }

    public static LogicMng Instance => World.Current.Get<LogicMng>();

    public void Init() => SortLogic.Init();

    public void Update()
    {
    }
}
