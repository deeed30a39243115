using Glintmere.Framework;
using Kestrion.Data;

namespace Glintmere.Data;

/// <summary>How the level in play is being played; logged and saved, never read back by the game.</summary>
public class LevelStatData : Storage
{
    public int Level;
    public int StepMin;
    public int TubeNum;
    public int StepNum;
    public float Duration;
    public int BackNum;
    public int AddTubeNum;
    public int TipNum;
    public bool IsFail;
    public int GoBackNum;
    public int ConsumeCash;
    public int StartCash;
    public int FinishCash;

    public override string GetName() => "LevelStatData";

    /// <summary>The play time changes every frame and the game never reads this record back: written in place.</summary>
    protected internal override bool SavesInPlace => true;

    public void InitData()
    {
        Level = StepMin = TubeNum = StepNum = BackNum = AddTubeNum = TipNum = GoBackNum = ConsumeCash = StartCash = FinishCash = 0;
        Duration = 0;
        IsFail = false;
    }

    /// <summary>Wipes the record for the level now set in the level state.</summary>
    public void UpdateStartData()
    {
        var mng = DataMng.Instance;
        UpdateStartData(mng.LevelData.Level, mng.LevelData.TubeCount(), mng.FloorData.Cash);
    }

    /// <summary>Records the length of the level state's solution as the least step count; not saved.</summary>
    public void UpdateStepMin() => UpdateStepMin(DataMng.Instance.LevelData.SolutionSteps?.Count ?? 0);

    /// <summary>Wipes the record for a level start with the given level, tube count and cash.</summary>
    public void UpdateStartData(int level, int tubeCount, int cash)
    {
        InitData();
        Level = level;
        TubeNum = tubeCount;
        StartCash = cash;
        FloorDebug.Log(Format("关卡初始数据记录 关卡:{0} 管数量:{1} 开始金币:{2}", Level, TubeNum, StartCash));
        Save();
    }

    /// <summary>Records the length of the solution found before the first move; not saved.</summary>
    public void UpdateStepMin(int solutionLength)
    {
        StepMin = solutionLength;
        FloorDebug.Log(Format("最小步数记录:{0}", StepMin));
    }

    public void UpdateStepNum()
    {
        StepNum += 1;
        FloorDebug.Log(Format("步数记录:{0}", StepNum));
        Save();
    }

    public void UpdateDuration(float deltaTime)
    {
        Duration += deltaTime;
        Save();
    }

    public void UpdateBackNum()
    {
        BackNum += 1;
        FloorDebug.Log(Format("回退次数记录:{0}", BackNum));
        Save();
    }

    public void UpdateAddNum()
    {
        AddTubeNum += 1;
        FloorDebug.Log(Format("加管次数记录:{0}", AddTubeNum));
        Save();
    }

    public void UpdateTipNum()
    {
        TipNum += 1;
        FloorDebug.Log(Format("提示次数记录:{0}", TipNum));
        Save();
    }

    /// <summary>Marks that the level reached a dead end; not saved.</summary>
    public void UpdateFailStatus()
    {
        IsFail = true;
        FloorDebug.Log(Format("进入死胡同记录:{0}", IsFail));
    }

    public void UpdateGoBackNum()
    {
        GoBackNum += 1;
        FloorDebug.Log(Format("回退次数记录:{0}", GoBackNum));
        Save();
        UpdateCosumeCash(300);
    }

    public void UpdateCosumeCash(int consume)
    {
        ConsumeCash += consume;
        FloorDebug.Log(Format("花费金币记录:{0}", ConsumeCash));
        Save();
    }

    public void UpdateFinishData()
    {
        FinishCash = DataMng.Instance.FloorData.Cash;
        FloorDebug.Log(Format("关卡结束数据记录 结束金币:{0}", FinishCash));
        Save();
    }

    public void TrackOnLevelFinish() => DataMng.Instance.LevelStatData.UpdateFinishData();

    public void StartSave() => Save();

    private static string Format(string format, params object[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
