namespace SkeletonStreet.Game.Tests.Replay;

/// <summary>
/// A file on a disk with <paramref name="room"/> bytes: a write past that stores what fits and then
/// fails as a full disk does. Cutting the file back frees its room again.
/// </summary>
public sealed class FillingStream(long room, bool canCut = true) : Stream
{
    private readonly MemoryStream _bytes = new();

    public byte[] Bytes => _bytes.ToArray();

    /// <summary>Writes that failed.</summary>
    public int Failures { get; private set; }

    public override bool CanRead => false;
    public override bool CanSeek => canCut;
    public override bool CanWrite => true;
    public override long Length => _bytes.Length;

    public override long Position
    {
        get => _bytes.Position;
        set => _bytes.Position = value;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        var fits = (int)Math.Clamp(room - _bytes.Position, 0, count);
        _bytes.Write(buffer, offset, fits);
        if (fits < count)
        {
            Failures++;
            throw new IOException("No space left on device");
        }
    }

    public override void SetLength(long value)
    {
        if (!canCut)
        {
            throw new NotSupportedException();
        }
        _bytes.SetLength(value);
    }

    public override long Seek(long offset, SeekOrigin origin) => _bytes.Seek(offset, origin);

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
