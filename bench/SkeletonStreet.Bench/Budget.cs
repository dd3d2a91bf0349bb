namespace SkeletonStreet.Bench;

/// <summary>
/// One budget of the summary: what was measured, the figure, what it needs, and whether it holds. A
/// budget whose benchmark did not run (a filter left it out) has no verdict and prints as "not run".
/// </summary>
internal sealed record Budget(string Name, string Figure, string Needs, bool? Holds)
{
    public static Budget NotRun(string name, string needs) => new(name, "not run", needs, null);

    public string Verdict => Holds switch
    {
        true => "PASS",
        false => "FAIL",
        null => "-",
    };
}
