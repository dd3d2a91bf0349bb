using System.Numerics;
using SkeletonStreet.Engine.Animation;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// The hero's controls: listens to the joystick and the attack buttons of the scene, writes the hero's
/// velocity on its motor, turns the hero to face its way, drives the run animation and asks the loadout
/// to attack while a button is held.
///
/// Timing. Start-up fetches the hero's own motor, loadout and state machine and finds the scene's
/// joystick. Each activation resets the two current speeds to their maxima and subscribes to every
/// attack button and the joystick of the scene (inactive ones included: the in-game screen may be
/// hidden while the hero is built); deactivation (the hero's death disables this component) removes
/// exactly those handlers from exactly those controls, so subscriptions exist only while it is active.
/// Direction events arrive from the joystick's frame update (or its pointer exit), before the motor's
/// late frame update of the same frame, which therefore moves by the new velocity. The current speeds
/// take effect at the next direction event: only <see cref="ProcessInput"/> writes the velocity.
///
/// Attack buttons follow the player's <see cref="AttackMode"/>, read at each press: held, the hero
/// attacks from a button's press to its release; toggled, a press starts attacking and the next press
/// of the same button stops (releases are ignored; a click weapon keeps firing at its fire rate), and
/// pressing the other button stops the first before it acts. A toggled attack also stops when the window loses the focus and on deactivation,
/// as a held one stops when the engine releases the keys.
/// </summary>
public sealed class CharacterInputController : Behaviour
{
    public override int UpdateOrder => SystemOrder.Hero;

    /// <summary>Local turn that makes the left-facing art face right: half a turn about the vertical axis.</summary>
    private static readonly Vector3 FacingRightEuler = new(0f, 180f, 0f);

    /// <summary>Normal y speed in units per second; template data.</summary>
    public float maxVerticalSpeed = 2f;

    /// <summary>Normal x speed in units per second; template data.</summary>
    public float maxHorizontalSpeed = 2.5f;

    /// <summary>The scene's (first) joystick, found at start-up.</summary>
    public JoystickController? joystickController;

    public CharacterPhysicController? characterPhyController;

    public CharacterWeaponController? characterWeaController;

    public AnimationStateMachine? animatorCharacter;

    /// <summary>
    /// The player's desktop settings, whose attack mode each press reads; set on the template by the hero
    /// builder, else the world's own, taken at start-up.
    /// </summary>
    public DesktopSettings? settings;

    /// <summary>An attack button is held.</summary>
    public bool isHoldAttack;

    /// <summary>The gun (loadout entry 1) is the selected attack rather than the melee weapon (entry 0).</summary>
    public bool isMainWp = true;

    private readonly List<ButtonHandleEvent> _buttonsFound = [];
    // The buttons activation subscribed to, each with the press handler it was given.
    private readonly List<(ButtonHandleEvent Button, OnButtonHandleEvent Press)> _subscribedButtons = [];
    private JoystickController? _subscribedJoystick;
    private HandleTouch? _processInput;
    private OnButtonHandleEvent? _meleeAttack;
    private OnButtonHandleEvent? _gunAttack;
    private OnButtonHandleEvent? _releaseAttackButton;
    // The button whose press started a toggled attack; null while none runs.
    private HandleButon? _toggledBy;

    /// <summary>Attacks are allowed; false while the weapon-switch animation plays. True after start-up.</summary>
    public bool CanShot { get; set; }

    /// <summary>Speed applied on y, units per second.</summary>
    public float CurrentVerticalSpeed { get; set; }

    /// <summary>Speed applied on x, units per second.</summary>
    public float CurrentHorizontalSpeed { get; set; }

    /// <summary>
    /// The joystick handler: sets the velocity and the facing for a direction and the run animation
    /// for any direction but <see cref="TouchPosition.NONE"/>. Diagonals use the vertical speed on both
    /// axes. A value that is not one of the eight directions stops the hero and faces it by its LEFT or
    /// RIGHT bit, if it has one.
    /// </summary>
    public void ProcessInput(TouchPosition touch)
    {
        var v = CurrentVerticalSpeed;
        var h = CurrentHorizontalSpeed;
        switch (touch)
        {
            case TouchPosition.UP:
                SetVelocity(0f, v);
                break;
            case TouchPosition.DOWN:
                SetVelocity(0f, -v);
                break;
            case TouchPosition.RIGHT:
                SetVelocity(h, 0f);
                FaceRight();
                break;
            case TouchPosition.RIGHT_UP:
                SetVelocity(v, v);
                FaceRight();
                break;
            case TouchPosition.RIGHT_DOWN:
                SetVelocity(v, -v);
                FaceRight();
                break;
            case TouchPosition.LEFT:
                SetVelocity(-h, 0f);
                FaceLeft();
                break;
            case TouchPosition.LEFT_UP:
                SetVelocity(-v, v);
                FaceLeft();
                break;
            case TouchPosition.LEFT_DOWN:
                SetVelocity(-v, -v);
                FaceLeft();
                break;
            default:
                SetVelocity(0f, 0f);
                if ((touch & TouchPosition.LEFT) != 0)
                {
                    FaceLeft();
                }
                else if ((touch & TouchPosition.RIGHT) != 0)
                {
                    FaceRight();
                }
                break;
        }
        animatorCharacter?.SetBool(HashIDs.Instance.RunBool, touch != TouchPosition.NONE);
    }

