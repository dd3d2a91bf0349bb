using System.Collections.Concurrent;
using System.Numerics;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Screens;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Scenes;

/// <summary>
/// The in-game interface on the 1280 × 720 reference canvas: the HUD (health, gun and bullets, boost
/// item, goal, swap and pause, the on-screen controls), the pause panel, the result panel and the
/// mission banner. Buttons are wired by their names ("Pause", "Resume", "Quit") through the interface
/// script, or by layout listeners to the HUD's operations; their keyboard keys, as the player has bound
/// them when the level is built, are written on them.
/// </summary>
public static class LevelLayout
{
    public static readonly Color Text = new(250, 244, 230);
    /// <summary>
    /// Alpha 235 of 255 makes a dialog about 92% opaque, so the street shows through faintly.
    /// </summary>
    public static readonly Color PanelBody = new(44, 38, 58, 235);
    public static readonly Color PanelHeader = new(86, 60, 92);
    /// <summary>
    /// Drawn into the bar's background sprite, while HealthFill tints a separate image that lies
    /// over it.
    /// </summary>
    public static readonly Color HealthBack = new(60, 20, 24);
    public static readonly Color HealthFill = new(210, 60, 56);

    /// <summary>Size of the pause panel and of its key list's lines.</summary>
    public static readonly Vector2 PauseSize = new(900f, 560f);

    public const float KeyListSize = 20f;

    /// <summary>Names of the buttons that work through layout listeners, not the interface's name dispatch.</summary>
    public const string AskQuitButton = "AskQuit";
    public const string OptionsButton = "Options";
    public const string CloseOptionsButton = "CloseOptions";

    /// <summary>The pause panel's options box: the Accessibility page under a header, low on the screen so the HUD's top row shows above it.</summary>
    public static readonly Vector2 OptionsSize = new(1000f, 540f);

    public const float OptionsY = -80f;
    public const string CancelQuitButton = "CancelQuit";
    public const string RetryButton = "Retry";

    public const string KeepReplayButtonName = "KeepReplay";

    public const string QuitWarning = "Kills, coin and cash of this mission are not kept.";

    public static readonly Vector2 QuitPromptSize = new(640f, 300f);
    public static readonly Color PromptShade = new(10, 8, 16, 190);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so (0, 1) is the top left corner.
    /// Offsets from a top anchor therefore need a negative y to land on the screen, and offsets
    /// from a right anchor a negative x.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    // Dialog and button faces, drawn once per process on first use (from any thread: tests and the
    // balance report build levels in parallel) and shared by every world's images; nothing changes
    // them once drawn. Keyed by name and size, as one button name is shown at more than one size.
    private static readonly ConcurrentDictionary<(string Name, int Width, int Height, int HeaderHeight), Lazy<Sprite>> Faces = new();

    // The header height a face key carries for a button, which has no header band, and for a HUD plate.
    private const int ButtonFace = -1;
    private const int BackingFace = -2;
    private const int SolidBackingFace = -3;

    /// <summary>The dark plate behind a group of HUD figures.</summary>
    public static readonly Color PlateColour = new(20, 16, 30, 200);

    /// <summary>
    /// What Build hands to its caller. The interface script already holds the three panels, but the
    /// banner and its labels are passed on only through this record.
    /// </summary>
    public sealed record Panels(
        UIInterfaceScript Interface,
        SceneObject GamePlayPanel,
        SceneObject PausePanel,
        SceneObject GameOverPanel,
        SceneObject Banner,
        Label MissionLabel,
        Label ShortInfo,
        Label LongInfo);

