using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>Open request of the level select screen: the stage whose levels it shows.</summary>
public sealed class LevelSelectUIParam : UIOpenEventParams
{
    public int stageId;

    public LevelSelectUIParam()
        : base(UIName.LevelSelectUI)
    {
    }

    public LevelSelectUIParam(int stageId)
        : this() => this.stageId = stageId;
}
