using System.Globalization;
using SkeletonStreet.Engine;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Replay;

namespace SkeletonStreet;

/// <summary>
/// Plays a replay for someone watching: every recorded frame is stepped by its recorded delta through
/// the same frame loop as the headless replay, so what is watched is the recorded run bit for bit, and
/// the controls only choose when and how many frames are stepped. <see cref="Advance"/> is one drawn
/// frame: at speed s it steps s frames (a quarter speed steps one every fourth drawn frame), none
/// while paused. A step while paused moves one frame forward; a step back, and a restart, build a
/// fresh world from the file and step it silently to the frame wanted, since a run cannot be wound
/// backwards. Only the last frame stepped in a drawn frame is drawn.
/// </summary>
public sealed class ReplayViewer
{
    /// <summary>The speeds [ and ] go through.</summary>
    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private const int NormalSpeed = 2;

    private readonly ReplayFile _file;
    private readonly Func<FrameLoop> _start;
    private readonly int _lastFrame;
    private ReplayPlayer _player;
    private int _speed = NormalSpeed;
    private float _credit;
    private double _seconds;

    /// <param name="file">The replay watched.</param>
    /// <param name="start">Builds a fresh world from the file, its first scene loaded, and its loop.</param>
    /// <param name="frames">Stop after this many recorded frames (--frames); null plays them all.</param>
    public ReplayViewer(ReplayFile file, Func<FrameLoop> start, int? frames = null)
    {
        _file = file;
        _start = start;
        _lastFrame = Math.Min(file.FrameCount, frames ?? int.MaxValue);
        (Loop, _player) = Begin();
    }

    /// <summary>The loop of the world being watched; a new one after a restart or a step back.</summary>
    public FrameLoop Loop { get; private set; }

    /// <summary>Called with the old and the new loop when the viewer starts over on a fresh world.</summary>
    public Action<FrameLoop, FrameLoop>? Restarted { get; init; }

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    /// <summary>Recorded frames played so far.</summary>
    public int Frame => _player.FrameIndex;

    /// <summary>Recorded frames the viewer plays: the file's, or fewer with --frames.</summary>
    public int FrameCount => _lastFrame;

    /// <summary>Every frame to play has played.</summary>
    public bool AtEnd => Frame >= _lastFrame;

    /// <summary>Real seconds of the recorded run played so far (the sum of the recorded deltas).</summary>
    public double Seconds => _seconds;

    public void Apply(ReplayKeys keys)
    {
        if ((keys & ReplayKeys.PauseResume) != 0)
        {
            TogglePause();
        }
        if ((keys & ReplayKeys.Slower) != 0)
        {
            Slower();
        }
        if ((keys & ReplayKeys.Faster) != 0)
        {
            Faster();
        }
        if ((keys & ReplayKeys.Restart) != 0)
        {
            Restart();
        }
        if ((keys & ReplayKeys.StepBack) != 0)
        {
            StepBack();
        }
        if ((keys & ReplayKeys.StepForward) != 0)
        {
            StepForward();
        }
    }

    public void TogglePause()
    {
        Paused = !Paused;
        _credit = 0f;
    }

    public void Slower() => _speed = Math.Max(0, _speed - 1);

    public void Faster() => _speed = Math.Min(Speeds.Count - 1, _speed + 1);

    /// <summary>One frame forward; only while paused (playing, the frames go on by themselves).</summary>
    public void StepForward()
    {
        if (Paused && !AtEnd)
        {
            StepFrames(1);
        }
    }

    /// <summary>One frame back: a fresh world stepped silently to the frame before this one; only while paused.</summary>
    public void StepBack()
    {
        if (Paused && Frame > 0)
        {
            SeekTo(Frame - 1);
        }
    }

    /// <summary>Back to the first frame, on a fresh world; paused or playing as before.</summary>
    public void Restart() => SeekTo(0);

    /// <summary>One drawn frame: steps as many recorded frames as the speed asks; how many it stepped.</summary>
    public int Advance()
    {
        if (Paused || AtEnd)
        {
            return 0;
        }
        _credit += Speed;
        var steps = (int)_credit;
        _credit -= steps;
        return StepFrames(Math.Min(steps, _lastFrame - Frame));
    }

    /// <summary>The strip's text: "Paused", the speed, the time and the frame, e.g. "1x 0:42.3 frame 2538 / 4012".</summary>
    public string Status()
    {
        var state = AtEnd ? "End" : Paused ? "Paused" : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        var seconds = (int)_seconds;
        var tenths = (int)((_seconds - seconds) * 10);
        return string.Create(CultureInfo.InvariantCulture,
            $"{state}   {seconds / 60}:{seconds % 60:00}.{tenths}   frame {Frame} / {_lastFrame}   Space pause   Left/Right step   [ ] speed   Home restart   Esc quit");
    }

    private (FrameLoop, ReplayPlayer) Begin()
    {
        var loop = _start();
        var player = new ReplayPlayer(_file);
        loop.InputHook = player;
        _seconds = 0;
        return (loop, player);
    }

    private void SeekTo(int frame)
    {
        var old = Loop;
        (Loop, _player) = Begin();
        _credit = 0f;
        Restarted?.Invoke(old, Loop);
        var renderer = Loop.Renderer;
        Loop.Renderer = null;
        StepFrames(frame);
        Loop.Renderer = renderer;
        // The frame reached is drawn again, so a paused viewer shows where it stands.
        renderer?.Render(Loop.World);
    }

    /// <summary>Steps <paramref name="count"/> recorded frames; only the last is drawn.</summary>
    private int StepFrames(int count)
    {
        var renderer = Loop.Renderer;
        var stepped = 0;
        for (; stepped < count && _player.TryNextFrame(out var delta); stepped++)
        {
            Loop.Renderer = stepped == count - 1 ? renderer : null;
            Loop.Step(delta);
            _seconds += Loop.World.Time.RealDeltaTime;
        }
        Loop.Renderer = renderer;
        return stepped;
    }
}
