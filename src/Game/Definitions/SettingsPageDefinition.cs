using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// One page of the settings panel: the title on its tab and what fills it. The panel gives each page a
/// tab (numbered by position, keys 1 to 9) and an empty page area, then calls <see cref="Build"/> once
/// while the Home scene is built.
/// </summary>
public sealed record SettingsPageDefinition(string Title, Action<SettingsPageSite> Build);

/// <summary>
/// Where a settings page is built: its own area (<see cref="Page"/>, shown while its tab is open), the
/// panel's root above everything (<see cref="Overlay"/>, for a modal prompt that must cover the whole
/// panel), and the panel's <see cref="Setting"/> component.
/// </summary>
public readonly record struct SettingsPageSite(World World, Transform Page, Transform Overlay, Setting Setting);
