/*
 * Event payload naming a skin by type and id together, since ids restart at 1 within each type.
 */
using Kestrion.EventManager;

namespace Glintmere.Data;

public class TubeOnSkinChangedParams : BaseEventParams
{
    public int skinId;
    public SkinType skinType;
}
