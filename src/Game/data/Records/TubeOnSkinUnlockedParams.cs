/*
 * Event payload pairing a skin id with its type, because the same id exists under several types.
 */
using Kestrion.EventManager;

namespace Glintmere.Data;

public class TubeOnSkinUnlockedParams : BaseEventParams
{
    public int skinId;
    public SkinType skinType;
}