    public static Panels Build(World world)
    {
        var root = world.CreateObject("Interface");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        var ui = root.AddComponent<UIInterfaceScript>();
        var settings = DesktopSettings.For(world);

        var hud = Hud(world, root.Transform, settings);
        // Drawn in this order: a pause taken during the mission banner shows above the banner.
        var (banner, label, shortInfo, longInfo) = Banner(world, root.Transform);
        var pause = PausePanel(world, root.Transform, hud.GetComponent<GamePanel>()!, settings);
        var result = ResultPanel(world, root.Transform, ui);
        ui.gamePlayPanel = hud;
        ui.pausePanel = pause;
        ui.gameOverPanel = result;
        root.AddComponent<LevelShortcuts>().settings = settings;
        root.AddComponent<FocusPause>();
        NoticeLayout.Build(world);
        return new Panels(ui, hud, pause, result, banner, label, shortInfo, longInfo);
    }

    private static SceneObject Hud(World world, Transform parent, DesktopSettings settings)
    {
        var hud = Stretch(world, parent, "GamePlayPanel");
        hud.SetActive(false);
        var panel = hud.AddComponent<GamePanel>();
        panel.boostItems = ContentCatalogue.Of(world).BoostItems;

        var healthBack = Place(world, hud.Transform, "HealthBack", TopLeft, new Vector2(250f, -40f), new Vector2(360f, 34f));
        healthBack.AddComponent<Image>().Sprite = UiArt.BarSprite("health-back", 360, 34, HealthBack);
        var healthFill = Place(world, healthBack.Transform, "HealthBar", Centre, Vector2.Zero, new Vector2(352f, 26f));
        panel.healthBar = healthFill.AddComponent<Image>();
        panel.healthBar.Color = HealthFill;

        // Each group of figures sits on a dark plate and its numbers are outlined, so they read over
        // street lamps and lit windows.
        Plate(world, hud.Transform, "GunPlate", TopLeft, new Vector2(133f, -110f), new Vector2(234f, 100f));
        var gun = Place(world, hud.Transform, "GunIcon", TopLeft, new Vector2(70f, -110f), new Vector2(96f, 96f));
        panel.weapponIcon = Decor(gun);
        // The HUD keeps the icon while a blade is drawn, so the level starts showing the blade.
        panel.weapponIcon.Sprite = IconArt.Framed("icon-blade", WeaponArt.Knife());
        panel.bulletTotalRemain = Figure(world, hud.Transform, "Bullets", TopLeft, new Vector2(188f, -110f), 30f, 116f);

        Plate(world, hud.Transform, "TargetPlate", Top, new Vector2(0f, -50f), new Vector2(250f, 88f));
        var target = Place(world, hud.Transform, "TargetIcon", Top, new Vector2(-75f, -50f), new Vector2(72f, 72f));
        panel.targetIcon = Decor(target);
        panel.targetTotalRemain = Figure(world, hud.Transform, "TargetRemain", Top, new Vector2(50f, -50f), 34f, 150f);

        // The boost item row, left to right: previous, the item with its uses in its corner, next, use.
        Plate(world, hud.Transform, "ItemPlate", TopRight, new Vector2(-355f, -60f), new Vector2(232f, 96f));
        var item = Place(world, hud.Transform, "ItemIcon", TopRight, new Vector2(-355f, -60f), new Vector2(80f, 80f));
        panel.itemIcon = Decor(item);
        panel.itemTotalRemain = Figure(world, item.Transform, "ItemCount", new Vector2(1f, 0f), new Vector2(-32f, 14f), 26f, 60f);
        panel.itemTotalRemain.HorizontalAlign = HorizontalAlign.Right;
        LayoutButton(world, hud.Transform, "ItemPrevious", "<", KeysOf(settings, DesktopAction.PreviousItem), TopRight, new Vector2(-435f, -60f), new Vector2(56f, 56f), panel, nameof(GamePanel.ChangeItem), -1);
        LayoutButton(world, hud.Transform, "ItemNext", ">", KeysOf(settings, DesktopAction.NextItem), TopRight, new Vector2(-275f, -60f), new Vector2(56f, 56f), panel, nameof(GamePanel.ChangeItem), 1);
        LayoutButton(world, hud.Transform, "UseItem", "Use", KeysOf(settings, DesktopAction.UseItem), TopRight, new Vector2(-182f, -60f), new Vector2(100f, 56f), panel, nameof(GamePanel.UseItem), 0);
        LayoutButton(world, hud.Transform, "SwapWeapon", "Swap", KeysOf(settings, DesktopAction.SwapWeapon), TopLeft, new Vector2(70f, -200f), new Vector2(110f, 50f), panel, nameof(GamePanel.SwapWeapon), 0);
        NamedButton(world, hud.Transform, UIInterfaceScript.PauseButton, "II", KeysOf(settings, DesktopAction.Pause), TopRight, new Vector2(-70f, -60f), new Vector2(80f, 80f));

        var joystick = ControlsLayout.Joystick(world, hud.Transform);
        var shot = ControlsLayout.AttackButton(world, hud.Transform, HandleButon.SHOT, KeysOf(settings, DesktopAction.Shot));
        var melee = ControlsLayout.AttackButton(world, hud.Transform, HandleButon.MELEE, KeysOf(settings, DesktopAction.Melee));
        var overlay = hud.AddComponent<OnScreenControls>();
        overlay.controls = [joystick.SceneObject, shot.SceneObject, melee.SceneObject];
        overlay.settings = settings;
        TapHint(world, hud.Transform, shot, settings);
        Accessibility(hud, [joystick.SceneObject, shot.SceneObject, melee.SceneObject]);
        return hud;
    }

