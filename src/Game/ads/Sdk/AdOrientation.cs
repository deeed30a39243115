/*
 * Orientation for an AdSlot; no member is 0, so default(AdOrientation) is unnamed.
 */
namespace Glintmere.Ads;

public enum AdOrientation
{
    Vertical = 1,
    Horizontal = 2,
}
