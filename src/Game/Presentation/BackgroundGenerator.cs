using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// What both endless background generators share: a window of pieces laid along x under this object,
/// one kind of piece per entry of <see cref="elements"/>, and the frame step. Each frame update adds at
/// most one piece while the window is short (its kind drawn from the world's random generator) and then
/// recycles at most one: the oldest, once its x lags more than <see cref="distanceDeActive"/> behind the
/// main camera's. The generators differ only in how a piece is laid and how its kind is found again.
/// </summary>
public abstract class BackgroundGenerator<TKind> : Component where TKind : BackgroundPieceKind
{
    public override int UpdateOrder => SystemOrder.Backdrop;

    /// <summary>Left edge of the first piece, in this object's space; its y is kept for every piece.</summary>
    public Vector3 startPostion;

    /// <summary>Live pieces the window keeps; nothing is laid below 1.</summary>
    public int numberPreload = 1;

    /// <summary>How far (world units) the oldest piece's x may lag behind the camera's x before it is recycled.</summary>
    public float distanceDeActive;

    /// <summary>Live pieces, oldest (leftmost) first.</summary>
    public Queue<Transform> activeSprites = new();

    /// <summary>One kind per picture or template, in order.</summary>
    public List<TKind> elements = [];

    /// <summary>Left edge, in this object's space, where the next piece goes.</summary>
    public Vector3 lastPostion;

    /// <summary>
    /// Pieces made per kind at start-up and left waiting, their own start-up already run. With
    /// <see cref="numberPreload"/> per kind no draw of kinds can empty a stack, so play makes none;
    /// 0 makes pieces only when a kind's stack runs dry.
    /// </summary>
    public int stockPerKind;

    /// <summary>Lays one piece of <paramref name="element"/> at the right end and moves the end past it.</summary>
    internal abstract SceneObject SpawnElement(TKind element);

    /// <summary>The kind that made <paramref name="piece"/>, or null for a piece no kind made.</summary>
    protected abstract BackgroundPieceKind? KindOf(SceneObject piece);

    protected override void Update()
    {
        if (elements.Count == 0)
        {
            return;
        }
        if (activeSprites.Count < numberPreload)
        {
            var element = elements[World.Random.Range(0, elements.Count)];
            activeSprites.Enqueue(SpawnElement(element).Transform);
        }
        var due = BackgroundWindow.TakeDue(activeSprites, World, distanceDeActive);
        if (due == null)
        {
            return;
        }
        BackgroundWindow.Retire(due, KindOf(due));
    }
}
