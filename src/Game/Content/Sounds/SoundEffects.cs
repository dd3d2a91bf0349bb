using SkeletonStreet.Engine.Mathematics;
using static SkeletonStreet.Game.Content.Sounds.Synth;

namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>
/// Recipes for the effect clips: layered voices and filters, before normalisation. Each recipe seeds
/// its own generator, so changing one recipe never changes the noise of another. Pitches are in hertz,
/// times in seconds.
/// </summary>
internal static class SoundEffects
{
    public static float[] Pistol()
    {
        var rng = new GameRandom(101);
        var output = Silence(0.25f);
        Mix(output, LowPass(Voice(0.2f, Waveform.Noise, 1f, 1f, 0f, 0.035f, rng), 6000f, 2000f), 0f, 1f);
        Mix(output, Voice(0.15f, Waveform.Sine, 190f, 60f, 0.001f, 0.04f, rng), 0f, 0.7f);
        return output;
    }

    /// <summary>Short and bright with a mechanical tick after it, so fast fire rattles.</summary>
    public static float[] Mp5()
    {
        var rng = new GameRandom(102);
        var output = Silence(0.14f);
        Mix(output, LowPass(Voice(0.1f, Waveform.Noise, 1f, 1f, 0f, 0.02f, rng), 4000f), 0f, 1f);
        Mix(output, Voice(0.06f, Waveform.Square, 320f, 120f, 0f, 0.015f, rng), 0f, 0.25f);
        Mix(output, HighPass(Voice(0.02f, Waveform.Noise, 1f, 1f, 0f, 0.004f, rng), 2500f), 0.07f, 0.5f);
        return output;
    }

    /// <summary>A deep boom, then the pump's two clacks.</summary>
    public static float[] M3()
    {
        var rng = new GameRandom(103);
        var output = Silence(0.65f);
        Mix(output, LowPass(Voice(0.45f, Waveform.Noise, 1f, 1f, 0f, 0.11f, rng), 2200f, 500f), 0f, 1f);
        Mix(output, Voice(0.35f, Waveform.Sine, 110f, 38f, 0.002f, 0.14f, rng), 0f, 1f);
        Mix(output, HighPass(Voice(0.04f, Waveform.Noise, 1f, 1f, 0f, 0.008f, rng), 1500f), 0.38f, 0.45f);
        Mix(output, HighPass(Voice(0.05f, Waveform.Noise, 1f, 1f, 0f, 0.01f, rng), 1200f), 0.5f, 0.55f);
        return output;
    }

    /// <summary>Heavier than the pistol: more body, a lower thump and a gritty edge.</summary>
    public static float[] Ak()
    {
        var rng = new GameRandom(104);
        var output = Silence(0.32f);
        Mix(output, LowPass(Voice(0.28f, Waveform.Noise, 1f, 1f, 0f, 0.06f, rng), 3500f, 900f), 0f, 1f);
        Mix(output, Voice(0.22f, Waveform.Sine, 150f, 45f, 0.001f, 0.07f, rng), 0f, 0.9f);
        Mix(output, LowPass(Voice(0.12f, Waveform.Square, 95f, 50f, 0f, 0.04f, rng), 900f), 0f, 0.3f);
        return output;
    }

    /// <summary>A sharp report that rolls away down the street in echoes.</summary>
    public static float[] Awp()
    {
        var rng = new GameRandom(105);
        var output = Silence(1.4f);
        Mix(output, LowPass(Voice(0.3f, Waveform.Noise, 1f, 1f, 0f, 0.06f, rng), 7000f, 1500f), 0f, 1f);
        Mix(output, Voice(0.3f, Waveform.Sine, 160f, 40f, 0.001f, 0.12f, rng), 0f, 0.9f);
        return LowPass(Echo(output, 0.19f, 0.42f), 3000f);
    }

    /// <summary>A steady hiss with a soft start; the flame calls it over and over while it burns.</summary>
    public static float[] Flame()
    {
        var rng = new GameRandom(106);
        var hiss = HighPass(LowPass(Voice(0.45f, Waveform.Noise, 1f, 1f, 0.04f, 0.35f, rng), 2800f, 1400f), 350f);
        var roar = LowPass(Voice(0.45f, Waveform.Noise, 1f, 1f, 0.06f, 0.3f, rng), 250f);
        Mix(hiss, roar, 0f, 2.5f);
        return hiss;
    }

    /// <summary>The rocket's whoosh leaving the tube, then its boom.</summary>
    public static float[] Rocket()
    {
        var rng = new GameRandom(107);
        var output = Silence(1.1f);
        Mix(output, LowPass(Voice(0.4f, Waveform.Noise, 1f, 1f, 0.3f, 0.05f, rng), 300f, 3000f), 0f, 0.7f);
        Mix(output, Explosion(rng, 0.7f), 0.38f, 1f);
        return output;
    }

    public static float[] MeleeSwish()
    {
        var rng = new GameRandom(108);
        return HighPass(LowPass(Voice(0.24f, Waveform.Noise, 1f, 1f, 0.09f, 0.06f, rng), 700f, 4500f), 300f);
    }

