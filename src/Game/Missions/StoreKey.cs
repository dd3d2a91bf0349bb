using System.Text.RegularExpressions;

namespace SkeletonStreet.Game.Missions;

/// <summary>One key of the save, or one family of keys (see <see cref="StoreKeys.All"/>), with what it means.</summary>
public sealed class StoreKey(string pattern, string meaning, string defaultValue)
{
    private Regex? _regex;

    /// <summary>The key, or for a family its pattern: &lt;i&gt; a decimal number, &lt;action&gt; an action's name.</summary>
    public string Pattern { get; } = pattern;

    /// <summary>What the value means.</summary>
    public string Meaning { get; } = meaning;

    /// <summary>What the game reads while the key was never written.</summary>
    public string Default { get; } = defaultValue;

    public bool Matches(string key)
    {
        _regex ??= new Regex(
            "^" + Regex.Escape(Pattern)
                .Replace("<i>", "(0|[1-9][0-9]*)", StringComparison.Ordinal)
                .Replace("<action>", StoreKeys.ActionPattern, StringComparison.Ordinal)
                .Replace("<product>", "[^.]+", StringComparison.Ordinal) + "$",
            RegexOptions.CultureInvariant);
        return _regex.IsMatch(key);
    }
}
