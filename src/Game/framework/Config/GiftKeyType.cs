/*
 * Keys GameSettings.GiftKeys, so renaming a member breaks settings files that name it.
 */
namespace Glintmere.Framework;

public enum GiftKeyType
{
    Cash = 0,
}
