using Glintmere.Framework;

namespace Glintmere.Data;

/// <summary>
/// Gift code redemption; answers the toast text to show, in the language in use (the Chinese texts below
/// when the string table is not loaded).
/// </summary>
public static class GiftKeyRedeem
{
    public const string AlreadyRedeemed = "已经兑换过啦";
    public const string Success = "兑换成功";
    public const string Failure = "兑换失败";

    /// <summary>
    /// Compares the typed text exactly (ordinal, no trimming) with each configured code; the first equal one
    /// pays once per install.
    /// </summary>
    public static string Redeem(string? typed)
    {
        var floor = DataMng.Instance.FloorData;
        foreach (var (kind, code) in GameConfig.GiftKeys)
        {
            if (!string.Equals(code, typed, StringComparison.Ordinal))
            {
                continue;
            }

            if (floor.GetGiftKeyState(kind))
            {
                return Text(StringIds.GiftCodeAlreadyRedeemed, AlreadyRedeemed);
            }

            floor.SetGiftKeyState(kind);
            if (kind == GiftKeyType.Cash)
            {
                floor.AddCash(GameConfig.GiftCashReward);
            }

            return Text(StringIds.GiftCodeRedeemed, Success);
        }

        return Text(StringIds.GiftCodeInvalid, Failure);
    }

    private static string Text(int id, string fallback) =>
        StringManager.Instance.GetStr(id) is { Length: > 0 } text ? text : fallback;
}
