using SkeletonStreet.Engine.Mathematics;
using static SkeletonStreet.Game.Content.Sounds.Synth;

namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>
/// The two music loops, sequenced note by note: four bars of bass, drums and a lead over one chord per
/// bar. Notes that ring past the last bar wrap to the start, so the loops join seamlessly when the
/// music channel repeats them. Pitches are MIDI note numbers.
/// </summary>
internal static class MusicLoops
{
    private const int Bars = 4;
    private const int BeatsPerBar = 4;

    /// <summary>The home screen: slow and calm, A minor – F – C – G, a soft arpeggio under a sung line.</summary>
    public static float[] Home()
    {
        const float bpm = 80f;
        var beat = 60f / bpm;
        var rng = new GameRandom(300);
        var output = Silence(Bars * BeatsPerBar * beat);
        int[] roots = [45, 41, 48, 43];
        int[][] chords = [[69, 72, 76], [65, 69, 72], [64, 67, 72], [62, 67, 71]];
        int[][] melody = [[76, 74], [72, 69], [72, 76], [74, 71]];
        int[] arpeggio = [0, 1, 2, 1, 0, 1, 2, 1];
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar * beat;
            var bass = Note(roots[bar]);
            MixLooped(output, LowPass(Voice(1.4f, Waveform.Triangle, bass, bass, 0.01f, 0.8f, rng), 600f), barStart, 0.8f);
            MixLooped(output, LowPass(Voice(0.7f, Waveform.Triangle, bass, bass, 0.01f, 0.4f, rng), 600f), barStart + 2f * beat, 0.6f);
            for (var step = 0; step < arpeggio.Length; step++)
            {
                var hz = Note(chords[bar][arpeggio[step]]);
                MixLooped(output, Voice(0.6f, Waveform.Sine, hz, hz, 0.005f, 0.25f, rng), barStart + step * beat / 2f, 0.3f);
            }
            for (var half = 0; half < 2; half++)
            {
                var hz = Note(melody[bar][half]);
                var line = LowPass(Voice(1.45f, Waveform.Triangle, hz, hz, 0.06f, 0.9f, rng, 5f, 0.004f), 2400f);
                MixLooped(output, line, barStart + half * 2f * beat, 0.35f);
            }
            for (var b = 0; b < BeatsPerBar; b += 2)
            {
                MixLooped(output, Voice(0.25f, Waveform.Sine, 90f, 45f, 0.002f, 0.08f, rng), barStart + b * beat, 0.6f);
            }
            for (var b = 0; b < BeatsPerBar; b++)
            {
                var shaker = HighPass(Voice(0.05f, Waveform.Noise, 1f, 1f, 0.002f, 0.015f, rng), 5000f);
                MixLooped(output, shaker, barStart + (b + 0.5f) * beat, 0.12f);
            }
        }
        return output;
    }

    /// <summary>The mission: fast and driving, E minor – C – D – B, pumping bass, a four-on-the-floor kit and a square lead.</summary>
    public static float[] Mission()
    {
        const float bpm = 128f;
        var beat = 60f / bpm;
        var eighth = beat / 2f;
        var rng = new GameRandom(301);
        var output = Silence(Bars * BeatsPerBar * beat);
        int[] roots = [40, 36, 38, 35];
        int[][] chords = [[76, 79, 83], [72, 76, 79], [74, 78, 81], [71, 75, 78]];
        int[] bassOctaves = [0, 0, 12, 0, 0, 12, 0, 12];
        int[] lead = [0, 1, 2, 1, 0, 2, 1, 2];
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar * beat;
            for (var step = 0; step < BeatsPerBar * 2; step++)
            {
                var at = barStart + step * eighth;
                var bass = Note(roots[bar] + bassOctaves[step]);
                MixLooped(output, LowPass(Voice(0.2f, Waveform.Square, bass, bass, 0.003f, 0.1f, rng), 500f), at, 0.45f);
                var hz = Note(chords[bar][lead[step]]);
                MixLooped(output, LowPass(Voice(0.22f, Waveform.Square, hz, hz, 0.004f, 0.12f, rng), 2500f), at, 0.18f);
                if (step % 2 == 1)
                {
                    var hat = HighPass(Voice(0.04f, Waveform.Noise, 1f, 1f, 0.001f, 0.01f, rng), 6000f);
                    MixLooped(output, hat, at, 0.25f);
                }
            }
            for (var b = 0; b < BeatsPerBar; b++)
            {
                var at = barStart + b * beat;
                MixLooped(output, Voice(0.2f, Waveform.Sine, 120f, 40f, 0.001f, 0.06f, rng), at, 1f);
                if (b % 2 == 1)
                {
                    var snare = HighPass(LowPass(Voice(0.2f, Waveform.Noise, 1f, 1f, 0.001f, 0.07f, rng), 6000f), 200f);
                    MixLooped(output, snare, at, 0.55f);
                    MixLooped(output, Voice(0.12f, Waveform.Sine, 200f, 150f, 0.001f, 0.04f, rng), at, 0.35f);
                }
            }
        }
        return output;
    }
}
