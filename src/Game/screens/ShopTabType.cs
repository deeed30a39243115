namespace Glintmere.Screens;

/// <summary>The shop's tabs; the numbers are those of <see cref="Glintmere.Data.SkinType"/>.</summary>
public enum ShopTabType
{
    Ball = 1,
    Tube = 2,
    BackGround = 3,
}
