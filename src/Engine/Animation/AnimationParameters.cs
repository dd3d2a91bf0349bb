namespace SkeletonStreet.Engine.Animation;

/// <summary>
/// Turns parameter names into the ids that state machines and controllers use. The id is a 32-bit
/// FNV-1a hash of the name's UTF-16 code units: the same name gives the same id in every run, on
/// every machine, without a registry, so ids may be kept in static fields. Case matters. Two names
/// of one controller that hash alike are refused when the second is added.
/// </summary>
public static class AnimationParameters
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = OffsetBasis;
        for (var i = 0; i < name.Length; i++)
        {
            hash = (hash ^ name[i]) * Prime;
        }
        return unchecked((int)hash);
    }
}
