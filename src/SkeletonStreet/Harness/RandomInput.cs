using System.Numerics;
using SkeletonStreet.Engine.Input;
using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Harness;

/// <summary>
/// Random key and touch input for soak and fuzz runs. Every draw comes from the caller's seeded
/// generator, in a fixed order, so a run repeats input for input. The fingers are the mouse finger
/// and touch fingers 0 to 2; the keys are every key there is. Input is set on the world's input
/// state and latches with the next frame.
/// </summary>
public static class RandomInput
{
    private static readonly int[] Fingers = [InputState.MouseFingerId, 0, 1, 2];

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>
    /// One frame of mashing: <paramref name="keys"/> random keys each set down or up, then one random
    /// finger put down, moved or lifted at a random point of the screen. Of the 2 + <paramref name="lifts"/>
    /// equal shares of that last draw, one puts the finger down, one moves it and the rest lift it.
    /// </summary>
    public static void Mash(World world, Random random, int keys, int lifts)
    {
        var input = world.Input;
        for (var i = 0; i < keys; i++)
        {
            input.SetKey(Keys[random.Next(Keys.Length)], random.Next(2) == 0);
        }
        var finger = Fingers[random.Next(Fingers.Length)];
        var at = new Vector2(random.NextSingle() * world.Screen.Width, random.NextSingle() * world.Screen.Height);
        switch (random.Next(2 + lifts))
        {
            case 0:
                input.BeginTouch(finger, at);
                break;
            case 1:
                input.MoveTouch(finger, at);
                break;
            default:
                input.EndTouch(finger, at);
                break;
        }
    }

    /// <summary>Lifts every finger <see cref="Mash"/> uses and lets go of every key.</summary>
    public static void ReleaseAll(InputState input)
    {
        for (var i = 0; i < Fingers.Length; i++)
        {
            input.EndTouch(Fingers[i]);
        }
        for (var i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i], false);
        }
    }
}
