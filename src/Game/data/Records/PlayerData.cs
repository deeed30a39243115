using Glintmere.Services;
using Kestrion.Data;
using Kestrion.EventManager;

namespace Glintmere.Data;

/// <summary>
/// Skins, stages, items and chest progress. The three collections that start null get their defaults on first
/// use. A loaded file's impossible values (chest progress outside 0–100, a skin in use that the skin table
/// does not list) are repaired with a warning each; the next save writes them.
/// </summary>
public class PlayerData : Storage
{
    /// <summary>The skin every type starts with, which the skin table always lists.</summary>
    public const int DefaultSkin = 1;

    public float BoxPercent;
    public DateTime FirstAccessTime = DateTime.MinValue;
    public Dictionary<SkinType, List<int>>? SkinLockDic;
    public Dictionary<SkinType, int>? SkinUseDic;
    public List<int>? StageLockList;
    public Dictionary<GameItemType, int> Items = new() { [GameItemType.Tip] = 0 };

    public override string GetName() => "PlayerData";

    /// <summary>First-launch values; only while the first access time is unset. Does not save.</summary>
    public void SetDefault()
    {
        if (FirstAccessTime != DateTime.MinValue)
        {
            return;
        }

        FirstAccessTime = DateTimeUtil.Now;
        CheckDonateDic();
        CheckSkinUseDic();
        CheckStageLockDic();
    }

    public bool IsOwnSkin(SkinType skinType, int skinId)
    {
        var owned = CheckDonateDic();
        return owned.TryGetValue(skinType, out var list) && list != null && list.Contains(skinId);
    }

    public void UnLockSkin(SkinType skinType, int skinId)
    {
        var owned = CheckDonateDic();
        if (!owned.TryGetValue(skinType, out var list) || list == null)
        {
            list = [];
            owned[skinType] = list;
        }

        if (!list.Contains(skinId))
        {
            list.Add(skinId);
        }

        Save();
        KesEventManager.Instance.SendEventMessage(KesEventName.OnSkinUnlocked);
    }

    /// <summary>Puts a skin in use; ownership is the caller's check.</summary>
    public void ChangeSkin(SkinType skinType, int skinId)
    {
        CheckSkinUseDic()[skinType] = skinId;
        Save();
        KesEventManager.Instance.SendEventMessage(KesEventName.OnSkinChanged);
    }

    public int GetUsingSkin(SkinType skinType) => CheckSkinUseDic().GetValueOrDefault(skinType);

    public void UnLockStage(int stageId)
    {
        var stages = CheckStageLockDic();
        if (!stages.Contains(stageId))
        {
            stages.Add(stageId);
        }

        Save();
        KesEventManager.Instance.SendEventMessage(KesEventName.OnStageUnlocked);
    }

    public bool IsUnlockStage(int stageId) => CheckStageLockDic().Contains(stageId);

    public void AddItem(GameItemType itemType, int itemNum)
    {
        Items.TryAdd(itemType, 0);
        Items[itemType] += itemNum;
        Save();
        KesEventManager.Instance.SendEventMessage(KesEventName.TubeItemsChanged);
    }

    /// <summary>Takes items without a lower bound; a kind never added starts from 0.</summary>
    public void ReduceItem(GameItemType itemType, int itemNum)
    {
        Items[itemType] = Items.GetValueOrDefault(itemType) - itemNum;
        Save();
        KesEventManager.Instance.SendEventMessage(KesEventName.TubeItemsChanged);
    }

    public int GetItemCount(GameItemType itemType) => Items.GetValueOrDefault(itemType);

    public float AddBoxPercent(float percent)
    {
        BoxPercent = Math.Clamp(BoxPercent + percent, 0f, 100f);
        Save();
        return BoxPercent;
    }

    /// <summary>Sets the chest to the remainder of percent by 100 (100 gives 0, 130 gives 30).</summary>
    public float SetBoxPercent(float percent)
    {
        BoxPercent = percent % 100f;
        Save();
        return BoxPercent;
    }

    public override void AfterLoad()
    {
        if (BoxPercent is not (>= 0f and <= 100f))
        {
            var repaired = float.IsNaN(BoxPercent) ? 0f : Math.Clamp(BoxPercent, 0f, 100f);
            LogRepaired(nameof(BoxPercent), BoxPercent, repaired);
            BoxPercent = repaired;
        }

        // A skin in use that the table does not list has no pictures (balls would draw as blank squares).
        if (SkinUseDic != null)
        {
            foreach (var (type, count) in GameConfig.SkinCountDic)
            {
                var inUse = SkinUseDic.TryGetValue(type, out var id) ? id : (int?)null;
                if (inUse is not { } known || known < 1 || known > count)
                {
                    LogRepaired(nameof(SkinUseDic) + "[" + type + "]", inUse, DefaultSkin);
                    SkinUseDic[type] = DefaultSkin;
                }
            }
        }
    }

    private Dictionary<SkinType, List<int>> CheckDonateDic() => SkinLockDic ??= new()
    {
        [SkinType.Ball] = [1],
        [SkinType.Tube] = [1],
        [SkinType.Background] = [1],
    };

    private Dictionary<SkinType, int> CheckSkinUseDic() => SkinUseDic ??= new()
    {
        [SkinType.Ball] = DefaultSkin,
        [SkinType.Tube] = DefaultSkin,
        [SkinType.Background] = DefaultSkin,
    };

    private List<int> CheckStageLockDic() => StageLockList ??= [1];
}
