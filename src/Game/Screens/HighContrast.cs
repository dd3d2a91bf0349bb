using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The high-contrast look of a screen (<see cref="AccessibilityKeys.HighContrastKey"/>, read every
/// frame, so a change shows at once): every text under the object gets an outline at least
/// <see cref="MinimumOutlineWidth"/> wide, dark around light letters and light around dark ones, and each of <see cref="backings"/> swaps its see-through
/// plate for the solid one at the same index of <see cref="solidBackings"/>. Switched off, everything
/// goes back to how the layout made it. Texts are gathered at the first frame, hidden ones included.
/// </summary>
public sealed class HighContrast : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const float MinimumOutlineWidth = 2f;

    /// <summary>The outline of light texts, and the one of dark texts (a dark ring would blur dark letters).</summary>
    public Color outline = new(0, 0, 0);

    public Color darkTextOutline = new(255, 255, 255);

    public Image?[] backings = [];

    public Sprite?[] solidBackings = [];

    private readonly List<Label> _labels = [];
    private Color[] _outlines = [];
    private float[] _widths = [];
    private Sprite?[] _plates = [];
    private bool _gathered;

    /// <summary>Whether the look is on, as of the last frame.</summary>
    public bool Applied { get; private set; }

    protected override void Start()
    {
        SceneObject.GetComponentsInChildren(_labels, includeInactive: true);
        _outlines = new Color[_labels.Count];
        _widths = new float[_labels.Count];
        for (var i = 0; i < _labels.Count; i++)
        {
            _outlines[i] = _labels[i].OutlineColor;
            _widths[i] = _labels[i].OutlineWidth;
        }
        _plates = new Sprite?[backings.Length];
        for (var i = 0; i < backings.Length; i++)
        {
            _plates[i] = backings[i]?.Sprite;
        }
        _gathered = true;
        Apply(AccessibilityKeys.ReadHighContrast(World.Storage));
    }

    protected override void Update()
    {
        var on = AccessibilityKeys.ReadHighContrast(World.Storage);
        if (_gathered && on != Applied)
        {
            Apply(on);
        }
    }

    private static bool IsDark(Color colour) => 0.299f * colour.R + 0.587f * colour.G + 0.114f * colour.B < 128f;

    private void Apply(bool on)
    {
        Applied = on;
        for (var i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            label.OutlineColor = on ? (IsDark(label.Color) ? darkTextOutline : outline) : _outlines[i];
            label.OutlineWidth = on ? MathF.Max(MinimumOutlineWidth, _widths[i]) : _widths[i];
        }
        for (var i = 0; i < backings.Length; i++)
        {
            if (backings[i] is { } image)
            {
                image.Sprite = on && i < solidBackings.Length && solidBackings[i] != null ? solidBackings[i] : _plates[i];
            }
        }
    }
}