    /// <summary>A short pained "uh", its pitch falling from <paramref name="pitchHz"/>.</summary>
    public static float[] Hurt(float pitchHz, int seed)
    {
        var rng = new GameRandom(seed);
        var output = LowPass(Voice(0.32f, Waveform.Saw, pitchHz, pitchHz * 0.7f, 0.015f, 0.12f, rng, 6f, 0.02f), pitchHz * 7f);
        Mix(output, LowPass(Voice(0.1f, Waveform.Noise, 1f, 1f, 0.005f, 0.03f, rng), 2500f), 0f, 0.15f);
        return output;
    }

    /// <summary>A long cry that sinks from <paramref name="pitchHz"/> and trembles as it fades.</summary>
    public static float[] Death(float pitchHz, int seed)
    {
        var rng = new GameRandom(seed);
        var output = LowPass(Voice(0.95f, Waveform.Saw, pitchHz * 1.15f, pitchHz * 0.45f, 0.03f, 0.4f, rng, 7f, 0.035f), pitchHz * 6f, pitchHz * 2.5f);
        Mix(output, LowPass(Voice(0.95f, Waveform.Noise, 1f, 1f, 0.05f, 0.3f, rng), 1200f), 0f, 0.12f);
        return output;
    }

    /// <summary>A throaty growl; the three variants differ in pitch, length and wobble.</summary>
    public static float[] ZombieGroan(int variant)
    {
        var rng = new GameRandom(200 + variant);
        var pitch = 85f + 14f * variant;
        var seconds = 0.45f + 0.12f * variant;
        var output = LowPass(Voice(seconds, Waveform.Saw, pitch, pitch * (0.8f + 0.1f * variant), 0.05f, 0.35f, rng, 9f + 4f * variant, 0.06f), 650f + 150f * variant);
        Mix(output, LowPass(Voice(seconds, Waveform.Noise, 1f, 1f, 0.05f, 0.25f, rng), 900f), 0f, 0.35f);
        Mix(output, LowPass(Voice(seconds, Waveform.Square, pitch * 0.5f, pitch * 0.45f, 0.05f, 0.3f, rng), 300f), 0f, 0.3f);
        return output;
    }

    /// <summary>The ground rumbling and cracking open as a zombie climbs out.</summary>
    public static float[] ZombieRise()
    {
        var rng = new GameRandom(210);
        var output = LowPass(Voice(1.2f, Waveform.Noise, 1f, 1f, 0.5f, 0.5f, rng), 150f, 500f);
        Mix(output, Voice(1.2f, Waveform.Sine, 45f, 70f, 0.4f, 0.6f, rng), 0f, 0.6f);
        for (var i = 0; i < 3; i++)
        {
            Mix(output, LowPass(Voice(0.06f, Waveform.Noise, 1f, 1f, 0f, 0.015f, rng), 1800f), 0.35f + 0.22f * i, 0.5f);
        }
        return output;
    }

    /// <summary>A last groan sinking away, then the body hitting the ground.</summary>
    public static float[] ZombieDeath()
    {
        var rng = new GameRandom(211);
        var output = Silence(1f);
        Mix(output, LowPass(Voice(0.7f, Waveform.Saw, 120f, 50f, 0.03f, 0.3f, rng, 5f, 0.05f), 700f, 250f), 0f, 1f);
        Mix(output, LowPass(Voice(0.3f, Waveform.Noise, 1f, 1f, 0f, 0.07f, rng), 400f), 0.62f, 1.4f);
        Mix(output, Voice(0.25f, Waveform.Sine, 90f, 40f, 0f, 0.07f, rng), 0.62f, 0.8f);
        return output;
    }

    public static float[] Explosion() => Explosion(new GameRandom(220), 1.2f);

    /// <summary>Two chimes a fifth apart.</summary>
    public static float[] CoinChime()
    {
        var rng = new GameRandom(230);
        var output = Silence(0.5f);
        Mix(output, Voice(0.2f, Waveform.Sine, Note(88), Note(88), 0.002f, 0.07f, rng), 0f, 0.8f);
        Mix(output, Voice(0.42f, Waveform.Sine, Note(95), Note(95), 0.002f, 0.14f, rng), 0.07f, 1f);
        Mix(output, LowPass(Voice(0.42f, Waveform.Square, Note(95), Note(95), 0.002f, 0.05f, rng), 5000f), 0.07f, 0.12f);
        return output;
    }

    /// <summary>A dry metallic click: the hammer falling on nothing.</summary>
    public static float[] EmptyClick()
    {
        var rng = new GameRandom(240);
        var output = HighPass(Voice(0.05f, Waveform.Noise, 1f, 1f, 0f, 0.006f, rng), 2000f);
        Mix(output, Voice(0.03f, Waveform.Square, 1800f, 1400f, 0f, 0.005f, rng), 0f, 0.4f);
        return output;
    }

    /// <summary>Soft and short, so it never tires through menu after menu.</summary>
    public static float[] UiClick()
    {
        var rng = new GameRandom(250);
        return LowPass(Voice(0.06f, Waveform.Sine, 950f, 620f, 0.001f, 0.018f, rng), 3000f);
    }

    private static float[] Explosion(GameRandom rng, float seconds)
    {
        var output = LowPass(Voice(seconds, Waveform.Noise, 1f, 1f, 0.004f, seconds * 0.35f, rng), 3500f, 180f);
        Mix(output, Voice(seconds * 0.5f, Waveform.Sine, 85f, 32f, 0.004f, seconds * 0.2f, rng), 0f, 1.2f);
        return output;
    }
}
