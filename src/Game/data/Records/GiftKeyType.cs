/*
 * Keys both the configured gift codes and the saved redeemed flags, which are written by member
 * name.
 */
namespace Glintmere.Data;

public enum GiftKeyType
{
    Cash = 0,
}
