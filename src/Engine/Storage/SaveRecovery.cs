namespace SkeletonStreet.Engine.Storage;

/// <summary>What a launch had to do to the save before it could use it (<see cref="SqliteKeyValueStore.Recovery"/>).</summary>
public enum SaveRecovery
{
    /// <summary>The save opened as it was (or a first launch made a fresh one).</summary>
    None,

    /// <summary>The save was damaged: it was moved aside and the newest good backup put in its place.</summary>
    RestoredDamaged,

    /// <summary>The save was missing: the newest good backup was put in its place.</summary>
    RestoredMissing,

    /// <summary>The save was damaged or missing and no backup was good: a fresh save started; the damaged files were kept.</summary>
    Unrecoverable,
}
