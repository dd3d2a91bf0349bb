using SkeletonStreet.Game.Definitions;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The settings panel's pages, in the order of their tabs. A new page is one line here: its title and
/// the method that builds it (see <see cref="SettingsPageDefinition"/>); the panel sizes its tabs from
/// the count.
/// </summary>
public static class SettingsPages
{
    public static readonly IReadOnlyList<SettingsPageDefinition> All =
    [
        new("Sound", HomeLayout.SoundPage),
        new("Controls", HomeLayout.ControlsPage),
        new("Keys", HomeLayout.KeysPage),
        new("Data", HomeLayout.DataPage),
        new(AccessibilityPage.Name, site => AccessibilityPage.Build(site.World, site.Page)),
    ];
}
