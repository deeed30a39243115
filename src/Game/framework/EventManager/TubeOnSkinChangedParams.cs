/*
 * Carries a skin's id and SkinType to handlers, which receive it as BaseEventParams and must
 * downcast.
 */
using Glintmere.Data;

namespace Kestrion.EventManager;

public class TubeOnSkinChangedParams : BaseEventParams
{
    public int skinId;
    public SkinType skinType;
}
