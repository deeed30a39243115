/*
 * Carries a skin's id and SkinType; a send's handlers share one mutable instance.
 */
using Glintmere.Data;

namespace Kestrion.EventManager;

public class TubeOnSkinUnlockedParams : BaseEventParams
{
    public int skinId;
    public SkinType skinType;
}
