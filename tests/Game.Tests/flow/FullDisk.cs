namespace Brisquel.Tests;

/// A disk the test fills and empties: while full, every write into the data folder stops partway with the error a
/// full disk gives, leaving what it had written so far in the file, as a real one does.
internal sealed class FullDisk
{
    public const string NoSpace = "No space left on device";

    public bool IsFull { get; set; }

    /// How many writes it has refused.
    public int Refused { get; private set; }

    /// For `GameStartupOptions.DataWrites` and the outbox.
    public Stream Writes(Stream file) => new Through(this, file);

    private sealed class Through : Stream
    {
        private readonly FullDisk m_disk;
        private readonly Stream m_file;

        public Through(FullDisk disk, Stream file)
        {
            m_disk = disk;
            m_file = file;
        }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!m_disk.IsFull)
            {
                m_file.Write(buffer);
                return;
            }
            // The part that still fitted stays in the file.
            m_file.Write(buffer[..((buffer.Length + 1) / 2)]);
            m_file.Flush();
            m_disk.Refused++;
            throw new IOException(NoSpace);
        }

        public override void Flush() => m_file.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
