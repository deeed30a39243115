using Glintmere.Data;
using Glintmere.Framework;
using Kestrion.Data;
using Kestrion.EventManager;
using Newtonsoft.Json;

namespace Glintmere.Puzzle;

/// <summary>
/// The level in play: board, colour map, move record for undo, solvable marks, the solver's solution and the
/// extra tube. Saved after every change of the board. The solver's worker thread shares the board and the
/// solution fields with the main thread: every operation here that touches them takes the level-state lock
/// inside, so callers never take it; code off the main thread reads the board only through
/// <see cref="SnapshotBoard"/>, <see cref="BoardKey"/> and the other locked readers below.
/// </summary>
public class LevelData : Storage
{
    /// <summary>Capacity the extra tube may reach in one level.</summary>
    public const int ExtraTubeCapacity = 4;

    public int Level;
    public string LevelMD5Hash = string.Empty;
    public LevelSerializeObject? LevelObject;
    public List<TubeObject>? TubeList;
    public Dictionary<int, int> ColorsMap = [];
    public List<SortMoveCmd>? StepCmdRecord;
    public List<bool> StepStateSolveRecord = [];
    public List<SortMoveCmd> SolutionSteps = [];
    public int SolutionStepIndex = -1;
    public int RemainBackCount;
    public int AddTubeRemainCount = ExtraTubeCapacity;
    public bool IsAddedTube;

    // The level-state lock shared with the solver's worker thread; it never leaves this class.
    [JsonIgnore]
    private Lock StateLock { get; } = new();

    public override string GetName() => "LevelData";

    /// <summary>How many moves the stored solution holds (0 when there is none).</summary>
    [JsonIgnore]
    public int SolutionStepCount
    {
        get
        {
            lock (StateLock)
            {
                return SolutionSteps.Count;
            }
        }
    }

    /// <summary>An independent copy of the board, taken under the lock.</summary>
    public List<TubeObject> SnapshotBoard()
    {
        lock (StateLock)
        {
            return SortUtil.DeepCopyByBinary(TubeList ?? []);
        }
    }

    /// <summary>The board's key (tube keys in order), taken under the lock.</summary>
    public string BoardKey()
    {
        lock (StateLock)
        {
            return SortHelper.EquivalentString(TubeList ?? [], true);
        }
    }

    /// <summary>A copy of the solvable marks of the recorded moves, oldest first.</summary>
    public List<bool> SolvableMarks()
    {
        lock (StateLock)
        {
            return [.. StepStateSolveRecord];
        }
    }

    /// <summary>Empties <paramref name="solutionSteps"/> (the solution list of a search about to start) and points the hint at its start.</summary>
    public void ClearSolution(List<SortMoveCmd> solutionSteps)
    {
        ArgumentNullException.ThrowIfNull(solutionSteps);
        lock (StateLock)
        {
            solutionSteps.Clear();
            SolutionStepIndex = 0;
        }
    }

    /// <summary>
    /// Hands a finished search over, only while the board is still the position that was searched (its key
    /// <paramref name="searchedKey"/>): a path goes into <paramref name="solutionSteps"/> and marks the position
    /// solvable, no path records a failed solve. Answers whether it was handed over.
    /// </summary>
    public bool HandOverSolution(string searchedKey, List<SortMoveCmd>? path, List<SortMoveCmd> solutionSteps)
    {
        ArgumentNullException.ThrowIfNull(solutionSteps);
        lock (StateLock)
        {
            if (!string.Equals(SortHelper.EquivalentString(TubeList ?? [], true), searchedKey, StringComparison.Ordinal))
            {
                return false;
            }

            if (path != null)
            {
                solutionSteps.AddRange(path);
                OnSolveSuccess();
            }
            else
            {
                OnSolveFail();
            }

            return true;
        }
    }

    public int TubeCount() => TubeList?.Count ?? 0;

