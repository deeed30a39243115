using Kestrion.EventManager;

namespace Glintmere.Game;

/// <summary>Open request of the level finish dialog; <see cref="getReward"/> is true for a first clear.</summary>
public class LevelFinishUIParam : UIOpenEventParams
{
    public bool getReward;

    public LevelFinishUIParam(string name)
        : base(name)
    {
    }
}
