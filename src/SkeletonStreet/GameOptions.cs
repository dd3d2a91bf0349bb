using SkeletonStreet.Game.Autoplay;

namespace SkeletonStreet;

/// <summary>What the command line asked for; every field has the value a plain launch uses.</summary>
public sealed record GameOptions
{
    /// <summary>Where the save store and the log live; null means the user's data folder.</summary>
    public string? SaveDir { get; init; }

    /// <summary>Play this mission directly, skipping the map; null means start at the home screen.</summary>
    public int? Mission { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null means run until the window closes.</summary>
    public int? Frames { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How well the autopilot plays (--autoplay-skill).</summary>
    public PilotSkill Skill { get; init; } = PilotSkill.Expert;

    /// <summary>Fixes the random seeds that otherwise come from the clock.</summary>
    public int? Seed { get; init; }

    public string? Screenshot { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The window's size in window units for this run only; null opens it as it was left.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Show the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Write a replay of the run to this file; null records nothing.</summary>
    public string? Record { get; init; }

    /// <summary>Play this replay file back headless instead of a new run.</summary>
    public string? Replay { get; init; }

    /// <summary>Play every mission with the autopilot and print the balance table instead of a run.</summary>
    public bool BalanceReport { get; init; }

    /// <summary>Seeds per mission and loadout in the balance report; null takes the report's default.</summary>
    public int? Runs { get; init; }

    /// <summary>With --balance-report: also draw the report's chart into this PNG file.</summary>
    public string? BalanceChart { get; init; }
}
