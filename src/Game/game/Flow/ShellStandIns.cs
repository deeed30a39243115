// Temporary stand-ins for the game flow, screen manager, resource manager and audio manager, which are built
// on another branch. They carry only what the board needs, under the names the board calls; the merge replaces
// this file with the real types.
#pragma warning disable SA1402, SA1649, CA1822, CA1052
using Glintmere.Data;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion.UI;

namespace Kestrion
{
    public sealed class KesResManager
    {
        private static KesResManager? instance;

        public static KesResManager Instance => instance ??= new KesResManager();

        public Sprite? LoadSprite(string atlasAndSprite) => Resources.Load<Sprite>("Textures/" + atlasAndSprite);
    }
}

namespace Kestrion.UI
{
    public class BaseUI : Component
    {
        public string uiName = string.Empty;

        public int GetSortOrder() => GetComponent<Canvas>()?.SortingOrder ?? 0;

        public virtual void Init(object? data)
        {
        }

        public virtual Task Close()
        {
            UIManager.Instance.Forget(this);
            GameObject.SetActive(false);
            return Task.CompletedTask;
        }
    }

    public sealed class UIManager
    {
        private static UIManager? instance;
        private readonly Dictionary<string, BaseUI> open = [];

        public static UIManager Instance => instance ??= new UIManager();

        public List<string> Opened { get; } = [];

        public BaseUI? GetUIByName(string name) => open.TryGetValue(name, out var ui) && ui.GameObject.ActiveInHierarchy ? ui : null;

        public void Register(string name, BaseUI ui)
        {
            ui.uiName = name;
            open[name] = ui;
        }

        internal void Forget(BaseUI ui) => open.Remove(ui.uiName);

        internal static void ResetForTests() => instance = null;
    }

    public static class UIHelp
    {
        public static List<string> Tips { get; } = [];

        public static void Open(string name, object? param = null)
        {
            _ = param;
            UIManager.Instance.Opened.Add(name);
        }

        public static void ShowTip(string text) => Tips.Add(text);

        public static void ShowTipId(int id) => ShowTip(StringManager.Instance.GetStr(id) ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

namespace Glintmere.Services
{
    public sealed class AudioMng
    {
        private static AudioMng? instance;

        public static AudioMng Instance => instance ??= new AudioMng();

        public List<string> Played { get; } = [];

        public void PlaySound(string name, float exclusiveTime = 0f)
        {
            _ = exclusiveTime;
            Played.Add(name);
        }

        internal static void ResetForTests() => instance = null;
    }
}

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
            UIHelp.Open("LevelFinishUI", firstClear);
            return Task.CompletedTask;
        }

        internal static void ResetForTests() => instance = null;
    }
}
