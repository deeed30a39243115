using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion.Data;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved: at the first frame after a record file could
/// not be read or written (the log says which and why).
/// </summary>
public sealed class RecordProblemNotice : Component
{
    protected override void Update()
    {
        if (StorageHelp.Health.TakeNotice())
        {
            UIHelp.ShowTipId(StringIds.ProgressNotSaved);
        }
    }
}
