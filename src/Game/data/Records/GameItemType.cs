/*
 * Keys the player's item counts, saved by member name, so renaming one breaks existing records.
 */
namespace Glintmere.Data;

public enum GameItemType
{
    Tip = 0,
}
