namespace Glintmere.Game;

/// <summary>Holds the game's logic object; made on first use.</summary>
public sealed class LogicMng
{
    private static LogicMng? instance;

    public SortLogic SortLogic;

    private LogicMng()
    {
        SortLogic = new SortLogic();
        SortLogic.Init();
    }

    public static LogicMng Instance => instance ??= new LogicMng();

    public void Init() => SortLogic.Init();

    public void Update()
    {
    }

    internal static void ResetForTests() => instance = null;
}