    /// <summary>
    /// The HUD's size and high-contrast look from the Accessibility page. The on-screen controls keep
    /// their size: they are touch targets laid out against each other, and grown they would cover the
    /// left column. The numbers are the top row's extents at 100 %, from the placements above.
    /// </summary>
    private static void Accessibility(SceneObject hud, SceneObject[] controls)
    {
        var t = hud.Transform;
        var scaler = hud.AddComponent<HudScaler>();
        scaler.leftEnd = 250f + 360f / 2f;
        scaler.itemRowStart = 435f + 56f / 2f;
        scaler.pauseStart = 70f + 80f / 2f;
        scaler.goalHalfWidth = 250f / 2f;
        scaler.goal = Rects(t, "TargetPlate", "TargetIcon", "TargetRemain");
        scaler.itemRow = Rects(t, "ItemPlate", "ItemIcon", "ItemPrevious", "ItemNext", "UseItem");
        scaler.underGoal = Rects(t, "TapHint");
        scaler.fixedSize = Array.ConvertAll(controls, c => c.GetComponent<UiRect>());
        var contrast = hud.AddComponent<HighContrast>();
        (string Name, Vector2 Size)[] plates =
            [("GunPlate", new(234f, 100f)), ("TargetPlate", new(250f, 88f)), ("ItemPlate", new(232f, 96f)), ("TapHint", new(440f, 60f))];
        contrast.backings = Array.ConvertAll(plates, p => t.Find(p.Name)?.SceneObject.GetComponent<Image>());
        contrast.solidBackings = Array.ConvertAll(plates, p => (Sprite?)Face("hud-solid-" + p.Name, p.Size, SolidBackingFace));
    }

    private static UiRect?[] Rects(Transform parent, params string[] names) =>
        Array.ConvertAll(names, name => parent.Find(name)?.SceneObject.GetComponent<UiRect>());

    /// <summary>The one-time "Tap J to fire" hint, under the goal, clear of the street; hidden until it is needed.</summary>
    private static void TapHint(World world, Transform parent, ButtonHandleEvent shot, DesktopSettings settings)
    {
        var size = new Vector2(440f, 60f);
        var hint = Place(world, parent, "TapHint", Top, new Vector2(0f, -150f), size);
        hint.AddComponent<Image>().Sprite = Face("tap-hint", size, BackingFace);
        var text = Caption(world, hint.Transform, "Text", Centre, Vector2.Zero, 30f, size.X - 20f);
        text.Color = UiArt.Accent;
        text.OutlineColor = Palette.Outline;
        var component = parent.SceneObject.AddComponent<TapToFireHint>();
        component.hint = hint;
        component.text = text;
        component.shotButton = shot;
        component.settings = settings;
        hint.SetActive(false);
    }