    /// <summary>Clears the level number, board, records and colour map; the other fields stay. Not saved.</summary>
    public void ClearAll()
    {
        lock (StateLock)
        {
            Level = 0;
            if (TubeList != null)
            {
                foreach (var tube in TubeList)
                {
                    tube.Clear();
                }

                TubeList.Clear();
            }

            SolutionSteps.Clear();
            StepCmdRecord?.Clear();
            StepStateSolveRecord.Clear();
            ColorsMap.Clear();
        }
    }

    public void SetLevel(int level)
    {
        ClearAll();
        Level = level;
        SolutionStepIndex = 0;
        ResetRemainBackCount();
    }

    public void ResetRemainBackCount()
    {
        RemainBackCount = 0;
        SaveLocked();
        KesEventManager.Instance.SendEventMessage(KesEventName.TubeRemainBackCountChanged);
    }

    public void ResetAddTubeState()
    {
        AddTubeRemainCount = ExtraTubeCapacity;
        IsAddedTube = false;
    }

    /// <summary>
    /// Builds the board of <see cref="Level"/> from its preset and reports (level, success) before returning.
    /// A missing preset, or one that is too large, unreadable or breaks the rules of play
    /// (<see cref="LevelReader.LoadPreset"/>), reports failure (with an error line unless it is missing) and
    /// leaves the record as it was.
    /// </summary>
    public void LoadLevelJson(Action<int, bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var preset = LevelReader.LoadPreset(Level, out var problem);
        if (preset == null)
        {
            if (problem != null)
            {
                FloorDebug.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "关卡{0}预设无效: {1}", Level, problem));
            }

