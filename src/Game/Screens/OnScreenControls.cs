using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Storage;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Shows and hides the on-screen joystick and attack buttons by the player's
/// <see cref="OnScreenControlsMode"/> (the store key <see cref="ModeKey"/>, read when the level starts).
/// In <see cref="OnScreenControlsMode.Auto"/> they fade in while the mouse or a touch drives the hero
/// (a touch anywhere, or the mouse moved by more than <see cref="PointerWakeDistance"/> pixels) and fade
/// out after any key, pad button or stick push, so a keyboard player sees the whole street. Only their
/// drawing fades: the controls stay live, their keys keep raising the attack and direction events, and
/// in Auto a touch on a faded control works it as it shows. <see cref="OnScreenControlsMode.Never"/>
/// also takes them out of pointer hits. The level starts with them hidden in Auto. Fading runs on real
/// time, so it finishes while the game is paused too.
/// </summary>
public sealed class OnScreenControls : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string ModeKey = StoreKeys.OnScreenControls;

    /// <summary>Real seconds from hidden to shown, and back.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Screen pixels the mouse must travel (without a key between) before the controls show.</summary>
    public const float PointerWakeDistance = 24f;

    /// <summary>The roots of the controls this fades: the joystick and the attack buttons; set by the layout.</summary>
    public SceneObject[] controls = [];

    /// <summary>The settings whose stick dead zone tells a push from a resting stick; set by the layout, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private readonly List<Graphic> _graphics = [];
    private readonly List<Graphic> _found = [];
    private Color[] _colours = [];
    private Vector2 _lastPointer;
    private bool _pointerSeen;
    private float _pointerTravel;
    private float _applied = -1f;

    /// <summary>The mode read from the store when the level started.</summary>
    public OnScreenControlsMode Mode { get; private set; }

    /// <summary>Whether the controls are wanted on screen now (the fade runs towards it).</summary>
    public bool Showing { get; private set; }

    /// <summary>How much of the controls is drawn: 0 hidden … 1 fully shown.</summary>
    public float Opacity { get; private set; }

    /// <summary>The stored mode; an unknown value reads as <see cref="OnScreenControlsMode.Auto"/>.</summary>
    public static OnScreenControlsMode ReadMode(IKeyValueStore store) =>
        store.GetInt(ModeKey) switch
        {
            (int)OnScreenControlsMode.Always => OnScreenControlsMode.Always,
            (int)OnScreenControlsMode.Never => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Auto,
        };

    public static void WriteMode(IKeyValueStore store, OnScreenControlsMode mode) => store.SetInt(ModeKey, (int)mode);

    protected override void Awake() => settings ??= DesktopSettings.For(World);

    protected override void Start()
    {
        Mode = ReadMode(World.Storage);
        foreach (var control in controls)
        {
            control.GetComponentsInChildren(_found, includeInactive: true);
            _graphics.AddRange(_found);
            _found.Clear();
        }
        _colours = new Color[_graphics.Count];
        for (var i = 0; i < _graphics.Count; i++)
        {
            _colours[i] = _graphics[i].Color;
            if (Mode == OnScreenControlsMode.Never)
            {
                _graphics[i].RaycastTarget = false;
            }
        }
        Showing = Mode == OnScreenControlsMode.Always;
        Opacity = Showing ? 1f : 0f;
        Apply();
    }

    protected override void Update()
    {
        if (Mode == OnScreenControlsMode.Auto)
        {
            Watch(World.Input);
        }
        var step = World.Time.RealDeltaTime / FadeSeconds;
        var target = Showing ? 1f : 0f;
        Opacity = Opacity < target ? MathF.Min(target, Opacity + step) : MathF.Max(target, Opacity - step);
        Apply();
    }

    /// <summary>Auto: the pointer wakes the controls, keys and pads put them away.</summary>
    private void Watch(InputState input)
    {
        if (KeysOrPadUsed(input, settings!.StickDeadZone))
        {
            Showing = false;
            _pointerTravel = 0f;
        }
        if (input.TouchCount > 0)
        {
            Showing = true;
        }
        var pointer = input.PointerPosition;
        if (input.PointerInWindow)
        {
            if (_pointerSeen)
            {
                _pointerTravel += Vector2.Distance(pointer, _lastPointer);
            }
            _pointerSeen = true;
            _lastPointer = pointer;
            if (_pointerTravel > PointerWakeDistance)
            {
                Showing = true;
                _pointerTravel = 0f;
            }
        }
        else
        {
            _pointerSeen = false;
        }
    }

    private static bool KeysOrPadUsed(InputState input, float deadZone) =>
        input.WasAnyKeyPressed() || input.WasAnyGamepadButtonPressed() || input.LeftStick.LengthSquared() > deadZone * deadZone;

    private void Apply()
    {
        if (Opacity == _applied)
        {
            return;
        }
        _applied = Opacity;
        for (var i = 0; i < _graphics.Count; i++)
        {
            var colour = _colours[i];
            _graphics[i].Color = new Color(colour.R, colour.G, colour.B, (byte)MathF.Round(colour.A * Opacity));
        }
    }
}
