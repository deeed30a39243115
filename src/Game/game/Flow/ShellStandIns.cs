// Temporary stand-in for the game flow manager, which is built on another branch. It carries only what the
// board needs, under the names the board calls; the merge replaces this file with the real type.
#pragma warning disable SA1402, SA1649
using Glintmere.Data;
using Kestrion.UI;

namespace Glintmere.Game
{
    public sealed class GameManager
    {
        private static GameManager? instance;

        public bool IsGaming;
        public bool ballResponding;
        public int respondingTubeIndex = -1;
        public bool IsShowingTip;
        public bool finished;
        public bool canInteract = true;

        public static GameManager Instance => instance ??= new GameManager();

        public bool CanInteract { get => canInteract; set => canInteract = value; }

        public void RespondingTube(int tubeIndex)
        {
            ballResponding = true;
            respondingTubeIndex = tubeIndex;
        }

        public void CancelRespond()
        {
            ballResponding = false;
            respondingTubeIndex = -1;
        }

        public Task FinishGame()
        {
            if (finished)
            {
                return Task.CompletedTask;
            }

            finished = true;
            canInteract = false;
            var data = DataMng.Instance;
            var won = data.LevelData.Level;
            data.LevelStatusData.SetLevelStatus(won, data.LevelData.IsAddedTube);
            var firstClear = won >= data.LevelStatusData.Level;
            if (firstClear)
            {
                data.PlayerData.AddBoxPercent(20);
                data.LevelStatusData.UpdateLevel(won + 1);
            }

            data.LevelData.ResetAddTubeState();
            UIHelp.Open("LevelFinishUI");
            _ = firstClear;
            return Task.CompletedTask;
        }

        internal static void ResetForTests() => instance = null;
    }
}
