using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// Says on screen what a window shortcut did when its effect cannot be seen: F10 (or the Controls page)
/// switching vsync shows "Vsync on" or "Vsync off" for <see cref="ShowSeconds"/> real seconds. It
/// watches the screen's vsync flag, which the window applies, so every way of switching is told; the
/// state the scene starts in is not.
/// </summary>
public sealed class WindowNotice : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public const string VSyncOnText = "Vsync on";
    public const string VSyncOffText = "Vsync off";

    /// <summary>Real seconds a notice stays up.</summary>
    public const float ShowSeconds = 1.5f;

    /// <summary>The notice's object, shown while it is up; set by the layout.</summary>
    public SceneObject? notice;

    public Label? text;

    private bool _vsync;
    private float _left;

    /// <summary>The notice is on screen.</summary>
    public bool Showing => _left > 0f;

    protected override void Start()
    {
        _vsync = World.Screen.VSync;
        notice?.SetActive(false);
    }

    protected override void Update()
    {
        var vsync = World.Screen.VSync;
        if (vsync != _vsync)
        {
            _vsync = vsync;
            _left = ShowSeconds;
            if (text != null)
            {
                text.Text = vsync ? VSyncOnText : VSyncOffText;
            }
            notice?.SetActive(true);
            return;
        }
        if (_left > 0f)
        {
            _left -= World.Time.RealDeltaTime;
            if (_left <= 0f)
            {
                notice?.SetActive(false);
            }
        }
    }
}
