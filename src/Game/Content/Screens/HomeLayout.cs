using System.Globalization;
using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Rendering;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Engine.Ui;
using SkeletonStreet.Game.Content.Art;
using SkeletonStreet.Game.Content.Heroes;
using SkeletonStreet.Game.Definitions;
using SkeletonStreet.Game.Missions;
using SkeletonStreet.Game.Player;
using SkeletonStreet.Game.Screens;

namespace SkeletonStreet.Game.Content.Screens;

/// <summary>
/// The home screen's own layouts on the 1280 × 720 reference canvas, in the look of
/// <see cref="PanelStyle"/>: the night-town backdrop behind the loading screen, the top menu, the
/// loading screen with its bar, and the settings panel with its pages (the mission map is
/// <see cref="MissionMapLayout"/>'s). Each
/// method builds one object under the given parent and returns what the screen components need;
/// buttons are wired by operation name to <see cref="MapMenu"/> and <see cref="Setting"/>. Pictures
/// are drawn once per process and shared by every world. Built once per scene load.
/// </summary>
public static class HomeLayout
{
    public const float TopBarHeight = 88f;
    public const float MenuTitleSize = 24f;
    public const float LoadingTitleSize = 64f;
    public const float HintSize = 18f;

    public static readonly Vector2 MenuButtonSize = new(136f, 64f);

    /// <summary>Left edge of the top bar's first button and the gap between its buttons.</summary>
    public const float MenuButtonsX = 176f;

    public const float MenuButtonGap = 8f;

    /// <summary>The top bar's button that asks whether to quit the game.</summary>
    public const string QuitCaption = "Quit";
    public static readonly Vector2 SettingsSize = new(1000f, 600f);

    /// <summary>How far the settings panel stands below the screen's centre: in the middle of the room under the top bar.</summary>
    public const float SettingsOffsetY = -TopBarHeight / 2f;
    /// <summary>The size of a page tab while the pages fit at this width; more pages share the panel's width.</summary>
    public static readonly Vector2 TabSize = new(200f, 56f);

    public const float TabGap = 16f;
    public static readonly Vector2 PageSize = new(936f, 390f);
    public static readonly Vector2 KnobSize = new(30f, 40f);
    public static readonly Vector2 OptionButtonSize = new(150f, 64f);
    public static readonly Vector2 KeySlotSize = new(112f, 48f);
    public static readonly Vector2 ChoiceButtonSize = new(160f, 48f);
    public static readonly Vector2 ResetButtonSize = new(250f, 48f);
    public static readonly Vector2 DeviceButtonSize = new(210f, 48f);

    /// <summary>Width of the Keys page's two-line hint, left of the device switch.</summary>
    public const float KeysHintWidth = 420f;
    public static readonly Vector2 PromptSize = new(620f, 240f);

    /// <summary>Centre y of the page buttons, of the pages and of the close button, from the panel's centre.</summary>
    public const float TabY = 212f;

    public const float PageY = -20f;

    public const float CloseY = -254f;

    public const float VolumeSliderWidth = 360f;
    public const float SliderHeight = 28f;
    public const float SliderFrameMargin = 6f;
    public const float OptionRowHeight = 80f;
    public const float KeyRowStep = 56f;
    public const float PathSize = 18f;

    /// <summary>The colour of a warning line: audio unavailable, a key conflict.</summary>
    public static readonly Color Warning = new(255, 170, 110);
    public static readonly Vector2 SwitchSize = new(100f, 50f);
    public static readonly Vector2 SwitchButtonSize = new(180f, 90f);
    public static readonly Vector2 BarSize = new(720f, 36f);

    /// <summary>What the hint line under the map says about the keyboard and the pad.</summary>
    public const string KeyboardHint = "Arrows / d-pad: choose    Enter / A: press    Esc / B: close / quit";

    /// <summary>The settings panel's close button, the one Escape works.</summary>
    public const string CloseName = "Close";

    private const string LoadingText = "Loading...";

    /// <summary>The loading screen's one hint: a press skips the rest of the bar.</summary>
    public const string SkipHint = "Press any key to skip";
    public const string GameTitle = "SKELETON STREET";

    /// <summary>The title as the top bar shows it, on two lines, so four buttons fit beside it.</summary>
    private const string BarTitle = "SKELETON\nSTREET";