    /// <summary>MELEE pressed: the first press after the gun only draws the melee weapon; later presses attack.</summary>
    public void MeleeAttack()
    {
        if (isMainWp)
        {
            characterWeaController?.ChangeWeaponIndex(CharacterWeaponController.MeleeIndex);
            isMainWp = false;
            return;
        }
        isHoldAttack = true;
    }

    /// <summary>SHOT pressed: selects the gun if the melee weapon was selected, and starts attacking in the same press.</summary>
    public void GunAttack()
    {
        if (!isMainWp)
        {
            characterWeaController?.ChangeWeaponIndex(CharacterWeaponController.GunIndex);
        }
        isMainWp = true;
        isHoldAttack = true;
    }

    /// <summary>Either button let go: stops attacking and lets a click-type weapon fire again on the next press.</summary>
    public void ReleaseAttackButton()
    {
        isHoldAttack = false;
        if (characterWeaController != null)
        {
            characterWeaController.isShoting = false;
        }
    }

    /// <summary>Marks an attack button as held, for controls that hold without entering a button.</summary>
    public void HoldAttackButton() => isHoldAttack = true;

    protected override void Awake()
    {
        settings ??= DesktopSettings.For(World);
        characterPhyController = GetComponent<CharacterPhysicController>();
        characterWeaController = GetComponent<CharacterWeaponController>();
        animatorCharacter = GetComponent<AnimationStateMachine>();
        joystickController = World.FindObjectOfType<JoystickController>(includeInactive: true);
        CanShot = true;
        _processInput = ProcessInput;
        _meleeAttack = () => PressAttack(HandleButon.MELEE);
        _gunAttack = () => PressAttack(HandleButon.SHOT);
        _releaseAttackButton = ReleaseAttack;
    }

    protected override void OnEnable()
    {
        CurrentVerticalSpeed = maxVerticalSpeed;
        CurrentHorizontalSpeed = maxHorizontalSpeed;
        _buttonsFound.Clear();
        World.FindObjectsOfType(_buttonsFound, includeInactive: true);
        for (var i = 0; i < _buttonsFound.Count; i++)
        {
            var button = _buttonsFound[i];
            var press = button.typeHanle == HandleButon.MELEE ? _meleeAttack! : _gunAttack!;
            button.OnHandleEventEnter += press;
            button.OnHandleEventExit += _releaseAttackButton;
            _subscribedButtons.Add((button, press));
        }
        _buttonsFound.Clear();
        // The hero may be built before the in-game screen; look again at each activation until found.
        joystickController ??= World.FindObjectOfType<JoystickController>(includeInactive: true);
        if (joystickController != null)
        {
            joystickController.OnTouchJoystick += _processInput;
            _subscribedJoystick = joystickController;
        }
    }

    protected override void OnDisable()
    {
        _toggledBy = null;
        for (var i = 0; i < _subscribedButtons.Count; i++)
        {
            var (button, press) = _subscribedButtons[i];
            button.OnHandleEventEnter -= press;
            button.OnHandleEventExit -= _releaseAttackButton;
        }
        _subscribedButtons.Clear();
        if (_subscribedJoystick != null)
        {
            _subscribedJoystick.OnTouchJoystick -= _processInput;
            _subscribedJoystick = null;
        }
    }

    protected override void Update()
    {
        if (_toggledBy != null && !World.Input.HasFocus)
        {
            _toggledBy = null;
            ReleaseAttackButton();
        }
        if (isHoldAttack && CanShot)
        {
            // A toggled click weapon (the pistol) fires again at its own pace, as if pressed anew.
            if (_toggledBy != null)
            {
                characterWeaController?.ResetAttack();
            }
            characterWeaController?.Attack();
        }
    }

    private void PressAttack(HandleButon button)
    {
        var toggled = settings!.AttackMode == AttackMode.Toggle;
        if (toggled && _toggledBy is { } running)
        {
            _toggledBy = null;
            ReleaseAttackButton();
            if (running == button)
            {
                return;
            }
        }
        if (button == HandleButon.MELEE)
        {
            MeleeAttack();
        }
        else
        {
            GunAttack();
        }
        // A melee press that only drew the blade starts nothing, so the next press swings.
        if (toggled && isHoldAttack)
        {
            _toggledBy = button;
        }
    }

    private void ReleaseAttack()
    {
        if (_toggledBy == null)
        {
            ReleaseAttackButton();
        }
    }

    private void SetVelocity(float x, float y)
    {
        if (characterPhyController == null)
        {
            return;
        }
        characterPhyController.SetHorizontalForce(x);
        characterPhyController.SetVerticalForce(y);
    }

    private void FaceRight() => Transform.LocalEulerAngles = FacingRightEuler;

    private void FaceLeft() => Transform.EulerAngles = Vector3.Zero;
}
