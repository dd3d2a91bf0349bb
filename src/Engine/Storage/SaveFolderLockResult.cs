namespace SkeletonStreet.Engine.Storage;

/// <summary>What <see cref="SaveFolderLock.TryTake"/> found.</summary>
public enum SaveFolderLockResult
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Taken,

    /// <summary>Another process holds the folder.</summary>
    InUse,

    /// <summary>The lock file cannot be made there; nothing can be saved there either.</summary>
    Unavailable,
}