    /// <summary>Heights above the screen's centre of the loading screen's title, caption and bar, and the bar's frame margin.</summary>
    public const float LoadingTitleY = 170f;
    public const float LoadingCaptionY = -70f;
    public const float LoadingBarY = -130f;
    public const float BarFrameMargin = 6f;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static readonly Color SkyTop = new(22, 18, 40);
    public static readonly Color SkyBottom = new(70, 46, 86);
    private static readonly Color Skyline = new(34, 28, 48);
    private static readonly Color Lit = new(236, 196, 112);
    private static readonly Color Moon = new(236, 230, 204);

    // The backdrop and the road are drawn at half the canvas's size and stretched.
    private const int BackdropScale = 2;

    private static readonly Lazy<Sprite> SkySprite = new(DrawSky);
    private static readonly Lazy<Sprite> TownSprite = new(DrawTown);
    private static readonly Lazy<Sprite> OnSwitch = new(() => DrawSwitch(true));
    private static readonly Lazy<Sprite> OffSwitch = new(() => DrawSwitch(false));
    private static readonly Lazy<Sprite[]> HeroHeads = new(DrawHeads);
    private static readonly Lazy<Sprite> TrackSprite = new(() => UiArt.BarSprite("slider-track", (int)VolumeSliderWidth, (int)SliderHeight,
        Palette.ShadeOf(PanelStyle.InsetFill)));
    private static readonly Lazy<Sprite> FillSprite = new(() => UiArt.BarSprite("slider-fill", (int)VolumeSliderWidth, (int)SliderHeight - 8,
        PanelStyle.Highlight));
    private static readonly Lazy<Sprite> KnobSprite = new(DrawKnob);


    /// <summary>The switch picture for "on": a green track, the knob on the right.</summary>
    public static Sprite SwitchOn => OnSwitch.Value;

    /// <summary>Draws the home screen's own pictures now; pure pixel work, safe on any thread.</summary>
    public static void Draw()
    {
        _ = SkySprite.Value;
        _ = TownSprite.Value;
        _ = OnSwitch.Value;
        _ = OffSwitch.Value;
        _ = HeroHeads.Value;
    }

    /// <summary>The switch picture for "off": a grey track, the knob on the left.</summary>
    public static Sprite SwitchOff => OffSwitch.Value;

    /// <summary>The sky and the town, behind everything; it takes no touches.</summary>
    public static SceneObject Backdrop(World world, Transform canvas)
    {
        var root = Stretch(world, canvas, "Backdrop");
        Picture(world, root.Transform, "Sky", SkySprite.Value);
        Picture(world, root.Transform, "Town", TownSprite.Value);
        return root;
    }

