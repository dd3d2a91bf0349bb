using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Presentation;

/// <summary>
/// Shakes what the street's camera draws after a blast. <see cref="Kick"/> adds to a shake that fades
/// over <see cref="fadeSeconds"/> of game time (it stands still while paused); each late update moves
/// the camera's <see cref="Camera.ViewOffset"/>, which only the drawing sees, so the camera rig, the
/// walls, touches and spawning keep the camera's true place and a replay plays the same. The wobble is
/// a fixed sum of sines of the shake's own clock, not a random draw, for the same reason. The
/// Accessibility page's setting (<see cref="AccessibilityKeys.ScreenShakeKey"/>) scales it every
/// frame: full, a third, or none.
/// </summary>
public sealed class ScreenShake : Component
{
    public override int UpdateOrder => SystemOrder.Camera;

    /// <summary>World units the view moves at most, at a full shake.</summary>
    public float maxOffset = 0.18f;

    public float fadeSeconds = 0.4f;

    private Camera? _camera;
    private float _strength;
    private float _clock;

    /// <summary>What the shake has left, 0 … 1.</summary>
    public float Strength => _strength;

    /// <summary>Adds <paramref name="amount"/> (0 … 1) to the shake, which never goes past a full one.</summary>
    public void Kick(float amount) => _strength = Math.Clamp(_strength + amount, 0f, 1f);

    /// <summary>The shake on the scene's main camera, if it has one.</summary>
    public static ScreenShake? On(World world) => world.Rendering.MainCamera?.GetComponent<ScreenShake>();

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera == null)
        {
            return;
        }
        var delta = Time.DeltaTime;
        _clock += delta;
        _strength = MathF.Max(0f, _strength - delta / MathF.Max(0.01f, fadeSeconds));
        var reach = maxOffset * _strength * _strength * AccessibilityKeys.ScreenShakeFactor(World.Storage);
        _camera.ViewOffset = reach <= 0f
            ? Vector2.Zero
            : new Vector2(MathF.Sin(_clock * 71f) + 0.5f * MathF.Sin(_clock * 113f), MathF.Cos(_clock * 59f) + 0.5f * MathF.Sin(_clock * 97f)) * (reach / 1.5f);
    }

    protected override void OnDisable()
    {
        if (_camera != null)
        {
            _camera.ViewOffset = Vector2.Zero;
        }
    }
}
