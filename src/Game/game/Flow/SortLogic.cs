namespace Glintmere.Game;

/// <summary>Replays the current level for the screens that offer it.</summary>
public sealed class SortLogic
{
    public bool isLastRewardCash;

    public void Init()
    {
    }

    public void AddRewardByLevel(int level) => _ = level;

    /// <summary>Restarts the level held in the level state.</summary>
    public async Task ReplayGame() => await GameManager.Instance.RestartGame(-1);
}
