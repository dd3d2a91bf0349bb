using System.Numerics;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Sizes the HUD by <see cref="AccessibilityKeys.HudScaleKey"/>, read every frame so a change made on
/// the pause panel shows at once. The whole HUD grows about the screen's corners and edges (its
/// object's <see cref="UiRect.Scale"/>); where the top row no longer fits the canvas's width the boost
/// item row drops one row and the goal moves right, clear of the health bar, so nothing overlaps.
/// All lengths are canvas units of the HUD at 100 %: the layout fills them.
/// </summary>
public sealed class HudScaler : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    /// <summary>The top row's left group ends this far from the left edge (the health bar's right end).</summary>
    public float leftEnd;

    /// <summary>The boost item row starts this far from the right edge.</summary>
    public float itemRowStart;

    /// <summary>The pause button starts this far from the right edge.</summary>
    public float pauseStart;

    /// <summary>Half the width of the goal's plate.</summary>
    public float goalHalfWidth;

    /// <summary>The least room kept between two groups, and how far a dropped row goes down.</summary>
    public float gap = 12f;

    public float rowDrop = 100f;

    /// <summary>The goal's parts (plate, icon, count); they move along the top row together.</summary>
    public UiRect?[] goal = [];

    /// <summary>The boost item row's parts; they drop together.</summary>
    public UiRect?[] itemRow = [];

    /// <summary>Hints under the goal, which drop with the item row to stay clear of it.</summary>
    public UiRect?[] underGoal = [];

    /// <summary>Parts that keep their size and place at every scale (the on-screen controls).</summary>
    public UiRect?[] fixedSize = [];

    private Vector2[] _goalAt = [];
    private Vector2[] _fixedAt = [];
    private Vector2[] _itemAt = [];
    private Vector2[] _underAt = [];
    private UiRect? _rect;

    /// <summary>The scale last applied, 1 for 100 %.</summary>
    public float Applied { get; private set; } = 1f;

    /// <summary>Whether the item row sits a row lower, as of the last frame.</summary>
    public bool ItemRowDropped { get; private set; }

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        _goalAt = Authored(goal);
        _itemAt = Authored(itemRow);
        _underAt = Authored(underGoal);
        _fixedAt = Authored(fixedSize);
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_rect == null)
        {
            return;
        }
        var scale = AccessibilityKeys.ReadHudScalePercent(World.Storage) / 100f;
        _rect.Scale = scale;
        Applied = scale;
        // The canvas's width as last laid out; before the first layout, the reference width.
        var width = _rect.Rect.Width > 0f ? _rect.Rect.Width : Canvas.DefaultReferenceResolution.X;
        var left = leftEnd * scale + gap;
        var half = goalHalfWidth * scale;
        var itemStart = width - itemRowStart * scale - gap;
        ItemRowDropped = left + 2f * half > itemStart;
        var right = ItemRowDropped ? width - pauseStart * scale - gap : itemStart;
        var centre = Math.Clamp(width / 2f, left + half, MathF.Max(left + half, right - half));
        var shift = new Vector2((centre - width / 2f) / scale, 0f);
        var drop = new Vector2(0f, ItemRowDropped ? -rowDrop : 0f);
        Move(goal, _goalAt, shift);
        Move(itemRow, _itemAt, drop);
        Move(underGoal, _underAt, drop);
        for (var i = 0; i < fixedSize.Length; i++)
        {
            if (fixedSize[i] is { } rect)
            {
                rect.Scale = 1f / scale;
                rect.AnchoredPosition = _fixedAt[i] / scale;
            }
        }
    }

    private static Vector2[] Authored(UiRect?[] rects)
    {
        var at = new Vector2[rects.Length];
        for (var i = 0; i < rects.Length; i++)
        {
            at[i] = rects[i]?.AnchoredPosition ?? Vector2.Zero;
        }
        return at;
    }

    private static void Move(UiRect?[] rects, Vector2[] authored, Vector2 by)
    {
        for (var i = 0; i < rects.Length && i < authored.Length; i++)
        {
            if (rects[i] is { } rect)
            {
                rect.AnchoredPosition = authored[i] + by;
            }
        }
    }
}
