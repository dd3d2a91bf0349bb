using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Time;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// An idle blink: every <see cref="blinkFrequencyMin"/> to <see cref="blinkFrequencyMax"/> seconds of
/// game time (drawn from the world's shared generator, both ends included) every renderer in
/// <see cref="eyes"/> shows <see cref="ClosedEye"/> for <see cref="blinkDuration"/> seconds, then
/// <see cref="OpenedEye"/>. A blink is a timed routine, so deactivation mid-blink leaves the eyes closed
/// until the next blink opens them. It is one reusable routine, made at the first blink, so the blinks
/// that follow allocate nothing.
/// </summary>
public sealed class EyesBlink : Component
{
    public override int UpdateOrder => SystemOrder.Street;

    public const float DefaultBlinkDuration = 0.1f;
    public const float DefaultBlinkFrequencyMin = 2f;
    public const float DefaultBlinkFrequencyMax = 5f;

    public SpriteRenderer[] eyes = [];

    public Sprite? OpenedEye;

    public Sprite? ClosedEye;

    public float blinkDuration = DefaultBlinkDuration;

    public float blinkFrequencyMin = DefaultBlinkFrequencyMin;

    public float blinkFrequencyMax = DefaultBlinkFrequencyMax;

    /// <summary>Seconds of game time left until the next blink.</summary>
    internal float nextBlinkTime;

    private ReusableRoutine? _blink;

    protected override void Start() => nextBlinkTime = DrawInterval();

    protected override void Update()
    {
        nextBlinkTime -= Time.DeltaTime;
        if (nextBlinkTime < 0f)
        {
            StartRoutine(Blink());
            nextBlinkTime = DrawInterval();
        }
    }

    private float DrawInterval() => World.Random.Range(blinkFrequencyMin, blinkFrequencyMax);

    private ReusableRoutine Blink() => _blink ??= new ReusableRoutine(BlinkStep);

    private Wait? BlinkStep(int step)
    {
        if (step == 0)
        {
            Show(ClosedEye);
            return Wait.Seconds(blinkDuration);
        }
        Show(OpenedEye);
        return null;
    }

    private void Show(Sprite? sprite)
    {
        for (var i = 0; i < eyes.Length; i++)
        {
            eyes[i].Sprite = sprite;
        }
    }
}
