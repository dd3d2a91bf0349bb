using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// The step both background generators share: the oldest live piece of a window leaves it once its x
/// lags more than a distance behind the main camera's x. Allocates nothing.
/// </summary>
internal static class BackgroundWindow
{
    /// <summary>
    /// Takes the front of <paramref name="window"/> out and returns it when it is due for recycling;
    /// otherwise, or with no main camera or an empty window, returns null and leaves the window as it is.
    /// </summary>
    public static SceneObject? TakeDue(Queue<Transform> window, World world, float distanceDeActive)
    {
        var camera = world.Rendering.MainCamera;
        if (camera == null || !window.TryPeek(out var oldest))
        {
            return null;
        }
        if (oldest.Position.X >= camera.Transform.Position.X - distanceDeActive)
        {
            return null;
        }
        window.Dequeue();
        return oldest.SceneObject;
    }

    /// <summary>
    /// Stocks every kind with <paramref name="count"/> pieces under <paramref name="parent"/>, then
    /// switches them all off, so every start-up has run before play begins.
    /// </summary>
    public static void StockAll<T>(List<T> kinds, Transform parent, int count) where T : BackgroundPieceKind
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            kinds[i].Stock(parent, count);
        }
        for (var i = 0; i < kinds.Count; i++)
        {
            kinds[i].SwitchOffWaiting();
        }
    }

    /// <summary>Returns a piece to its kind's stack; a piece no kind made is only switched off.</summary>
    public static void Retire(SceneObject piece, BackgroundPieceKind? kind)
    {
        if (kind != null)
        {
            kind.Despawn(piece);
        }
        else
        {
            piece.SetActive(false);
        }
    }
}
