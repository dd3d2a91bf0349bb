using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Dims and shrinks a bright particle effect (a hit's sparks, a blast's white flash) while
/// <see cref="AccessibilityKeys.ReducedFlashesKey"/> is on. It changes only how the particles are drawn
/// (their colours' opacity and their size), never how many there are or where they go, so the random
/// draws and a replay stay the same. It reads the setting every frame, so particles already in the air
/// follow a change at once.
/// </summary>
public sealed class FlashDimmer : Component
{
    public override int UpdateOrder => SystemOrder.Street;

    /// <summary>The opacity and the size kept when flashes are reduced.</summary>
    public float reducedOpacity = 0.3f;

    public float reducedSize = 0.6f;

    private ParticleSystem? _particles;
    private Color _start;
    private Color _end;
    private float _startSize;
    private float _endSize;

    protected override void Awake()
    {
        _particles = GetComponent<ParticleSystem>();
        if (_particles != null)
        {
            _start = _particles.StartColor;
            _end = _particles.EndColor;
            _startSize = _particles.StartSizeFactor;
            _endSize = _particles.EndSizeFactor;
        }
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (_particles == null)
        {
            return;
        }
        var reduced = AccessibilityKeys.ReadReducedFlashes(World.Storage);
        var opacity = reduced ? reducedOpacity : 1f;
        var size = reduced ? reducedSize : 1f;
        _particles.StartColor = _start.WithAlpha((byte)(_start.A * opacity));
        _particles.EndColor = _end.WithAlpha((byte)(_end.A * opacity));
        _particles.StartSizeFactor = _startSize * size;
        _particles.EndSizeFactor = _endSize * size;
    }
}
