namespace SkeletonStreet.Game.Presentation;

/// <summary>When a depth sorter rewrites its renderers' orders.</summary>
public enum TypeSorting
{
    /// <summary>Follow the object's own height every frame while it is active.</summary>
    Update = 0,

    /// <summary>Once, from the object's own height, on each activation.</summary>
    OneTime = 1,

    /// <summary>Never by itself: only when the spawner calls the sorter's <c>Initial</c>.</summary>
    Initial = 2,
}
