namespace Kestrion.EventManager;

/// <summary>A handler of the event bus. Two handlers are equal when they share receiver and method.</summary>
public delegate void KesEventHandle(BaseEventParams? param);
