using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The home screen's way out: the top bar's Quit button, or Escape while the map itself holds the
/// keyboard (no panel open), opens the question <see cref="Question"/>. Enter or its Quit button ends
/// the game through <see cref="World.RequestQuit"/>, so the run closes as it does for the window's
/// close button (the window's state remembered, the save closed); Escape or its Cancel button closes
/// it again. Escape is judged on the screen as the previous frame left it: the same press that closes
/// a panel through its <see cref="BackKeyCloser"/> never also asks to quit, whichever listener hears
/// it first. Sits on the home canvas, which stays active; the question's layer is a modal panel.
/// </summary>
public sealed class QuitPrompt : Component, IUiOperations
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string Question = "Quit Skeleton Street?";

    /// <summary>The question's layer (closed until asked).</summary>
    public SceneObject? prompt;

    /// <summary>The top bar's Quit button: Escape asks only while the keyboard can reach it.</summary>
    public Button? quitButton;

    private readonly Action _onBack;
    private bool _promptWasOpen;
    private bool _mapHadKeyboard;

    public QuitPrompt() => _onBack = Back;

    public bool IsOpen => prompt is { ActiveSelf: true };

    /// <summary>Opens the question.</summary>
    public void Ask()
    {
        Click();
        prompt?.SetActive(true);
    }

    /// <summary>Ends the game after this frame.</summary>
    public void Confirm()
    {
        Click();
        World.RequestQuit();
    }

    /// <summary>Closes the question; the map is as it was.</summary>
    public void Cancel()
    {
        Click();
        prompt?.SetActive(false);
    }

    public Action<int>? ResolveOperation(string name) => name switch
    {
        nameof(Ask) => _ => Ask(),
        nameof(Confirm) => _ => Confirm(),
        nameof(Cancel) => _ => Cancel(),
        _ => null,
    };

    protected override void OnEnable() => World.Ui.BackRequested += _onBack;

    protected override void OnDisable() => World.Ui.BackRequested -= _onBack;

    /// <summary>Enter answers the open question with Quit, unless the keyboard has one of its buttons selected (Enter presses that one).</summary>
    protected override void Update()
    {
        if (_promptWasOpen && IsOpen && World.Input.WasKeyPressed(Key.Enter) && !SelectionInPrompt())
        {
            Confirm();
        }
    }

    protected override void LateUpdate()
    {
        _promptWasOpen = IsOpen;
        _mapHadKeyboard = !_promptWasOpen && quitButton is { IsActiveAndEnabled: true, Interactable: true } button
            && World.Ui.IsInKeyboardScope(button);
    }

    private void Back()
    {
        if (_promptWasOpen && IsOpen)
        {
            Cancel();
        }
        else if (_mapHadKeyboard)
        {
            Ask();
        }
    }

    private bool SelectionInPrompt()
    {
        for (var t = World.Ui.Selected?.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, prompt))
            {
                return true;
            }
        }
        return false;
    }

    private static void Click() => AudioManager.instance?.PlayClick();
}
