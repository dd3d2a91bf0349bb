using System.Runtime.InteropServices;

namespace SkeletonStreet.Engine.Rendering;

/// <summary>
/// A colour as four bytes, red, green, blue, alpha, in that order in memory, so a pixel buffer of
/// colours uploads to the drawing backend as it is. Alpha is straight (not premultiplied). The float
/// helpers work in 0 … 1 and clamp.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly struct Color(byte r, byte g, byte b, byte a = 255) : IEquatable<Color>
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Green = new(0, 255, 0);
    public static readonly Color Blue = new(0, 0, 255);
    public static readonly Color Yellow = new(255, 255, 0);
    public static readonly Color Gray = new(128, 128, 128);

    public readonly byte R = r;
    public readonly byte G = g;
    public readonly byte B = b;
    public readonly byte A = a;

    public float RedF => R / 255f;

    public float GreenF => G / 255f;

    public float BlueF => B / 255f;

    public float AlphaF => A / 255f;

    /// <summary>From components in 0 … 1; values outside are clamped.</summary>
    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>From 0xRRGGBBAA, the order colours are written in by hand.</summary>
    public static Color FromRgba(uint rgba) =>
        new((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);

    /// <summary>From 0xRRGGBB, fully opaque.</summary>
    public static Color FromRgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Component-wise blend; <paramref name="t"/> is clamped to 0 … 1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            LerpByte(from.R, to.R, t), LerpByte(from.G, to.G, t), LerpByte(from.B, to.B, t), LerpByte(from.A, to.A, t));
    }

    /// <summary>Tinting: each component of one scaled by the other's (white leaves a colour as it is).</summary>
    public static Color operator *(Color a, Color b) =>
        new(MultiplyByte(a.R, b.R), MultiplyByte(a.G, b.G), MultiplyByte(a.B, b.B), MultiplyByte(a.A, b.A));

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public Color WithAlpha(byte alpha) => new(R, G, B, alpha);

    public Color WithAlpha(float alpha) => new(R, G, B, ToByte(alpha));

    /// <summary>The packed value 0xRRGGBBAA.</summary>
    public uint ToRgba() => (uint)R << 24 | (uint)G << 16 | (uint)B << 8 | A;

    public bool Equals(Color other) => ToRgba() == other.ToRgba();

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => (int)ToRgba();

    public override string ToString() => $"#{ToRgba():X8}";

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private static byte LerpByte(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte MultiplyByte(byte a, byte b) => (byte)((a * b + 127) / 255);
}
