using System.Globalization;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// The decimal text of a number, or of a count over a total ("37/150"), for a label refreshed every
/// frame: it remembers what it formatted last and builds a new string only when a number changes, so a
/// steady display allocates nothing. One per label; a default value has formatted nothing yet.
/// </summary>
internal struct NumberText
{
    private const string Separator = "/";

    private string? _text;
    private int _value;
    private int _total;
    private bool _hasTotal;

    /// <summary>"<paramref name="value"/>" in decimal, invariant culture.</summary>
    public string Format(int value) => Format(value, 0, hasTotal: false);

    /// <summary>"<paramref name="value"/>/<paramref name="total"/>" in decimal, invariant culture.</summary>
    public string Format(int value, int total) => Format(value, total, hasTotal: true);

    private string Format(int value, int total, bool hasTotal)
    {
        if (_text != null && value == _value && total == _total && hasTotal == _hasTotal)
        {
            return _text;
        }
        _value = value;
        _total = total;
        _hasTotal = hasTotal;
        var number = value.ToString(CultureInfo.InvariantCulture);
        _text = hasTotal ? string.Concat(number, Separator, total.ToString(CultureInfo.InvariantCulture)) : number;
        return _text;
    }
}
