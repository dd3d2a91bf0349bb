using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using SkeletonStreet.Engine.Raylib;
using SkeletonStreet.Engine.Rendering;
using EngineColor = SkeletonStreet.Engine.Rendering.Color;
using Native = Raylib_cs.Raylib;

namespace SkeletonStreet.Bench;

/// <summary>
/// The CPU cost of sending a frame's sprites to the GPU: <see cref="Sprites"/> 48 px sprites, each turned
/// and some mirrored, through our renderer's world path and through a plain Raylib-cs loop of one
/// <c>DrawTexturePro</c> a sprite, each ending with the batch flushed. "Mixed" puts one sprite in four on a
/// second picture: our renderer packs both on one atlas page, the plain loop switches texture. Needs a
/// display (Xvfb will do): the window is hidden and opened once per process.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private const int SpriteSide = 48;
    private const int ViewWidth = 1280;
    private const int ViewHeight = 720;
    private const int WarmSubmits = 1000;
    private const int ShownFrames = 30;

    private static RaylibRenderer? _renderer;
    private DrawItem[] _single = [];
    private DrawItem[] _mixed = [];
    private Placement[] _placements = [];
    private Texture2D _first;
    private Texture2D _second;

    public const int Small = 500;
    public const int Medium = 2000;
    public const int Large = 5000;

    /// <summary>The sprite counts the budgets hold the submit to.</summary>
    public static readonly int[] BudgetSprites = [Small, Medium, Large];

    /// <summary>
    /// Sprites per submit. The first case a process measures runs many times slower on software GL
    /// under Xvfb, whichever method or size it is (seen for ours and the plain loop alike, and not
    /// cured by warming or showing frames first), so <see cref="WarmUpSprites"/> goes first to take that
    /// and no budget reads it.
    /// </summary>
    [Params(WarmUpSprites, Small, Medium, Large)]
    public int Sprites { get; set; }

    public const int WarmUpSprites = 100;

    /// <summary>True when a window can be opened here (an X or Wayland display is named).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [GlobalSetup]
    public void Setup()
    {
        if (_renderer == null)
        {
            Native.SetTraceLogLevel(TraceLogLevel.Warning);
            Native.SetConfigFlags(ConfigFlags.HiddenWindow);
            Native.InitWindow(ViewWidth, ViewHeight, "draw bench");
            Native.SetTargetFPS(0);
            // One renderer for the process, as the game has: its atlas and vertex buffers stay warm.
            _renderer = new RaylibRenderer();
            // A few shown frames let the window system finish opening the window before anything is timed.
            for (var i = 0; i < ShownFrames; i++)
            {
                Native.BeginDrawing();
                Native.ClearBackground(Raylib_cs.Color.Black);
                Native.EndDrawing();
            }
        }
        var first = Picture("first", 40);
        var second = Picture("second", 200);
        _first = Upload(first);
        _second = Upload(second);
        var random = new Random(11);
        _placements = new Placement[Sprites];
        _single = new DrawItem[Sprites];
        _mixed = new DrawItem[Sprites];
        for (var i = 0; i < Sprites; i++)
        {
            var p = new Placement(
                new Vector2(random.NextSingle() * ViewWidth, random.NextSingle() * ViewHeight),
                random.NextSingle() * 360f, random.Next(2) == 0);
            _placements[i] = p;
            _single[i] = new DrawItem(first, p.UnitToPixels(), EngineColor.White, 0, null!);
            _mixed[i] = new DrawItem(i % 4 == 3 ? second : first, p.UnitToPixels(), EngineColor.White, 0, null!);
        }
        Native.BeginDrawing();
        // Upload both pictures and warm both paths before anything is measured.
        for (var i = 0; i < WarmSubmits; i++)
        {
            Ours_Submit();
            Ours_Mixed();
            Raw_Submit();
            Raw_Mixed();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Native.EndDrawing();
        Native.UnloadTexture(_first);
        Native.UnloadTexture(_second);
    }

    [Benchmark]
    public void Ours_Submit()
    {
        _renderer!.DrawWorld(_single, Matrix3x2.Identity);
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void Ours_Mixed()
    {
        _renderer!.DrawWorld(_mixed, Matrix3x2.Identity);
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void Raw_Submit()
    {
        foreach (var p in _placements)
        {
            p.DrawRaw(_first);
        }
        Rlgl.DrawRenderBatchActive();
    }

    [Benchmark]
    public void Raw_Mixed()
    {
        for (var i = 0; i < _placements.Length; i++)
        {
            _placements[i].DrawRaw(i % 4 == 3 ? _second : _first);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static Sprite Picture(string name, byte red) =>
        Sprite.Create(name, SpriteSide, SpriteSide, (x, y) => new EngineColor(red, (byte)(x * 5), (byte)(y * 5), 255));

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        fixed (EngineColor* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Native.LoadTextureFromImage(image);
            Native.SetTextureFilter(texture, TextureFilter.Point);
            return texture;
        }
    }

    /// <summary>Where one sprite goes: its centre in pixels, its turn in degrees and whether it is mirrored.</summary>
    private readonly record struct Placement(Vector2 Centre, float Degrees, bool Mirrored)
    {
        /// <summary>The unit square to pixels, turned about its centre, as a world item would arrive.</summary>
        public Matrix3x2 UnitToPixels() =>
            Matrix3x2.CreateTranslation(-0.5f, -0.5f)
            * Matrix3x2.CreateScale(Mirrored ? -SpriteSide : SpriteSide, SpriteSide)
            * Matrix3x2.CreateRotation(Degrees * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(Centre);

        public void DrawRaw(Texture2D texture) =>
            Native.DrawTexturePro(texture, new Rectangle(0f, 0f, Mirrored ? -SpriteSide : SpriteSide, SpriteSide),
                new Rectangle(Centre.X, Centre.Y, SpriteSide, SpriteSide), new Vector2(SpriteSide / 2f), Degrees,
                Raylib_cs.Color.White);
    }
}