    /// <summary>
    /// The pause panel: the mission's goal and progress, the player's current keys in two columns (the
    /// panel fills them each time it opens), Resume, and Quit, which asks first.
    /// </summary>
    private static SceneObject PausePanel(World world, Transform parent, GamePanel gamePanel, DesktopSettings settings)
    {
        var pause = Dialog(world, parent, "PausePanel", "Paused", PauseSize);
        HoldKeyboard(pause);
        var panel = pause.AddComponent<Game.Screens.PausePanel>();
        panel.gamePanel = gamePanel;
        panel.settings = settings;
        panel.missionText = Caption(world, pause.Transform, "MissionText", Centre, new Vector2(0f, 175f), 26f, 820f);
        panel.targetIcon = Decor(Place(world, pause.Transform, "TargetIcon", Centre, new Vector2(-60f, 110f), new Vector2(64f, 64f)));
        // Left-aligned from just right of the icon, so "Time left 3:20" has room as well as "7/20".
        panel.missionProgress = Caption(world, pause.Transform, "MissionProgress", Centre, new Vector2(170f, 110f), 32f, 360f);
        panel.missionProgress.HorizontalAlign = HorizontalAlign.Left;
        var keys = Caption(world, pause.Transform, "KeysTitle", Centre, new Vector2(0f, 52f), 22f, 820f);
        keys.Text = "Keys";
        keys.Color = UiArt.Accent;
        panel.controlsLeft = KeyColumn(world, pause.Transform, "ControlsLeft", -200f);
        panel.controlsRight = KeyColumn(world, pause.Transform, "ControlsRight", 220f);
        NamedButton(world, pause.Transform, UIInterfaceScript.ResumeButton, "Resume", KeysOf(settings, DesktopAction.Pause), Centre, new Vector2(-250f, -205f), new Vector2(220f, 70f));
        NamedButton(world, pause.Transform, OptionsButton, "Options", "O", Centre, new Vector2(0f, -205f), new Vector2(220f, 70f))
            .OnClick.AddLayoutListener(panel, nameof(Game.Screens.PausePanel.OpenOptions));
        NamedButton(world, pause.Transform, AskQuitButton, "Quit", "Q", Centre, new Vector2(250f, -205f), new Vector2(220f, 70f))
            .OnClick.AddLayoutListener(panel, nameof(Game.Screens.PausePanel.AskQuit));
        panel.quitPrompt = QuitPrompt(world, pause.Transform, panel, settings);
        panel.optionsBox = OptionsBox(world, pause.Transform, panel, settings);
        return pause;
    }

    /// <summary>
    /// "Quit the mission?" over the whole pause panel, which it shades and keeps from being pressed: the
    /// interface's "Quit" (Enter) leaves, Cancel (the pause keys) goes back to the panel.
    /// </summary>
    private static SceneObject QuitPrompt(World world, Transform pause, Game.Screens.PausePanel panel, DesktopSettings settings)
    {
        var prompt = Stretch(world, pause, "QuitPrompt");
        prompt.AddComponent<Image>().Color = PromptShade;
        // While it is open the arrows, d-pad and A work its two buttons only.
        HoldKeyboard(prompt);
        var box = Dialog(world, prompt.Transform, "QuitDialog", "Quit the mission?", QuitPromptSize);
        box.SetActive(true);
        Caption(world, box.Transform, "Warning", Centre, new Vector2(0f, 20f), 24f, QuitPromptSize.X - 60f).Text = QuitWarning;
        NamedButton(world, box.Transform, UIInterfaceScript.QuitButton, "Quit", "Enter", Centre, new Vector2(-130f, -80f), new Vector2(220f, 70f));
        NamedButton(world, box.Transform, CancelQuitButton, "Cancel", KeysOf(settings, DesktopAction.Pause), Centre, new Vector2(130f, -80f), new Vector2(220f, 70f))
            .OnClick.AddLayoutListener(panel, nameof(Game.Screens.PausePanel.CancelQuit));
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// The Accessibility page over the pause panel, which it shades and keeps from being pressed; the
    /// mission behind shows each change at once. Close (or the pause keys) goes back to the panel.
    /// </summary>
    private static SceneObject OptionsBox(World world, Transform pause, Game.Screens.PausePanel panel, DesktopSettings settings)
    {
        var shade = Stretch(world, pause, "OptionsBox");
        shade.AddComponent<Image>().Color = PromptShade;
        HoldKeyboard(shade);
        var box = Dialog(world, shade.Transform, "OptionsDialog", AccessibilityPage.Name, OptionsSize);
        box.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, OptionsY);
        box.SetActive(true);
        var page = PanelStyle.Rect(world, box.Transform, "Page", Centre, new Vector2(0f, 10f), HomeLayout.PageSize);
        AccessibilityPage.Build(world, page.Transform);
        NamedButton(world, box.Transform, CloseOptionsButton, "Close", KeysOf(settings, DesktopAction.Pause), new Vector2(0.5f, 0f), new Vector2(0f, 45f),
            new Vector2(220f, 64f)).OnClick.AddLayoutListener(panel, nameof(Game.Screens.PausePanel.CloseOptions));
        shade.SetActive(false);
        return shade;
    }

