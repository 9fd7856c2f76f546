using System.Globalization;
using Framework;

namespace Brisquel;

/// An outbox past its limit: its first part is kept beside it as "<file>.corrupt-<UTC time>[-n]" for a person to look
/// at, when there is room for it, and the file itself goes at once, so a huge one gives its room back to the disk. Only
/// the newest few copies are kept.
internal static class OutboxDamage
{
    private const string Marker = ".corrupt-";
    private const string StampFormat = "yyyyMMddHHmmss";

    public static void SetAside(string path, int limit, byte[] head, Func<Stream, Stream>? writes, OutboxLog log)
    {
        // Gone before the copy is written: the room the damage took is what the copy (and a progress save) may need.
        OutboxFile.TryDelete(path);
        List<Copy> copies = CopiesOf(path);
        string stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        // Within one second the copies are numbered past the newest, even when older ones were pruned.
        int number = -1;
        foreach (Copy existing in copies)
        {
            if (existing.Stamp == stamp)
                number = Math.Max(number, existing.Number);
        }
        var copy = new Copy(path + Marker + stamp + (number < 0 ? "" : "-" + (number + 1).ToString(CultureInfo.InvariantCulture)),
            stamp, number + 1);
        try
        {
            OutboxFile.WriteWhole(copy.File, writes, stream => stream.Write(head));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("The publisher outbox '{0}' is larger than the limit of {1} bytes; there is no room to keep a copy ({2}), "
                + "and a fresh outbox takes its place.", path, limit, e.Message);
            return;
        }
        log.Warning("The publisher outbox '{0}' is larger than the limit of {1} bytes; its first {1} bytes are kept in '{2}' "
            + "and a fresh outbox takes its place.", path, limit, copy.File);
        copies.Add(copy);
        Prune(copies);
    }

    private static List<Copy> CopiesOf(string path)
    {
        var copies = new List<Copy>();
        string? folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            return copies;
        string prefix = Path.GetFileName(path) + Marker;
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            string suffix = Path.GetFileName(file)[prefix.Length..];
            if (suffix.Length < StampFormat.Length)
                continue;
            string rest = suffix[StampFormat.Length..];
            int number = 0;
            if (rest.Length == 0 || (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out number)))
                copies.Add(new Copy(file, suffix[..StampFormat.Length], number));
        }
        return copies;
    }

    private static void Prune(List<Copy> copies)
    {
        // Newest first: by the UTC stamp, then by the number a copy made in the same second carries.
        copies.Sort((a, b) =>
        {
            int byStamp = string.CompareOrdinal(b.Stamp, a.Stamp);
            return byStamp != 0 ? byStamp : b.Number.CompareTo(a.Number);
        });
        for (int i = PublisherOutbox.KeptDamagedCopies; i < copies.Count; i++)
            OutboxFile.TryDelete(copies[i].File);
    }

    private readonly record struct Copy(string File, string Stamp, int Number);
}
