namespace SkeletonStreet.Engine.Storage;

/// <summary>What <see cref="SaveFolderLock.TryTake"/> found.</summary>
public enum SaveFolderLockResult
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Taken,

    /// <summary>Another process holds the folder.</summary>
    InUse,

    /// <summary>The folder cannot be made there; nothing can be saved there either.</summary>
    Unavailable,

    /// <summary>The folder is there but this process can lock it in no way; running would risk a second, unlocked copy.</summary>
    Refused,
}
