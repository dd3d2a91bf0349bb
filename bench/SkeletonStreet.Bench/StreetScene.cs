/*
 * Builds two matching worlds in its constructor, drawing each box's centre and size once and
 * giving them to both, so index i means the same box on either side. The query points come
 * afterwards from the same generator. With the fixed seed every run gets the same street, but
 * adding, removing or reordering a draw changes everything drawn after it.
 */
using System.Numerics;
using SkeletonStreet.Engine.Physics;
using SkeletonStreet.Engine.Scenes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace SkeletonStreet.Bench;

/// <summary>
/// The same street built twice: boxes spread over a 400 × 8 street in our world and as static
/// rectangles in an Aether world, plus the query points every benchmark walks through. The first
/// <see cref="MoverCount"/> boxes are characters: kinematic on the Aether side, so both can move them.
/// </summary>
internal sealed class StreetScene
{
    /// <summary>
    /// About 0.31 boxes per square unit; with a mean side of 0.9 their areas add up to roughly a
    /// quarter of the street. Nothing keeps them apart, so boxes may overlap.
    /// </summary>
    public const int BoxCount = 1000;
    /// <summary>
    /// Also the divisor of the per-query benchmarks, so it must stay a compile-time constant and
    /// the length of Origins and Directions.
    /// </summary>
    public const int QueryCount = 1024;
    public const int MoverCount = 50;
    public const float StreetLength = 400f;
    public const float StreetDepth = 8f;
    public const float MinBoxSide = 0.3f;
    public const float MaxBoxSide = 1.5f;
    public const int Seed = 20240601;

    public StreetScene()
    {
        var random = new Random(Seed);
        Ours = new World(new WorldOptions { Seed = Seed });
        Aether = new AetherWorld(AetherVector2.Zero);
        for (var i = 0; i < BoxCount; i++)
        {
            var centre = new Vector2(Next(random, 0f, StreetLength), Next(random, -StreetDepth / 2f, StreetDepth / 2f));
            var size = new Vector2(Next(random, MinBoxSide, MaxBoxSide), Next(random, MinBoxSide, MaxBoxSide));

            var sceneObject = Ours.CreateObject("box " + i);
            sceneObject.Transform.Position = new Vector3(centre, 0f);
            var box = sceneObject.AddComponent<BoxCollider2D>();
            box.Size = size;

            var body = Aether.CreateBody(
                new AetherVector2(centre.X, centre.Y), 0f, i < MoverCount ? AetherBodyType.Kinematic : AetherBodyType.Static);
            // Takes full side lengths, like the collider's Size, and the zero offset centres the
            // rectangle on the body.
            body.CreateRectangle(size.X, size.Y, 1f, AetherVector2.Zero);

            if (i < MoverCount)
            {
                OurMovers[i] = sceneObject.Transform;
                AetherMovers[i] = body;
            }
        }
        for (var i = 0; i < QueryCount; i++)
        {
            Origins[i] = new Vector2(Next(random, 0f, StreetLength), Next(random, -StreetDepth / 2f, StreetDepth / 2f));
            // Cycles right, left, up, down by index, 256 rays each. The vectors have unit length,
            // so a ray's length is in street units.
            Directions[i] = (i & 3) switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
        }
    }

    public World Ours { get; }

    public AetherWorld Aether { get; }

    public Vector2[] Origins { get; } = new Vector2[QueryCount];

    public Vector2[] Directions { get; } = new Vector2[QueryCount];

    public Transform[] OurMovers { get; } = new Transform[MoverCount];

    public AetherBody[] AetherMovers { get; } = new AetherBody[MoverCount];

    /// <summary>
    /// Scales a draw from 0 to 1 onto the range: 0.25 between -4 and 4 gives -2. Narrowing to float
    /// can round up to 1, so max itself is possible.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
