using Glintmere.Data;

namespace Glintmere.Framework;

/// <summary>
/// The ids of the string table's texts that the code shows, named by what each text says. The content
/// check requires every public constant here to have a Chinese and an English text in the table.
/// </summary>
public static class StringIds
{
    // Toasts.
    public const int NotEnoughCash = 1001;
    public const int NothingToUndo = 1002;
    public const int HintBeingWorkedOut = 1003;
    public const int NoHint = 1004;
    public const int SkinApplied = 1006;

    /// <summary>"You bought {0}", {0} the skin's name.</summary>
    public const int SkinBought = 1007;

    public const int OutOfPower = 1008;
    public const int AllLevelsCleared = 1009;

    /// <summary>A record file cannot be read or written: what the player does now may not be kept.</summary>
    public const int ProgressNotSaved = 1010;

    /// <summary>A level's preset is missing, unreadable or breaks the rules: the level does not start.</summary>
    public const int LevelUnplayable = 1011;
    // Gift-code results.
    public const int GiftCodeRedeemed = 1020;
    public const int GiftCodeAlreadyRedeemed = 1021;
    public const int GiftCodeInvalid = 1022;

    // Rewarded videos asked for before one is ready.
    public const int VideoOnItsWay = 1023;
    public const int NoVideo = 1024;

    // The offers of a rewarded video, {0} the amount.
    public const int CashOffer = 2001;
    public const int PowerOffer = 2002;

    // Questions of the yes/no dialog.
    public const int QuitLevelQuestion = 3001;

    /// <summary>"Buy {1} for {0} cash?", {0} the price and {1} the skin's name.</summary>
    public const int BuySkinQuestion = 3002;

    public const int RestartLevelQuestion = 3003;

    // Captions shared by the dialogs.
    public const int Ok = 5001;
    public const int Cancel = 5002;
    public const int Back = 5003;
    public const int Close = 5004;
    public const int PleaseConfirm = 5005;

    // The start screen.
    public const int GameTitle = 5010;
    public const int Tagline = 5011;
    public const int Play = 5012;

    // The main screen: tabs, the stage and others pages, the power countdown.
    public const int ShopTab = 5020;
    public const int StagesTab = 5021;
    public const int MoreTab = 5022;
    public const int StartStage = 5023;
    public const int Settings = 5025;
    public const int PlayerGroup = 5026;
    public const int GiftCode = 5027;
    public const int NextPowerIn = 5028;

    // The shop page.
    public const int BallsTab = 5040;
    public const int TubesTab = 5041;
    public const int BackgroundsTab = 5042;
    public const int InUse = 5043;
    public const int Locked = 5044;

    // Level select.
    public const int ChooseLevel = 5050;

    // The game screen's helps.
    public const int Undo = 5060;
    public const int Hint = 5061;
    public const int ExtraTube = 5062;

    // The no-solution dialog: its first page, then the page shown when the player turns the help down.
    public const int DeadEnd = 5070;
    public const int DeadEndExplained = 5071;
    public const int BackToSolvable = 5072;
    public const int Restart = 5073;
    public const int Free = 5074;
    public const int NoHelpQuestion = 5075;
    public const int NoHelpExplained = 5076;

    // The level finish dialog.
    public const int LevelClear = 5080;
    public const int NextLevel = 5081;
    public const int Home = 5082;
    public const int ChestProgress = 5084;
    public const int OpenChest = 5085;
    public const int CashWon = 5086;

    // The power and cash dialogs.
    public const int Power = 5090;
    public const int Cash = 5091;
    public const int WatchToGet = 5092;

    // The gift-code dialog.
    public const int EnterCode = 5100;
    public const int Redeem = 5101;

    // The settings dialog.
    public const int Sound = 5110;
    public const int Music = 5111;
    public const int Language = 5112;
    public const int QuitLevel = 5115;

    // The stand-in rewarded video.
    public const int VideoTitle = 5120;
    public const int VideoSkip = 5121;

    // Ids counted from a base. These bases are no ids themselves, so they stay out of the public constants.
    private const int TutorialLineBase = 2010;
    private const int SkinNameBase = 100;
    private const int SkinNamesPerType = 100;

    /// <summary>The game screen's tutorial line for level 1, 2 or 3.</summary>
    public static int TutorialLine(int level) => TutorialLineBase + level;

    /// <summary>A skin's name: skin type × 100 + skin id + 100 (so ball skin 1 is 201).</summary>
    public static int SkinName(SkinType skinType, int skinId) => ((int)skinType * SkinNamesPerType) + skinId + SkinNameBase;
}