            callback(Level, false);
            return;
        }

        LevelObject ??= new LevelSerializeObject();
        LevelObject.tubes = preset.Board.Tubes.Select(c => new TubeSerializeObject { colors = [.. c] }).ToArray();
        GenerateLevelDataByPreset();
        LevelMD5Hash = FloorUtils.GetMD5Hash(preset.Text);

        // The fingerprint marks the saved level as resumable, so it must reach the file too.
        SaveLocked();
        callback(Level, true);
    }

    /// <summary>
    /// Builds the tube list and colour map from <see cref="LevelObject"/>: non-empty tubes in preset order, then
    /// the empty ones, all of capacity 4, statuses by the board-wide rule; colours numbered 1, 2, … in order of
    /// first use; the extra tube appended again when the level keeps it.
    /// </summary>
    public void GenerateLevelDataByPreset()
    {
        if (LevelObject == null)
        {
            FloorDebug.Error("关卡Preset数据为空！");
            return;
        }

        lock (StateLock)
        {
            TubeList ??= [];
            var counter = 1;
            var empties = 0;
            foreach (var presetTube in LevelObject.tubes ?? [])
            {
                var colors = presetTube?.colors ?? [];
                if (colors.Length == 0)
                {
                    empties++;
                    continue;
                }

                foreach (var color in colors)
                {
                    if (ColorsMap.TryAdd(color, counter))
                    {
                        counter++;
                    }
                }

                var tube = new TubeObject(PresetBoard.TubeCapacity);
                tube.InitBallList(colors);
                TubeList.Add(tube);
                Save();
            }

            for (var i = 0; i < empties; i++)
            {
                TubeList.Add(new TubeObject(PresetBoard.TubeCapacity));
                Save();
            }

            // Putting back capacity the player already bought is not a new purchase, so the count that may
            // still be bought stays as it was.
            var remain = AddTubeRemainCount;
            var added = ExtraTubeCapacity - remain;
            if (IsAddedTube && added > 0)
            {
                AddExtraTube(Math.Min(ExtraTubeCapacity, added), true);
                AddTubeRemainCount = remain;
            }

            // A tube the preset already fills with all of one colour is complete from the start; otherwise the
            // win rule would wait for it to be poured out and back, and the solver would find no way to win.
            SortHelper.RefreshStatuses(TubeList);
            StepCmdRecord = [];
            Save();
        }
    }

    public bool CheckTubeBallMove(int originTubeIndex, int targetTubeIndex) =>
        TubeList != null && SortHelper.CheckTubeBallMove(originTubeIndex, targetTubeIndex, TubeList);

    public bool CheckTubeAllComplete() => SortHelper.CheckTubeAllComplete(TubeList);

    public void MoveTubeBall(SortMoveCmd moveCmd)
    {
        lock (StateLock)
        {
            SortHelper.MoveTubeBall(moveCmd, TubeList ?? []);
            Save();
        }
    }

    /// <summary>Records a played move with the number of balls it carried, not yet known solvable.</summary>
    public void RecordStepCmd(int origin, int target, int moveCount)
    {
        lock (StateLock)
        {
            StepCmdRecord ??= [];
            StepCmdRecord.Add(new SortMoveCmd(origin, target, moveCount));
            StepStateSolveRecord.Add(false);
            DataMng.Instance.LevelStatData.UpdateStepNum();
            Save();
        }
    }

    /// <summary>Removes and returns the last recorded move; null when none. Not saved.</summary>
    public SortMoveCmd? PopLastCmd() => PopLastCmd(out _);

    /// <summary>Removes and returns the last recorded move and its solvable mark; null when none. Not saved.</summary>
    public SortMoveCmd? PopLastCmd(out bool solvable)
    {
        lock (StateLock)
        {
            solvable = false;
            if (StepCmdRecord == null || StepCmdRecord.Count == 0)
            {
                return null;
            }

            var cmd = StepCmdRecord[^1];
            StepCmdRecord.RemoveAt(StepCmdRecord.Count - 1);
            if (StepStateSolveRecord.Count > 0)
            {
                solvable = StepStateSolveRecord[^1];
                StepStateSolveRecord.RemoveAt(StepStateSolveRecord.Count - 1);
            }

            return cmd;
        }
    }

    public void StepBack()
    {
        RemainBackCount -= 1;
        KesEventManager.Instance.SendEventMessage(KesEventName.TubeRemainBackCountChanged);
    }

    /// <summary>Appends a new empty extra tube of the given capacity, or widens the existing one.</summary>
    public void AddExtraTube(int length, bool newTube)
    {
        lock (StateLock)
        {
            AddTubeRemainCount = Math.Max(0, AddTubeRemainCount - length);
            TubeList ??= [];
            if (!IsAddedTube || newTube || TubeList.Count == 0)
            {
                TubeList.Add(new TubeObject(length) { type = TubeType.Normal, status = TubeStatus.Normal });
                IsAddedTube = true;
            }
            else
            {
                TubeList[^1].maxCount += length;
            }

            Save();
        }

        KesEventManager.Instance.SendEventMessage(KesEventName.TubeAddTubeStateChanged);
    }

    /// <summary>The solution move to hint next, or null when there is none.</summary>
    public SortMoveCmd? GetSolutionFirstCmd()
    {
        lock (StateLock)
        {
            if (SolutionSteps == null || SolutionStepIndex < 0 || SolutionStepIndex >= SolutionSteps.Count)
            {
                return null;
            }

            return SolutionSteps[SolutionStepIndex];
        }
    }

    /// <summary>
    /// The solver found a solution for the current position: at the start position its length is the level's
    /// least step count, otherwise the latest move is marked solvable. Listeners of "TubeSolveSuccess" hear it
    /// on the main thread.
    /// </summary>
    public void OnSolveSuccess()
    {
        lock (StateLock)
        {
            if (StepCmdRecord == null || StepCmdRecord.Count == 0)
            {
                DataMng.Instance.LevelStatData.UpdateStepMin();
            }
            else if (StepStateSolveRecord.Count > 0)
            {
                StepStateSolveRecord[^1] = true;
            }
        }

        PlatformServices.PostToMainThread(() => KesEventManager.Instance.SendEventMessage(KesEventName.TubeSolveSuccess));
    }

    public void OnSolveFail() => DataMng.Instance.LevelStatData.UpdateFailStatus();

    public int GetMaxColumnTubeCount() => (int)Math.Ceiling(TubeCount() * 0.5);

    public bool IsLeftTube(int tubeIndex) => tubeIndex < GetMaxColumnTubeCount();

    private void SaveLocked()
    {
        lock (StateLock)
        {
            Save();
        }
    }
}
