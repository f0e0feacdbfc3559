namespace SLGamesSdkTools;

/// <summary>An action for the main thread and the game time, in seconds, at which it is due.</summary>
public readonly record struct DelayedQueueItem(double time, Action action);