    /// <summary>One column of "Action: keys" lines, top-aligned under the keys title.</summary>
    private static Label KeyColumn(World world, Transform parent, string name, float x)
    {
        // The box runs from y 25 down to -165. The title above it ends at 35 and the buttons below
        // start at -170, so a taller list or larger font needs the whole panel rearranged.
        var label = Place(world, parent, name, Centre, new Vector2(x, -70f), new Vector2(380f, 190f)).AddComponent<Label>();
        label.FontSize = KeyListSize;
        label.Color = Text;
        label.HorizontalAlign = HorizontalAlign.Left;
        label.VerticalAlign = VerticalAlign.Top;
        return label;
    }

    private static SceneObject ResultPanel(World world, Transform parent, UIInterfaceScript ui)
    {
        var result = Dialog(world, parent, "GameOverPanel", "Result", new Vector2(640f, 480f));
        HoldKeyboard(result);
        var over = result.AddComponent<GameOver>();
        over.resultMessage = Caption(world, result.Transform, "ResultMessage", Centre, new Vector2(0f, 120f), 36f, 560f);
        over.resultMessage.Text = "Mission Failed";
        over.levelFinishPanel = Decor(Place(world, result.Transform, "LevelFinish", Centre, new Vector2(-170f, 10f), new Vector2(120f, 120f)));
        over.complete = IconArt.Flag();
        over.fail = IconArt.Skull("result-fail", false);
        over.levelFinishPanel.Sprite = over.fail;
        Row(world, result.Transform, "Skeletons", IconArt.Skull("result-zombie", false), new Vector2(60f, 60f), out over.zombieValue);
        Row(world, result.Transform, "Coin", IconArt.Coin(), new Vector2(60f, 0f), out over.coinValue);
        Row(world, result.Transform, "Cash", IconArt.Cash(), new Vector2(60f, -60f), out over.cashValue);
        RecordLines(world, result.Transform, result.AddComponent<ResultRecords>());
        var retry = NamedButton(world, result.Transform, RetryButton, "Retry", "R", Centre, new Vector2(-145f, -170f), new Vector2(260f, 70f));
        retry.OnClick.AddLayoutListener(ui, nameof(UIInterfaceScript.RetryGame));
        over.retryButton = retry.SceneObject;
        over.retryButton.SetActive(false);
        over.continueButton = NamedButton(world, result.Transform, UIInterfaceScript.QuitButton, "Continue", "Enter", Centre, new Vector2(0f, -170f),
            new Vector2(260f, 70f)).GetComponent<UiRect>();
        KeepReplay(world, result.Transform);
        return result;
    }

