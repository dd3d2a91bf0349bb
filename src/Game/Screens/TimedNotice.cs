using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Core;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// A short message on a panel, such as "Bought MP5" or "Not enough cash", that clears itself after
/// <see cref="seconds"/> of real time (menus run at any time scale), and when its panel closes, so a
/// panel opened again starts without an old message. A new message replaces the one shown.
/// </summary>
public sealed class TimedNotice : Component
{
    public override int UpdateOrder => SystemOrder.Interface;

    public Label? label;

    /// <summary>Real seconds a message stays.</summary>
    public float seconds = 2.5f;

    /// <summary>The colour of a message about something done.</summary>
    public Color doneColour = Color.White;

    /// <summary>The colour of a message about something refused.</summary>
    public Color refusedColour = Color.White;

    private float _left;

    /// <summary>The message shown now, or "".</summary>
    public string Text => label?.Text ?? "";

    public void Show(string text, bool done)
    {
        if (label == null)
        {
            return;
        }
        label.Text = text;
        label.Color = done ? doneColour : refusedColour;
        _left = seconds;
    }

    public void Clear()
    {
        _left = 0f;
        if (label != null)
        {
            label.Text = "";
        }
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }
        _left -= Time.RealDeltaTime;
        if (_left <= 0f)
        {
            Clear();
        }
    }

    protected override void OnDisable() => Clear();
}
