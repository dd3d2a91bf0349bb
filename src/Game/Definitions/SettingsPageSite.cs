using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Definitions;

/// <summary>
/// Where a settings page is built: its own area (<see cref="Page"/>, shown while its tab is open), the
/// panel's root above everything (<see cref="Overlay"/>, for a modal prompt that must cover the whole
/// panel), and the panel's <see cref="Setting"/> component.
/// </summary>
public readonly record struct SettingsPageSite(World World, Transform Page, Transform Overlay, Setting Setting);