    /// <summary>
    /// The top menu (hidden; the home screen shows it): the bar with the title and the Shop, Awards,
    /// Settings and Quit buttons; Quit asks <paramref name="quit"/>'s question. The wallet display goes
    /// in its top-right corner (see <see cref="ShopLayout"/>).
    /// </summary>
    public static SceneObject TopMenu(World world, Transform canvas, MapMenu map, QuitPrompt quit)
    {
        var root = Stretch(world, canvas, "TopMenu");
        var t = root.Transform;
        PanelStyle.Inset(world, t, "Bar", PanelStyle.Top, Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X, TopBarHeight));
        PanelStyle.Text(world, t, "Title", BarTitle, PanelStyle.TopLeft, new Vector2(24f, -14f), new Vector2(150f, 60f), MenuTitleSize,
            HorizontalAlign.Left, PanelStyle.Highlight);
        (string Caption, Key Key, Component Target, string Operation)[] buttons =
        [
            ("Shop", Key.S, map, nameof(MapMenu.ShopButton)),
            ("Awards", Key.A, map, nameof(MapMenu.OpenAchievement)),
            ("Settings", Key.O, map, nameof(MapMenu.OpenSetting)),
            (QuitCaption, Key.None, quit, nameof(QuitPrompt.Ask)),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (caption, key, target, operation) = buttons[i];
            var quitting = caption == QuitCaption;
            var button = PanelStyle.Button(world, t, caption, caption, PanelStyle.TopLeft,
                new Vector2(MenuButtonsX + i * (MenuButtonSize.X + MenuButtonGap), -12f), MenuButtonSize,
                quitting ? PanelStyle.Close : PanelStyle.Neutral, key, quitting ? PanelStyle.KeyName(Key.Escape) : null);
            button.OnClick.AddLayoutListener(target, operation);
            if (operation == nameof(MapMenu.OpenAchievement))
            {
                MissionMapLayout.AwardsBadge(world, button, map);
            }
            if (quitting)
            {
                quit.quitButton = button;
            }
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The loading screen (hidden; the home screen shows it on the first entry): the title, the four
    /// heroes, the bar, empty, and the line that says a press skips it. Returns its root and the bar's fill.
    /// </summary>
    public static (SceneObject Root, Image Bar) LoadingScreen(World world, Transform canvas)
    {
        var root = Stretch(world, canvas, "LoadingBar");
        var t = root.Transform;
        PanelStyle.Text(world, t, "Title", GameTitle, PanelStyle.Middle, new Vector2(0f, LoadingTitleY), new Vector2(900f, 80f), LoadingTitleSize,
            HorizontalAlign.Center, PanelStyle.Highlight, PanelStyle.Middle);
        var heads = HeroHeads.Value;
        for (var i = 0; i < heads.Length; i++)
        {
            var x = (i - (heads.Length - 1) / 2f) * 120f;
            PanelStyle.Picture(world, t, ContentCatalogue.Standard.Heroes[i].Id, heads[i], PanelStyle.Middle, new Vector2(x, 40f), new Vector2(96f, 96f),
                PanelStyle.Middle);
        }
        PanelStyle.Text(world, t, "Loading", LoadingText, PanelStyle.Middle, new Vector2(0f, LoadingCaptionY), new Vector2(400f, 40f),
            PanelStyle.CaptionSize, HorizontalAlign.Center, PanelStyle.Ink, PanelStyle.Middle);
        var frame = PanelStyle.Inset(world, t, "Frame", PanelStyle.Middle, new Vector2(0f, LoadingBarY), BarSize + new Vector2(2f * BarFrameMargin, 2f * BarFrameMargin),
            PanelStyle.Middle);
        var fill = PanelStyle.Rect(world, frame.Transform, "Fill", PanelStyle.Middle, Vector2.Zero, BarSize, PanelStyle.Middle)
            .SceneObject.AddComponent<Image>();
        fill.Color = PanelStyle.Highlight;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        PanelStyle.Text(world, t, "SkipHint", SkipHint, PanelStyle.Middle, new Vector2(0f, -200f), new Vector2(760f, 30f),
            HintSize, HorizontalAlign.Center, PanelStyle.SoftInk, PanelStyle.Middle);
        root.SetActive(false);
        return (root, fill);
    }

    /// <summary>
    /// The dim backdrop the shop, the achievements and the wallet panel share (closed). It takes the
    /// touches meant for the map below and holds the keyboard while only it is open.
    /// </summary>
    public static SceneObject SidePanelBackdrop(World world, Transform canvas)
    {
        var backdrop = PanelStyle.Dim(world, canvas, "ShopPanel").SceneObject;
        HoldKeyboard(backdrop);
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// The settings panel (closed): a dim layer over the screen holding the panel with a tab for each page
    /// of <see cref="SettingsPages.All"/> (or <paramref name="pages"/>; keys 1 to 9), the open page and the
    /// close button. Sound: the music and sound rows (label, the
    /// switch button with its picture and key, the volume slider and its percent, the "On" / "Off"
    /// caption) and the line that says when audio is unavailable. Controls: the attack buttons, the
    /// focus pause, vsync and the stick's dead zone. Keys: every action's two key slots (or pad button
    /// slots), the conflict question, the device switch and the reset button, with the modal prompt that
    /// waits for a key or button. Data: where the save
    /// and the log are. Accessibility: <see cref="AccessibilityPage"/>. M and N press the switches; Escape works the close button through the screen's
    /// <see cref="BackKeyCloser"/>. It holds the keyboard while open.
    /// </summary>
    public static (Setting Setting, Button Close) SettingsPanel(World world, Transform canvas,
        IReadOnlyList<SettingsPageDefinition>? pages = null)
    {
        pages ??= SettingsPages.All;
        var tabSize = TabSizeFor(pages.Count);
        var root = PanelStyle.Dim(world, canvas, "SettingPanel").SceneObject;
        root.SetActive(false);
        HoldKeyboard(root);
        var setting = root.AddComponent<Setting>();
        setting._onState = SwitchOn;
        setting._offState = SwitchOff;
        setting._tabIdle = PanelStyle.ButtonFace(tabSize, PanelStyle.TabIdle);
        setting._tabOpen = PanelStyle.ButtonFace(tabSize, PanelStyle.TabFocus);
        var panel = PanelStyle.Panel(world, root.Transform, "Panel", SettingsSize, "SETTINGS", offset: new Vector2(0f, SettingsOffsetY));
        var t = panel.Transform;
        setting.pages = new SceneObject?[pages.Count];
        setting.pageTabs = new Image?[pages.Count];
        for (var i = 0; i < pages.Count; i++)
        {
            var title = pages[i].Title;
            var x = (i - (pages.Count - 1) / 2f) * (tabSize.X + TabGap);
            var tab = PanelStyle.Button(world, t, title + "Page", title, PanelStyle.Middle, new Vector2(x, TabY), tabSize,
                PanelStyle.TabIdle, i < 9 ? Key.Digit1 + i : Key.None, pivot: PanelStyle.Middle);
            tab.OnClick.AddLayoutListener(setting, nameof(Setting.ShowPage), i);
            setting.pageTabs[i] = tab.SceneObject.GetComponent<Image>();
            setting.pages[i] = PanelStyle.Rect(world, t, title, PanelStyle.Middle, new Vector2(0f, PageY), PageSize).SceneObject;
        }
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].Build(new SettingsPageSite(world, setting.pages[i]!.Transform, root.Transform, setting));
        }
        AccessibilityPage.MarkWarnings(world, root);
        var close = PanelStyle.Button(world, t, CloseName, "Close", PanelStyle.Middle, new Vector2(0f, CloseY), new Vector2(200f, 64f),
            PanelStyle.Close, keyHint: PanelStyle.KeyName(Key.Escape), pivot: PanelStyle.Middle);
        close.OnClick.AddLayoutListener(setting, nameof(Setting.QuitSetting));
        return (setting, close);
    }

