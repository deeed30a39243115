namespace VorlicFramework.UILoopListMini;

/// <summary>Direction of a loop list: the first two are vertical, the last two horizontal.</summary>
public enum LoopType
{
    UpToBottom = 0,
    BottomToUp = 1,
    LeftToRight = 2,
    RightToLeft = 3,
}
