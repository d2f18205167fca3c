namespace Platform.Storage;

/// <summary>The outcome of <see cref="DataFolderLock.TryAcquire"/>: the lock, or whether another running copy holds it.</summary>
public readonly record struct DataFolderLockAttempt(DataFolderLock? Lock, bool HeldElsewhere);
