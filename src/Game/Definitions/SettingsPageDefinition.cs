namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One page of the settings panel: the title on its tab and what fills it. The panel gives each page a
/// tab (numbered by position, keys 1 to 9) and an empty page area, then calls <see cref="Build"/> once
/// while the Home scene is built.
/// </summary>
public sealed record SettingsPageDefinition(string Title, Action<SettingsPageSite> Build);