    /// <summary>"Keep replay" at the right of the panel's header band; it hides itself when the level was not recorded.</summary>
    private static void KeepReplay(World world, Transform parent)
    {
        var button = NamedButton(world, parent, KeepReplayButtonName, KeepReplayButton.KeepText, "", Top, new Vector2(225f, -30f), new Vector2(160f, 42f));
        var keep = button.SceneObject.AddComponent<KeepReplayButton>();
        keep.button = button;
        keep.caption = button.Transform.Find("Caption")?.SceneObject.GetComponent<Label>();
        button.OnClick.AddLayoutListener(keep, nameof(KeepReplayButton.Keep));
    }

    /// <summary>The won level's record lines, in gold under the result picture (hidden until a record is written).</summary>
    private static void RecordLines(World world, Transform result, ResultRecords records)
    {
        var lines = Caption(world, result, "RecordLines", Centre, new Vector2(-170f, -96f), RecordLineSize, 260f);
        lines.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(260f, 3 * (RecordLineSize + 4f));
        lines.Color = UiArt.Accent;
        lines.SceneObject.SetActive(false);
        records.recordLines = lines;
    }

    private const float RecordLineSize = 22f;

    /// <summary>
    /// The empty header makes Dialog leave out both the header band and its caption; MissionLabel
    /// serves as the title. The labels are returned in the order title, short, long.
    /// </summary>
    private static (SceneObject, Label, Label, Label) Banner(World world, Transform parent)
    {
        var banner = Dialog(world, parent, "MissionBanner", "", new Vector2(820f, 300f));
        var title = Caption(world, banner.Transform, "MissionLabel", Centre, new Vector2(0f, 105f), 40f, 760f);
        var shortInfo = Caption(world, banner.Transform, "ShortInfo", Centre, new Vector2(0f, 30f), 30f, 760f);
        var longInfo = Caption(world, banner.Transform, "LongInfo", Centre, new Vector2(0f, -50f), 24f, 760f);
        // Caption sizes its box for one line, here 24 + 12 = 36 units high, so the long text gets
        // 120. The rectangle is there because Caption builds every label on one.
        longInfo.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(760f, 120f);
        return (banner, title, shortInfo, longInfo);
    }

    /// <summary>
    /// Places an icon 40 units left of the given point and a number 60 right of it: the coin row at
    /// (60, 0) has them at x 20 and 120. The label goes straight into the caller's field through
    /// the out parameter.
    /// </summary>
    private static void Row(World world, Transform parent, string name, Sprite icon, Vector2 at, out Label value)
    {
        Decor(Place(world, parent, name + "Icon", Centre, at + new Vector2(-40f, 0f), new Vector2(48f, 48f))).Sprite = icon;
        value = Caption(world, parent, name + "Value", Centre, at + new Vector2(60f, 0f), 34f);
        value.Text = "0";
    }

    private static SceneObject Dialog(World world, Transform parent, string name, string header, Vector2 size)
    {
        var dialog = Place(world, parent, name, Centre, Vector2.Zero, size);
        dialog.SetActive(false);
        var image = dialog.AddComponent<Image>();
        // A height of 0 still means a panel, only without a band; the button marker is -1, so the
        // two cannot be confused in the cache.
        image.Sprite = Face(name + "-panel", size, header.Length > 0 ? PanelStyle.HeaderHeight : 0);
        if (header.Length > 0)
        {
            Caption(world, dialog.Transform, "Header", Top, new Vector2(0f, -30f), 30f).Text = header;
        }
        return dialog;
    }

    private static Button NamedButton(World world, Transform parent, string name, string caption, string key, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var face = Place(world, parent, name, anchor, at, size);
        face.AddComponent<Image>().Sprite = Face("button-" + name, size, ButtonFace);
        var button = face.AddComponent<Button>();
        Caption(world, face.Transform, "Caption", Centre, new Vector2(0f, 6f), MathF.Min(30f, size.Y * 0.45f)).Text = caption;
        var hint = Caption(world, face.Transform, "Key", new Vector2(0.5f, 0f), new Vector2(0f, 12f), 16f);
        hint.Text = key;
        var frame = PanelStyle.Picture(world, face.Transform, "Frame", PanelStyle.SelectionFrame(size), Centre, Vector2.Zero, size);
        frame.Enabled = false;
        var selection = face.AddComponent<SelectionFrame>();
        selection.button = button;
        selection.frame = frame;
        return button;
    }

