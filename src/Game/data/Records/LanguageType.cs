/*
 * Saved in the player's settings as its number, so existing values must keep their meaning.
 */
namespace Glintmere.Data;

public enum LanguageType
{
    Chinese = 0,
    English = 1,
}
