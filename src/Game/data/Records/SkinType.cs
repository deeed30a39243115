/*
 * Keys skin counts, prices, owned and in-use skins; records save the names, not the numbers.
 */
namespace Glintmere.Data;

public enum SkinType
{
    Ball = 1,
    Tube = 2,
    Background = 3,
}
