/*
 * Keeps its rows twice, in a dictionary for lookup by id and in a list for asset order, and the
 * two must change together. Both TryAddRows forms cut the asset into records, let a new T parse
 * each one and pass it to Stage, which rejects an id already stored or staged. Commit copies the
 * staged rows over once the last record has passed; a bad record clears the staging and gives back
 * an error message. A load adds to the rows already present instead of replacing them.
 */
using System.Globalization;

namespace Framework;

/// Rows of one type, keyed by id. A load either stores every row of its asset or none of them,
/// so a failed load never leaves a partial table behind.
public sealed class DataTable<T> : DataTableBase, IDataTable<T> where T : class, IDataRow, new()
{
    private readonly Dictionary<int, T> m_rows = new();
    private readonly List<T> m_order = new();
    private readonly Dictionary<int, T> m_staged = new();
    private readonly List<T> m_stagedOrder = new();

    internal DataTable(DataTableManager manager, string? name) : base(manager, typeof(T), name)
    {
    }

    public override int Count => m_rows.Count;

    public T? this[int id] => GetDataRow(id);

    public T? GetDataRow(int id) => m_rows.TryGetValue(id, out T? row) ? row : null;

    public bool HasDataRow(int id) => m_rows.ContainsKey(id);

    /// <summary>
    /// Each call builds a new array, so changing the array leaves the table alone, but the row
    /// objects in it are the table's own.
    /// </summary>
    public T[] GetAllDataRows() => m_order.ToArray();

    internal override bool TryAddRows(string text, string assetPath, object? userData, out string? errorMessage)
    {
        // Rows left staged by a call that ended in an exception would otherwise be committed with
        // this asset.
        ClearStaged();
        int lineNumber = 0;
        int start = 0;
        // The test includes text.Length so that the piece after the last newline is read too. For
        // "a\nb" start goes 0, 2, 4 and the loop ends; an empty text gives one empty line, which
        // is skipped.
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            lineNumber++;
            string line = text.Substring(start, end - start).TrimEnd('\r');
            start = end + 1;
            if (line.Length == 0 || line[0] == '#') continue;

            string where = assetPath + ":" + lineNumber.ToString(CultureInfo.InvariantCulture);
            var row = new T();
            string? cause = null;
            try
            {
                if (!row.ParseDataRow(line, userData)) cause = where + ": the row did not parse";
            }
            catch (Exception ex)
            {
                // A row type may throw on a bad cell; turning that into a cause lets the load fail
                // with the asset and line named.
                cause = where + ": " + ex.Message;
            }
            if (cause != null)
            {
                errorMessage = Format("Can not parse data row string for data table '{0}' with exception '{1}'.", FullName, cause);
                ClearStaged();
                return false;
            }
            if (!Stage(row, where, out errorMessage)) return false;
        }
        return Commit(out errorMessage);
    }

    internal override bool TryAddRows(byte[] bytes, string assetPath, object? userData, out string? errorMessage)
    {
        ClearStaged();
        int position = 0;
        for (int record = 1; position < bytes.Length; record++)
        {
            /// <summary>
            /// Built before the length is read, so the byte given is where the record's length
            /// prefix starts.
            /// </summary>
            string where = assetPath + ": record " + record.ToString(CultureInfo.InvariantCulture)
                + " at byte " + position.ToString(CultureInfo.InvariantCulture);
            string? cause = null;
            T? row = null;
            try
            {
                int length = SevenBitInt.Read(bytes, ref position);
                // Subtracting keeps the test free of overflow, which position + length could hit
                // with a huge length. With 12 bytes and position 8, a length of 4 fits and 5 is
                // refused.
                if (length < 0 || length > bytes.Length - position)
                {
                    cause = "length " + length.ToString(CultureInfo.InvariantCulture) + " runs past the end of the asset";
                }
                else
                {
                    row = new T();
                    if (!row.ParseDataRow(bytes, position, length, userData)) cause = "the row did not parse";
                    // Moves on by the declared length, whatever part of it the row read, so the
                    // next record starts at the right byte.
                    position += length;
                }
            }
            catch (Exception ex)
            {
                cause = ex.Message;
            }
            if (cause != null)
            {
                errorMessage = where + ": Can not parse data row bytes. (" + cause + ")";
                ClearStaged();
                return false;
            }
            if (!Stage(row!, where, out errorMessage)) return false;
        }
        return Commit(out errorMessage);
    }

    internal override void RemoveAllRows()
    {
        m_rows.Clear();
        m_order.Clear();
    }

    private bool Stage(T row, string where, out string? errorMessage)
    {
        int id = row.Id;
        // Checks the stored rows first, then the staged ones, so an id repeated inside one asset
        // fails as well.
        if (m_rows.ContainsKey(id) || !m_staged.TryAdd(id, row))
        {
            errorMessage = where + ": " + Format("Already exist '{0}' in data table '{1}'.", id, FullName);
            ClearStaged();
            return false;
        }
        m_stagedOrder.Add(row);
        errorMessage = null;
        return true;
    }

    private bool Commit(out string? errorMessage)
    {
        foreach (T row in m_stagedOrder)
        {
            // The id is read a second time here, so a row must return the same Id as when it was
            // staged.
            m_rows.Add(row.Id, row);
            m_order.Add(row);
        }
        ClearStaged();
        errorMessage = null;
        return true;
    }

    private void ClearStaged()
    {
        m_staged.Clear();
        m_stagedOrder.Clear();
    }

    private static string Format(string format, object arg0, object arg1) =>
        string.Format(CultureInfo.InvariantCulture, format, arg0, arg1);
}
