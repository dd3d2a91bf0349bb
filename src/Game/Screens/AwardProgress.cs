using System.Globalization;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;

namespace SkeletonStreet.Game.Screens;

/// <summary>
/// How far the player is with each award, on the awards panel's rows: "12 / 20 zombies killed" and a bar
/// under each goal, from the same store keys <see cref="Achievement.IsMet"/> tests. Figures stop at the
/// goal, so a met award reads full. Unlike the claim buttons, which follow their own rule, the figures
/// are read again every time the panel opens, so a gun bought in the shop shows at once. Arrays are
/// indexed by slot, as the rows are (<see cref="Achievement.SlotOf"/>).
/// </summary>
public sealed class AwardProgress : Component
{
    public Label?[] progressTexts = new Label?[Achievement.SlotCount];

    /// <summary>Each row's bar, filled to the share reached.</summary>
    public Image?[] progressBars = new Image?[Achievement.SlotCount];

    /// <summary>Bar colour while under way, and once the goal is met.</summary>
    public Color barColour = Color.White;

    public Color metColour = Color.White;

    /// <summary>The game's guns, which achievement 6 asks for all of; the layout sets it from the game's catalogue.</summary>
    public int gunCount;

    /// <summary>How far this world's store is with achievement <paramref name="number"/> (1 to 6): the figure reached, at most the goal, and the goal.</summary>
    public (int Have, int Need) Progress(int number) => Achievement.Progress(World.Storage, number, gunCount);

    /// <summary>Achievement <paramref name="number"/>'s progress as its row says it, e.g. "12 / 20 zombies killed".</summary>
    public string ProgressText(int number)
    {
        var (have, need) = Progress(number);
        var what = number switch
        {
            1 or 3 or 5 => "zombies killed",
            2 => "boss beaten",
            4 => "missions done",
            6 => "guns owned",
            _ => "",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{have} / {need} {what}");
    }

    /// <summary>Fills every row from the store as it is now.</summary>
    public void Refresh()
    {
        for (var number = 1; number <= Achievement.SlotCount; number++)
        {
            var slot = Achievement.SlotOf[number - 1];
            if (slot < progressTexts.Length && progressTexts[slot] is { } text)
            {
                text.Text = ProgressText(number);
            }
            if (slot < progressBars.Length && progressBars[slot] is { } bar)
            {
                var (have, need) = Progress(number);
                bar.FillAmount = need == 0 ? 0f : (float)have / need;
                bar.Color = have >= need ? metColour : barColour;
            }
        }
    }

    protected override void OnEnable() => Refresh();
}