    private static void LayoutButton(World world, Transform parent, string name, string caption, string key, Vector2 anchor, Vector2 at,
        Vector2 size, Component target, string operation, int argument)
    {
        var button = NamedButton(world, parent, name, caption, key, anchor, at, size);
        // Keyboard focus stays off the HUD: Enter must never press a HUD button during play.
        button.Navigable = false;
        // The operation is passed as a method name, so callers use nameof to keep it in step with
        // renames.
        button.OnClick.AddLayoutListener(target, operation, argument);
    }

    /// <summary>
    /// Makes a panel a modal canvas: while it is open the arrows, the d-pad and the stick move the
    /// selection among its buttons from the first press, and the HUD's buttons are out of reach.
    /// </summary>
    private static void HoldKeyboard(SceneObject panel) => panel.AddComponent<Canvas>().Modal = true;

    /// <summary>
    /// Threads racing on a new key may each create a Lazy, but only one is stored and its Value
    /// draws once. Sizes are cut to whole pixels, so 70.2 and 70.8 share a face.
    /// </summary>
    private static Sprite Face(string name, Vector2 size, int headerHeight) =>
        Faces.GetOrAdd((name, (int)size.X, (int)size.Y, headerHeight), static key => new Lazy<Sprite>(() => DrawFace(key))).Value;

    private static Sprite DrawFace((string Name, int Width, int Height, int HeaderHeight) key) => key.HeaderHeight switch
    {
        ButtonFace => UiArt.ButtonSprite(key.Name, key.Width, key.Height, UiArt.Calm),
        BackingFace => UiArt.ButtonSprite(key.Name, key.Width, key.Height, PlateColour),
        SolidBackingFace => UiArt.ButtonSprite(key.Name, key.Width, key.Height, PlateColour.WithAlpha((byte)255)),
        _ => UiArt.PanelSprite(key.Name, key.Width, key.Height, PanelBody, PanelHeader, key.HeaderHeight),
    };

    private static void Plate(World world, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
        Decor(Place(world, parent, name, anchor, at, size)).Sprite = Face("hud-" + name, size, BackingFace);

    /// <summary>A HUD number: left-aligned from its rectangle's left edge, outlined.</summary>
    private static Label Figure(World world, Transform parent, string name, Vector2 anchor, Vector2 at, float size, float width)
    {
        var label = Caption(world, parent, name, anchor, at, size, width);
        label.HorizontalAlign = HorizontalAlign.Left;
        label.OutlineColor = Palette.Outline;
        return label;
    }

    /// <summary>
    /// The box is 12 units higher than the font size, enough for one line. Text stays unset, so the
    /// caller or a screen component supplies it.
    /// </summary>
    private static Label Caption(World world, Transform parent, string name, Vector2 anchor, Vector2 at, float size, float width = 200f)
    {
        var label = Place(world, parent, name, anchor, at, new Vector2(width, size + 12f)).AddComponent<Label>();
        label.FontSize = size;
        label.Color = Text;
        return label;
    }

    /// <summary>
    /// Not a raycast target, so a picture never takes a touch meant for a control behind it.
    /// </summary>
    private static Image Decor(SceneObject sceneObject)
    {
        var image = sceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The player's keys for an action as the scene is built (a rebinding shows from the next level on).</summary>
    private static string KeysOf(DesktopSettings settings, DesktopAction action) => BindingText.Keys(settings.GetBinding(action));

    private static SceneObject Stretch(World world, Transform parent, string name)
    {
        var sceneObject = world.CreateObject(name, parent);
        sceneObject.AddComponent<UiRect>().Stretch();
        return sceneObject;
    }

    private static SceneObject Place(World world, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
        ControlsLayout.Rect(world, parent, name, anchor, at, size).SceneObject;
}
