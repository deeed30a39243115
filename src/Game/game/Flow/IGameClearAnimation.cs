namespace Glintmere.Game;

/// <summary>A game screen that can play its board-clearing animation.</summary>
public interface IGameClearAnimation
{
    Task PlayClear();
}
