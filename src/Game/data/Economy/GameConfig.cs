using Glintmere.Framework;

namespace Glintmere.Data;

/// <summary>The economy's constants. The gift codes come from the game settings.</summary>
public static class GameConfig
{
    public const int InitCash = 0;
    public const int InitAdFreeCount = 0;
    public const int InitPowerLimit = 20;
    public const int AdCashRewardCount = 5;
    public const int AdPowerRewardCount = 5;
    public const int PowerRecoverCdSecond = 300;

    /// <summary>Power a level start (or restart) takes.</summary>
    public const int LevelStartPower = 1;
    public const int AddTubeCost = 5;
    public const int AddTipCost = 2;
    public const int AddBackCost = 1;
    public const int AddTubeOnceLength = 2;
    public const float BallMoveTimeNormal = 0.2f;
    public const float BallMoveTimeQuick = 0.3f;
    public const int TubeInteractGroup = 1;

    /// <summary>Cash paid by a redeemed gift code of kind <see cref="GiftKeyType.Cash"/>.</summary>
    public const int GiftCashReward = 10;

    /// <summary>How many skins of each type the shop lists (ids 1 to that count).</summary>
    public static IReadOnlyDictionary<SkinType, int> SkinCountDic { get; } = new Dictionary<SkinType, int>
    {
        [SkinType.Ball] = 6,
        [SkinType.Tube] = 4,
        [SkinType.Background] = 4,
    };

    /// <summary>Cash price of one skin of each type.</summary>
    public static IReadOnlyDictionary<SkinType, int> SkinCostDic { get; } = new Dictionary<SkinType, int>
    {
        [SkinType.Ball] = 100,
        [SkinType.Tube] = 20,
        [SkinType.Background] = 50,
    };

    /// <summary>Gift codes by kind, in the order they are checked.</summary>
    public static IReadOnlyDictionary<GiftKeyType, string> GiftKeys => GameSettings.Current.GiftKeys;
}