    /// <summary>The tabs of <paramref name="count"/> pages: the usual width while they fit over a page, narrower past that.</summary>
    public static Vector2 TabSizeFor(int count)
    {
        var fitting = (PageSize.X - (count - 1) * TabGap) / Math.Max(count, 1);
        return new Vector2(MathF.Min(TabSize.X, fitting), TabSize.Y);
    }

    internal static void SoundPage(SettingsPageSite site) => SoundPage(site.World, site.Page, site.Setting);

    internal static void ControlsPage(SettingsPageSite site) => ControlsPage(site.World, site.Page);

    internal static void KeysPage(SettingsPageSite site) => KeysPage(site.World, site.Page, site.Overlay);

    internal static void DataPage(SettingsPageSite site) => DataPage(site.World, site.Page);

    private static void SoundPage(World world, Transform page, Setting setting)
    {
        (setting.musicIcon, setting.musicSlider, setting.musicVolumeText) =
            SwitchRow(world, page, setting, Setting.MusicEntry, "Music", Key.M, nameof(Setting.ToggleMusic), nameof(Setting.SetMusicVolume),
                nameof(Setting.StoreMusicVolume), 120f);
        (setting.soundIcon, setting.soundSlider, setting.soundVolumeText) =
            SwitchRow(world, page, setting, Setting.SoundEntry, "Sound", Key.N, nameof(Setting.ToggleSound), nameof(Setting.SetSoundVolume),
                nameof(Setting.StoreSoundVolume), 0f);
        setting.audioStatus = PanelStyle.Text(world, page, "AudioStatus", "", PanelStyle.Middle, new Vector2(0f, -100f),
            new Vector2(PageSize.X, 40f), PanelStyle.CaptionSize, HorizontalAlign.Center, Warning, PanelStyle.Middle);
        PanelStyle.Text(world, page, "Hint", "Left / Right on a slider: volume", PanelStyle.Middle, new Vector2(0f, -160f),
            new Vector2(PageSize.X, 30f), HintSize, HorizontalAlign.Center, PanelStyle.SoftInk, PanelStyle.Middle);
    }

