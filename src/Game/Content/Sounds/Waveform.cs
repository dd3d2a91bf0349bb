namespace SkeletonStreet.Game.Content.Sounds;

/// <summary>The raw signal of one synthesized voice.</summary>
internal enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise from the recipe's own fixed-seed generator; the pitch is ignored.</summary>
    Noise,
}
