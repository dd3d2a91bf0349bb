using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = SkeletonStreet.Engine.Rendering.Color;

namespace SkeletonStreet.Engine.Raylib;

/// <summary>
/// Textured quads gathered in managed memory and sent to the GPU as one vertex upload per batch, drawn
/// with Raylib's default shader in runs of one texture. Adding a quad makes no native call, where
/// Raylib's immediate mode makes a dozen. Each quad is the two triangles (a, b, c) and (a, c, d),
/// exactly as Raylib splits a quad given corner by corner, so both ways light the same pixels.
///
/// <see cref="Begin"/> first flushes whatever Raylib itself has batched, so the quads land after it;
/// <see cref="Flush"/> draws what was added. Anything drawn through Raylib in between must come after
/// a flush. Main thread only, with the window open.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads per upload: 16-bit indices reach 65,536 vertices, four a quad.</summary>
    public const int Capacity = 8192;

    private const int VerticesPerQuad = 4;
    private const int IndicesPerQuad = 6;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly Vertex* _vertices;
    private readonly int[] _runStarts = new int[Capacity];
    private readonly uint[] _runTextures = new uint[Capacity];
    private readonly bool[] _runBlended = new bool[Capacity];
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _count;
    private int _runs;

    /// <summary>Set when the driver gives no vertex array: the quads then go through Raylib's immediate mode.</summary>
    private bool _immediate;

    public QuadBatch()
    {
        _vertices = (Vertex*)NativeMemory.AlignedAlloc((nuint)(Capacity * VerticesPerQuad * sizeof(Vertex)), 64);
    }

    /// <summary>Quads added since the last flush.</summary>
    public int Count => _count;

    /// <summary>True when the next quad would first flush the batch.</summary>
    public bool IsFull => _count == Capacity;

    /// <summary>Forgets the quads added since the last flush, unsent: something opaque covers them all.</summary>
    public void Discard()
    {
        _count = 0;
        _runs = 0;
    }

    /// <summary>Flushes Raylib's own batch, so that the quads added next are drawn after it.</summary>
    public static void Begin() => Rlgl.DrawRenderBatchActive();

    /// <summary>
    /// One quad with corners a, b, c, d (in pixels, the current view's) and texture coordinates
    /// (u0, v0) at a, (u1, v0) at b, (u1, v1) at c and (u0, v1) at d. An opaque quad (a fully opaque
    /// picture, an opaque tint) is drawn without blending, which gives the same pixels for less work.
    /// </summary>
    public void Add(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float u0, float v0, float u1, float v1,
        EngineColor color, bool opaque = false)
    {
        if (_count == Capacity)
        {
            Flush();
        }
        var blended = !opaque;
        if (_runs == 0 || _runTextures[_runs - 1] != texture || _runBlended[_runs - 1] != blended)
        {
            _runStarts[_runs] = _count;
            _runTextures[_runs] = texture;
            _runBlended[_runs] = blended;
            _runs++;
        }
        var rgba = (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
        var v = _vertices + _count * VerticesPerQuad;
        v[0] = new Vertex(a.X, a.Y, u0, v0, rgba);
        v[1] = new Vertex(b.X, b.Y, u1, v0, rgba);
        v[2] = new Vertex(c.X, c.Y, u1, v1, rgba);
        v[3] = new Vertex(d.X, d.Y, u0, v1, rgba);
        _count++;
    }

    /// <summary>Uploads the quads added so far and draws them, one draw call per run of one texture.</summary>
    public void Flush()
    {
        if (_count == 0)
        {
            return;
        }
        EnsureBuffers();
        if (_immediate)
        {
            FlushImmediate();
            return;
        }
        var shader = Rlgl.GetShaderIdDefault();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.UpdateVertexBuffer(_vbo, _vertices, _count * VerticesPerQuad * sizeof(Vertex), 0);
        for (var run = 0; run < _runs; run++)
        {
            var start = _runStarts[run];
            var end = run + 1 < _runs ? _runStarts[run + 1] : _count;
            Rlgl.EnableTexture(_runTextures[run]);
            if (!_runBlended[run])
            {
                Rlgl.DisableColorBlend();
            }
            Rlgl.DrawVertexArrayElements(start * IndicesPerQuad, (end - start) * IndicesPerQuad, null);
            if (!_runBlended[run])
            {
                Rlgl.EnableColorBlend();
            }
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _count = 0;
        _runs = 0;
    }

    /// <summary>The same quads, corner by corner through Raylib's own batch.</summary>
    private void FlushImmediate()
    {
        for (var run = 0; run < _runs; run++)
        {
            var start = _runStarts[run];
            var end = run + 1 < _runs ? _runStarts[run + 1] : _count;
            Rlgl.SetTexture(_runTextures[run]);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Normal3f(0f, 0f, 1f);
            for (var q = start; q < end; q++)
            {
                var v = _vertices + q * VerticesPerQuad;
                for (var corner = 0; corner < VerticesPerQuad; corner++)
                {
                    var rgba = v[corner].Rgba;
                    Rlgl.Color4ub((byte)rgba, (byte)(rgba >> 8), (byte)(rgba >> 16), (byte)(rgba >> 24));
                    Rlgl.TexCoord2f(v[corner].U, v[corner].V);
                    Rlgl.Vertex2f(v[corner].X, v[corner].Y);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        _count = 0;
        _runs = 0;
    }

    public void Dispose()
    {
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            _vao = _vbo = _ebo = 0;
        }
        NativeMemory.AlignedFree(_vertices);
    }

    private void EnsureBuffers()
    {
        if (_vao != 0)
        {
            return;
        }
        var locations = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        if (_vao == 0)
        {
            _immediate = true;
            return;
        }
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * VerticesPerQuad * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        var position = (uint)locations[(int)ShaderLocationIndex.VertexPosition];
        var texcoord = (uint)locations[(int)ShaderLocationIndex.VertexTexcoord01];
        var colour = (uint)locations[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(texcoord, 2, GlFloat, false, stride, 2 * sizeof(float));
        Rlgl.EnableVertexAttribute(texcoord);
        Rlgl.SetVertexAttribute(colour, 4, GlUnsignedByte, true, stride, 4 * sizeof(float));
        Rlgl.EnableVertexAttribute(colour);
        var indices = new ushort[Capacity * IndicesPerQuad];
        for (var q = 0; q < Capacity; q++)
        {
            var first = (ushort)(q * VerticesPerQuad);
            var i = q * IndicesPerQuad;
            indices[i] = first;
            indices[i + 1] = (ushort)(first + 1);
            indices[i + 2] = (ushort)(first + 2);
            indices[i + 3] = first;
            indices[i + 4] = (ushort)(first + 2);
            indices[i + 5] = (ushort)(first + 3);
        }
        fixed (ushort* data = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Vertex(float x, float y, float u, float v, uint rgba)
    {
        public readonly float X = x;
        public readonly float Y = y;
        public readonly float U = u;
        public readonly float V = v;
        public readonly uint Rgba = rgba;
    }
}
