using Kestrion.EventManager;

namespace Glintmere.Game;

/// <summary>Open request of the level finish dialog; <see cref="getReward"/> is true for a first clear.</summary>
public class LevelFinishUIParam : UIOpenEventParams
{
    public bool getReward;

    /// <summary>The level just won; 0 when the opener did not say (the chest then pays from the player's stage).</summary>
    public int level;

    public LevelFinishUIParam(string name)
        : base(name)
    {
    }
}
