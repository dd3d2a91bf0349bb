namespace SkeletonStreet.Engine.Tests.Storage;

/// <summary>A test that relies on file permissions, which an administrator ignores; skipped for one.</summary>
internal sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
        {
            Skip = "needs a non-root user on a Unix file system (root ignores permissions)";
        }
    }
}
