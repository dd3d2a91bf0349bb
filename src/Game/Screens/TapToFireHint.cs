using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Teaches once that a gun like the start pistol fires once per press: the first time the player holds
/// SHOT for more than <see cref="HoldSeconds"/> of play while it works a tap-type gun (with the attack
/// buttons held, the default), <see cref="hint"/> shows "Tap J to fire", naming the key or pad button
/// held as the player has bound it ("SHOT" when the pointer holds the on-screen button). It goes away
/// after <see cref="ShotsToHide"/> more presses of SHOT, or after <see cref="LongestShowing"/> real
/// seconds, and never shows again: the store key <see cref="ShownKey"/> is written the moment it shows.
/// </summary>
public sealed class TapToFireHint : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string ShownKey = StoreKeys.TapToFireHintShown;

    /// <summary>Game seconds SHOT must stay down before the hint shows.</summary>
    public const float HoldSeconds = 0.5f;

    /// <summary>Presses of SHOT after which the shown hint goes away.</summary>
    public const int ShotsToHide = 3;

    /// <summary>Real seconds after which the hint goes away however the player fires.</summary>
    public const float LongestShowing = 10f;

    /// <summary>What the pointer's press is called in the hint.</summary>
    public const string PointerName = "SHOT";

    private const int Shown = 1;

    /// <summary>The hint's object, shown while it is up; set by the layout.</summary>
    public SceneObject? hint;

    public Label? text;

    /// <summary>The on-screen SHOT button, whose press and release events (keys and pad too) this follows.</summary>
    public ButtonHandleEvent? shotButton;

    /// <summary>The settings whose attack mode and SHOT binding the hint follows; set by the layout, else the world's own, taken at start-up.</summary>
    public DesktopSettings? settings;

    private OnButtonHandleEvent? _press;
    private OnButtonHandleEvent? _release;
    private bool _held;
    private float _heldFor;
    private int _presses;
    private float _shownFor;
    private bool _spent;

    /// <summary>The hint is on screen.</summary>
    public bool Showing { get; private set; }

    /// <summary>"Tap J to fire" for the key <paramref name="name"/>.</summary>
    public static string TextFor(string name) => "Tap " + name + " to fire";

    protected override void Awake()
    {
        settings ??= DesktopSettings.For(World);
        _press = OnPress;
        _release = () => _held = false;
    }

    protected override void OnEnable()
    {
        if (shotButton != null)
        {
            shotButton.OnHandleEventEnter += _press;
            shotButton.OnHandleEventExit += _release;
        }
    }

    protected override void OnDisable()
    {
        if (shotButton != null)
        {
            shotButton.OnHandleEventEnter -= _press;
            shotButton.OnHandleEventExit -= _release;
        }
        _held = false;
    }

    protected override void Start()
    {
        _spent = World.Storage.GetInt(ShownKey) == Shown;
        hint?.SetActive(false);
    }

    protected override void Update()
    {
        if (Showing)
        {
            _shownFor += World.Time.RealDeltaTime;
            if (_shownFor > LongestShowing)
            {
                Hide();
            }
            return;
        }
        if (_spent || !_held || !TapGunSelected())
        {
            _heldFor = 0f;
            return;
        }
        _heldFor += World.Time.DeltaTime;
        if (_heldFor > HoldSeconds)
        {
            Show();
        }
    }

    private void OnPress()
    {
        _held = true;
        _heldFor = 0f;
        if (Showing && ++_presses >= ShotsToHide)
        {
            Hide();
        }
    }

    /// <summary>SHOT, held the default way, works a gun that fires once per press.</summary>
    private bool TapGunSelected()
    {
        if (settings!.AttackMode != AttackMode.Hold || Scripts._rudev is not { } hero
            || hero.GetComponent<CharacterInputController>() is not { } input
            || hero.GetComponent<CharacterWeaponController>() is not { } loadout)
        {
            return false;
        }
        return AttackButtonFace.WeaponFor(HandleButon.SHOT, input, loadout) is { gunIndex: >= 0 } weapon
            && weapon.defaultConfig.typeControl == TypeControlAttack.Click;
    }

    private void Show()
    {
        Showing = true;
        _spent = true;
        _presses = 0;
        _shownFor = 0f;
        World.Storage.SetInt(ShownKey, Shown);
        if (text != null)
        {
            text.Text = TextFor(HeldName(World.Input, settings!.GetBinding(DesktopAction.Shot)));
        }
        hint?.SetActive(true);
    }

    private void Hide()
    {
        Showing = false;
        hint?.SetActive(false);
    }

    /// <summary>The SHOT input held now, as the player has bound it: a key, a pad button, or the on-screen button.</summary>
    private static string HeldName(InputState input, DesktopBinding binding)
    {
        if (binding.SecondKey != Key.None && input.IsKeyDown(binding.SecondKey) && !input.IsKeyDown(binding.FirstKey))
        {
            return BindingText.KeyName(binding.SecondKey);
        }
        if (input.IsKeyDown(binding.FirstKey))
        {
            return BindingText.KeyName(binding.FirstKey);
        }
        if (input.IsGamepadButtonDown(binding.PadButton))
        {
            return BindingText.PadName(binding.PadButton);
        }
        if (binding.SecondPadButton is { } second && input.IsGamepadButtonDown(second))
        {
            return BindingText.PadName(second);
        }
        return PointerName;
    }
}