    private static (Image Icon, Slider Slider, Label Percent) SwitchRow(World world, Transform page, Setting setting, int entry, string caption,
        Key key, string toggleOperation, string volumeOperation, string storeOperation, float y)
    {
        var row = PanelStyle.Inset(world, page, caption + "Row", PanelStyle.Middle, new Vector2(0f, y), new Vector2(PageSize.X, 100f),
            PanelStyle.Middle);
        var t = row.Transform;
        PanelStyle.Text(world, t, "Label", caption, PanelStyle.Left, new Vector2(28f, 0f), new Vector2(140f, 44f), PanelStyle.CaptionSize);
        var toggle = PanelStyle.Button(world, t, caption + "Switch", "", PanelStyle.Left, new Vector2(170f, 0f), SwitchButtonSize,
            PanelStyle.Neutral, key);
        toggle.OnClick.AddLayoutListener(setting, toggleOperation);
        var icon = PanelStyle.Picture(world, toggle.Transform, "Switch", SwitchOn, PanelStyle.Top, new Vector2(0f, -6f), SwitchSize);
        var slider = SliderControl(world, t, caption + "Volume", new Vector2(380f, 0f), 0f, Setting.FullVolume, 10f);
        slider.OnValueChanged.AddLayoutListener(setting, volumeOperation);
        slider.OnValueCommitted.AddLayoutListener(setting, storeOperation);
        var percent = PanelStyle.Text(world, t, "Percent", "", PanelStyle.Left, new Vector2(380f + VolumeSliderWidth + 20f, 0f),
            new Vector2(90f, 44f), PanelStyle.CaptionSize, HorizontalAlign.Right);

        setting._onText[entry] = PanelStyle.Text(world, t, "On", "On", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(100f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.Highlight).SceneObject;
        var off = PanelStyle.Text(world, t, "Off", "Off", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(100f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.SoftInk).SceneObject;
        off.SetActive(false);
        setting._offText[entry] = off;
        return (icon, slider, percent);
    }

    /// <summary>
    /// A slider on a track, pinned by its left edge: the track takes the touches, a fill shows the value
    /// and a knob rides on it; the keyboard's selection draws a frame around it.
    /// </summary>
    internal static Slider SliderControl(World world, Transform parent, string name, Vector2 at, float min, float max, float keyStep)
    {
        const float width = VolumeSliderWidth;
        var rect = PanelStyle.Rect(world, parent, name, PanelStyle.Left, at, new Vector2(width, SliderHeight));
        var track = rect.SceneObject.AddComponent<Image>();
        track.Sprite = TrackSprite.Value;
        var fillRect = PanelStyle.Rect(world, rect.Transform, "Fill", PanelStyle.Middle, Vector2.Zero, new Vector2(width - 8f, SliderHeight - 8f));
        var fill = fillRect.SceneObject.AddComponent<Image>();
        fill.Sprite = FillSprite.Value;
        fill.RaycastTarget = false;
        var knob = PanelStyle.Picture(world, rect.Transform, "Knob", KnobSprite.Value, PanelStyle.Left, Vector2.Zero, KnobSize, PanelStyle.Middle);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        slider.KeyStep = keyStep;
        slider.TargetGraphic = track;
        slider.Fill = fill;
        slider.Handle = knob.SceneObject.GetComponent<UiRect>();
        var frameSize = new Vector2(width + 2 * SliderFrameMargin, KnobSize.Y + 2 * SliderFrameMargin);
        var frame = PanelStyle.Picture(world, rect.Transform, "Frame", PanelStyle.SelectionFrame(frameSize), PanelStyle.Middle, Vector2.Zero,
            frameSize, PanelStyle.Middle);
        frame.Enabled = false;
        var selection = rect.SceneObject.AddComponent<SelectionFrame>();
        selection.button = slider;
        selection.frame = frame;
        return slider;
    }

    private static void ControlsPage(World world, Transform page)
    {
        var options = page.SceneObject.AddComponent<ControlOptions>();
        options.settings = DesktopSettings.For(world);
        // Five rows share the page: a little lower and closer than the other pages' rows.
        const float rowHeight = 66f;
        const float rowStep = 72f;
        options.attackModeText = OptionRow(world, page, options, "Attack buttons", "T", Key.T, nameof(ControlOptions.ToggleAttackMode), 160f, rowHeight);
        options.onScreenControlsText = OptionRow(world, page, options, "On-screen controls", "C", Key.C,
            nameof(ControlOptions.CycleOnScreenControls), 160f - rowStep, rowHeight);
        options.focusPauseText = OptionRow(world, page, options, "Pause when the window loses focus", "F", Key.F,
            nameof(ControlOptions.TogglePauseOnFocusLoss), 160f - 2 * rowStep, rowHeight);
        options.vsyncText = OptionRow(world, page, options, "Vsync (F10)", "V", Key.V, nameof(ControlOptions.ToggleVSync), 160f - 3 * rowStep, rowHeight);
        var row = PanelStyle.Inset(world, page, "DeadZoneRow", PanelStyle.Middle, new Vector2(0f, 160f - 4 * rowStep), new Vector2(PageSize.X, rowHeight),
            PanelStyle.Middle);
        PanelStyle.Text(world, row.Transform, "Label", "Gamepad stick dead zone", PanelStyle.Left, new Vector2(28f, 0f), new Vector2(420f, 44f),
            PanelStyle.CaptionSize);
        options.deadZoneSlider = SliderControl(world, row.Transform, "DeadZone", new Vector2(440f, 0f),
            DesktopSettings.MinimumStickDeadZonePercent, DesktopSettings.MaximumStickDeadZonePercent, 5f);
        options.deadZoneSlider.OnValueChanged.AddLayoutListener(options, nameof(ControlOptions.SetDeadZone));
        options.deadZoneSlider.OnValueCommitted.AddLayoutListener(options, nameof(ControlOptions.StoreDeadZone));
        options.deadZoneText = PanelStyle.Text(world, row.Transform, "Percent", "", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(100f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.Highlight);
        PanelStyle.Text(world, page, "Hint", "Toggle: one press of SHOT or MELEE starts attacking, the next stops", PanelStyle.Middle,
            new Vector2(0f, -178f), new Vector2(PageSize.X, 30f), HintSize, HorizontalAlign.Center, PanelStyle.SoftInk, PanelStyle.Middle);
    }

    /// <summary>A row with a label, a button that switches the option, and the option's state on the right.</summary>
    private static Label OptionRow(World world, Transform page, ControlOptions options, string caption, string name, Key key, string operation,
        float y, float height = OptionRowHeight)
    {
        var row = PanelStyle.Inset(world, page, name + "Row", PanelStyle.Middle, new Vector2(0f, y), new Vector2(PageSize.X, height),
            PanelStyle.Middle);
        var t = row.Transform;
        PanelStyle.Text(world, t, "Label", caption, PanelStyle.Left, new Vector2(28f, 0f), new Vector2(520f, 44f), PanelStyle.CaptionSize);
        var button = PanelStyle.Button(world, t, operation, "Change", PanelStyle.Left, new Vector2(580f, 0f), OptionButtonSize,
            PanelStyle.Neutral, key);
        button.OnClick.AddLayoutListener(options, operation);
        return PanelStyle.Text(world, t, "State", "", PanelStyle.Right, new Vector2(-28f, 0f), new Vector2(140f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Right, PanelStyle.Highlight);
    }

    /// <summary>
    /// Every action in two columns with its two slots (keys, or pad buttons after the device switch), the
    /// keep-or-swap row and the reset button; the prompt, with its cancel and clear buttons, goes on
    /// <paramref name="overlay"/>, above the whole panel, so it holds the keyboard.
    /// </summary>
    private static void KeysPage(World world, Transform page, Transform overlay)
    {
        var keys = page.SceneObject.AddComponent<KeyBindingsPage>();
        keys.settings = DesktopSettings.For(world);
        keys._keyFace = PanelStyle.ButtonFace(KeySlotSize, PanelStyle.Neutral);
        keys._conflictFace = WarningArt.MarkedButton((int)KeySlotSize.X, (int)KeySlotSize.Y, PanelStyle.Close);
        var actions = DesktopSettings.ActionCount;
        var perColumn = (actions + 1) / 2;
        keys.keyTexts = new Label?[actions * DesktopSettings.SlotCount];
        keys.keyFaces = new Image?[actions * DesktopSettings.SlotCount];
        for (var i = 0; i < actions; i++)
        {
            var action = (DesktopAction)i;
            var column = i / perColumn;
            var x = column * (PageSize.X / 2f);
            var y = -(i % perColumn) * KeyRowStep;
            var name = action.ToString();
            PanelStyle.Text(world, page, name, BindingText.ActionName(action), PanelStyle.TopLeft, new Vector2(x + 12f, y - 4f),
                new Vector2(180f, KeySlotSize.Y), PanelStyle.BodySize);
            for (var slot = 0; slot < DesktopSettings.SlotCount; slot++)
            {
                var index = i * DesktopSettings.SlotCount + slot;
                var button = PanelStyle.Button(world, page, name + "Key" + Number(slot + 1), "", PanelStyle.TopLeft,
                    new Vector2(x + 200f + slot * (KeySlotSize.X + 12f), y - 4f), KeySlotSize, PanelStyle.Neutral);
                button.OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.Rebind), index);
                keys.keyTexts[index] = button.Transform.Find(ShopItem.EquipTextName)?.SceneObject.GetComponent<Label>();
                keys.keyFaces[index] = button.SceneObject.GetComponent<Image>();
            }
        }

        // The bottom line: the hint and the device switch, or while a new conflict waits the question in
        // their place; reset on the right.
        var hint = PanelStyle.Text(world, page, "Hint", "", BottomLeft, new Vector2(12f, 4f), new Vector2(KeysHintWidth, 48f), HintSize,
            HorizontalAlign.Left, PanelStyle.SoftInk);
        keys.hint = hint.SceneObject;
        keys.hintText = hint;
        var device = PanelStyle.Button(world, page, "Device", "", BottomLeft, new Vector2(KeysHintWidth + 22f, 4f), DeviceButtonSize,
            PanelStyle.Neutral);
        device.OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.ToggleDevice));
        keys.deviceButton = device.SceneObject;
        keys.deviceText = device.Transform.Find(ShopItem.EquipTextName)?.SceneObject.GetComponent<Label>();
        var conflict = PanelStyle.Rect(world, page, "Conflict", BottomLeft, new Vector2(0f, 4f), new Vector2(650f, ChoiceButtonSize.Y)).SceneObject;
        keys.conflictText = PanelStyle.Text(world, conflict.Transform, "Text", "", PanelStyle.Left, new Vector2(12f, 0f), new Vector2(310f, 48f),
            HintSize, HorizontalAlign.Left, Warning);
        PanelStyle.Button(world, conflict.Transform, "KeepBoth", "Keep both", PanelStyle.Right, new Vector2(-172f, 0f), ChoiceButtonSize,
            PanelStyle.Neutral).OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.KeepBoth));
        keys.swapButton = PanelStyle.Button(world, conflict.Transform, "Swap", "Swap", PanelStyle.Right, Vector2.Zero, ChoiceButtonSize,
            PanelStyle.Primary);
        keys.swapButton.OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.SwapKeys));
        conflict.SetActive(false);
        keys.conflictRow = conflict;
        PanelStyle.Button(world, page, "ResetKeys", "Reset to defaults", BottomRight, new Vector2(-12f, 4f), ResetButtonSize,
            PanelStyle.Neutral).OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.ResetBindings));

        var prompt = PanelStyle.Dim(world, overlay, "KeyPrompt").SceneObject;
        var box = PanelStyle.Panel(world, prompt.Transform, "Panel", PromptSize, "REBIND");
        keys.promptText = PanelStyle.Text(world, box.Transform, "Text", "", PanelStyle.Middle, new Vector2(0f, 20f), new Vector2(PromptSize.X - 40f, 44f),
            PanelStyle.CaptionSize, HorizontalAlign.Center, PanelStyle.Ink, PanelStyle.Middle);
        keys.promptNotice = PanelStyle.Text(world, box.Transform, "Notice", "", PanelStyle.Middle, new Vector2(0f, -30f),
            new Vector2(PromptSize.X - 40f, 30f), HintSize, HorizontalAlign.Center, Warning, PanelStyle.Middle);
        var cancel = PanelStyle.Button(world, box.Transform, "Cancel", "Cancel", PanelStyle.Bottom, new Vector2(-90f, 16f), ChoiceButtonSize,
            PanelStyle.Close, keyHint: PanelStyle.KeyName(Key.Escape));
        var clear = PanelStyle.Button(world, box.Transform, "Clear", "Clear", PanelStyle.Bottom, new Vector2(90f, 16f), ChoiceButtonSize,
            PanelStyle.Neutral, keyHint: "Del");
        // Mouse only: the keyboard's keys and the pad's buttons all go to the slot while the prompt waits.
        cancel.Navigable = false;
        clear.Navigable = false;
        cancel.OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.CancelRebind));
        clear.OnClick.AddLayoutListener(keys, nameof(KeyBindingsPage.ClearSlot));
        prompt.SetActive(false);
        keys.prompt = prompt;
    }

    private static void DataPage(World world, Transform page)
    {
        var data = page.SceneObject.AddComponent<DataPaths>();
        PanelStyle.Text(world, page, "SaveLabel", "Save", PanelStyle.TopLeft, new Vector2(12f, -10f), new Vector2(400f, 36f), PanelStyle.CaptionSize,
            HorizontalAlign.Left, PanelStyle.Highlight);
        data.savePath = PathText(world, page, "SavePath", -50f);
        PanelStyle.Text(world, page, "LogLabel", "Log", PanelStyle.TopLeft, new Vector2(12f, -150f), new Vector2(400f, 36f), PanelStyle.CaptionSize,
            HorizontalAlign.Left, PanelStyle.Highlight);
        data.logPath = PathText(world, page, "LogPath", -190f);
        PanelStyle.Text(world, page, "Hint", "The last three good saves are kept beside the save as .bak1 to .bak3.", BottomLeft,
            new Vector2(12f, 8f), new Vector2(PageSize.X - 24f, 40f), HintSize, HorizontalAlign.Left, PanelStyle.SoftInk);
        data.lineLength = (int)((PageSize.X - 24f) / (PathSize * ApproximateTextMeasurer.CharacterWidth));
    }

    private static Label PathText(World world, Transform page, string name, float y)
    {
        var label = PanelStyle.Text(world, page, name, "", PanelStyle.TopLeft, new Vector2(12f, y), new Vector2(PageSize.X - 24f, 80f), PathSize);
        label.VerticalAlign = VerticalAlign.Top;
        return label;
    }

    /// <summary>Makes <paramref name="panel"/> a modal canvas, whether or not its dim layer already is one.</summary>
    private static void HoldKeyboard(SceneObject panel) => (panel.GetComponent<Canvas>() ?? panel.AddComponent<Canvas>()).Modal = true;

    private static SceneObject Stretch(World world, Transform parent, string name)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        return rect.SceneObject;
    }

    private static void Picture(World world, Transform parent, string name, Sprite sprite)
    {
        var rect = world.CreateObject(name, parent).AddComponent<UiRect>();
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Sprite DrawSky()
    {
        const int width = 160;
        const int height = 90;
        return Sprite.Create("home-sky", width, height, (x, y) =>
        {
            // A fixed hash scatters the stars the same way on every run.
            var star = ((x * 7919) ^ (y * 104729)) % 97 == 0 && y > height / 3;
            return star ? Moon : Color.Lerp(SkyBottom, SkyTop, y / (float)(height - 1));
        });
    }

    /// <summary>The moon and the town's skyline with lit windows.</summary>
    private static Sprite DrawTown()
    {
        var width = (int)Canvas.DefaultReferenceResolution.X / BackdropScale;
        var height = (int)Canvas.DefaultReferenceResolution.Y / BackdropScale;
        var painter = new Painter(width, height)
            .Fill(Shape.Circle(560, 318, 22), Moon, Moon, outlined: false)
            .Fill(Shape.Circle(552, 322, 20), Color.Transparent, Color.Transparent, outlined: false);
        (float X, float Width, float Height)[] houses =
        [
            (0, 70, 120), (64, 50, 160), (110, 80, 100), (186, 46, 190), (228, 90, 130), (314, 60, 170),
            (370, 84, 110), (450, 56, 200), (500, 76, 140), (572, 68, 175),
        ];
        foreach (var (x, w, h) in houses)
        {
            painter.Fill(Shape.Box(x, 0, w, h, 3), Skyline, Skyline);
            for (var wy = 16f; wy < h - 20f; wy += 34f)
            {
                painter.Detail(Shape.Box(x + 10, wy, 8, 12), ((int)(x + wy) % 3 == 0) ? Lit : Palette.ShadeOf(Skyline));
            }
        }
        return painter.ToSprite("home-town", new Vector2(0.5f, 0.5f));
    }

    private static Sprite DrawSwitch(bool on)
    {
        var width = (int)SwitchSize.X;
        var height = (int)SwitchSize.Y;
        var knobX = on ? width - height / 2f : height / 2f;
        return new Painter(width, height)
            .Fill(Shape.Box(3, 3, width - 6, height - 6, height / 2f), on ? PanelStyle.Primary : Palette.Grey)
            .Fill(Shape.Circle(knobX, height / 2f, height / 2f - 9f), Palette.Bone)
            .ToSprite(on ? "switch-on" : "switch-off", new Vector2(0.5f, 0.5f));
    }

    private static Sprite DrawKnob() => new Painter((int)KnobSize.X, (int)KnobSize.Y)
        .Fill(Shape.Box(3, 3, KnobSize.X - 6, KnobSize.Y - 6, 8), Palette.Bone)
        .ToSprite("slider-knob", new Vector2(0.5f, 0.5f));

    private static Sprite[] DrawHeads()
    {
        var heroes = ContentCatalogue.Standard.Heroes;
        var heads = new Sprite[heroes.Count];
        for (var i = 0; i < heads.Length; i++)
        {
            heads[i] = HeroArt.For(heroes[i].Look).Head;
        }
        return heads;
    }
}
