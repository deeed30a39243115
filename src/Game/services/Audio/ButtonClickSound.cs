namespace Glintmere.Services;

/// <summary>The three click sounds of buttons.</summary>
public enum ButtonClickSound
{
    Normal = 0,
    Pivotal = 1,
    Equip = 2,
}
