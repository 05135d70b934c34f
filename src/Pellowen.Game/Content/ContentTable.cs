/*
 * Turns a text table into rows of cells and reports any bad cell as a ContentException naming
 * table, row and field. A caller creates ContentRows with the table's column names, enumerates
 * Read, and asks each Row for typed values by column index. Read is lazy, so a bad line is
 * reported only when enumeration reaches it. CampaignTable does this in static initialisers, where
 * the exception reaches the code that first touched the class wrapped in a
 * TypeInitializationException.
 */
using System.Globalization;

namespace Pellowen.Game.Content;

/// <summary>A content row that does not make sense: says which table, row and field.</summary>
public sealed class ContentException(string table, int row, string field, string problem)
    : Exception($"{table} row {row} field '{field}': {problem}")
{
    public string Table { get; } = table;
    /// <summary>
    /// The number in the row's first cell, or the line number when that cell is not a number.
    /// CampaignTable passes the next expected key when a table ends too soon.
    /// </summary>
    public int Row { get; } = row;
    public string Field { get; } = field;
}

/// <summary>
/// Reads a whitespace-separated text table, one row a line, '#' starting a comment. Every read
/// checks its field, so a typo in a table stops the game at start with the place named.
/// </summary>
internal sealed class ContentRows
{
    private readonly string table;
    private readonly string[] columns;

    public ContentRows(string table, string[] columns)
    {
        this.table = table;
        this.columns = columns;
    }

    /// <summary>Every data row of the text, each checked for its column count.</summary>
    public IEnumerable<Row> Read(string text)
    {
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so the number matches the line
            // within the text, starting at 1.
            lineNumber++;
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            // Splits on any run of whitespace, so a cell can be neither empty nor contain a space;
            // tables write "-" for no value.
            var cells = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var key = cells[0];
            if (cells.Length != columns.Length)
            {
                // Names the first missing column, or the last column when there are too many
                // cells: with three columns, both two and five cells point at index 2.
                throw new ContentException(table, ParseKey(key, lineNumber), columns[Math.Min(cells.Length, columns.Length - 1)],
                    $"expected {columns.Length} fields ({string.Join(' ', columns)}), found {cells.Length}");
            }

            yield return new Row(this, ParseKey(key, lineNumber), cells);
        }
    }

    /// <summary>
    /// Accepts digits only, so a sign or an overflowing number is refused. Every table must
    /// therefore have a non-negative whole number in its first column.
    /// </summary>
    private int ParseKey(string key, int lineNumber) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ContentException(table, lineNumber, columns[0], $"'{key}' is not a row number (line {lineNumber})");

    /// <summary>
    /// Read creates a row only after checking the cell count, so each index into columns is also
    /// valid for cells.
    /// </summary>
    internal readonly struct Row
    {
        private readonly ContentRows owner;
        private readonly string[] cells;

        public Row(ContentRows owner, int number, string[] cells)
        {
            this.owner = owner;
            Number = number;
            this.cells = cells;
        }

        public int Number { get; }

        public string Text(int column) => cells[column];

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw r.Error(...)"
        /// inside an expression.
        /// </summary>
        public ContentException Error(int column, string problem) =>
            new(owner.table, Number, owner.columns[column], problem);

        /// <summary>
        /// Both bounds are inclusive. A number too big for an int fails the parse and is reported
        /// as not whole, not as out of range.
        /// </summary>
        public int Int(int column, int min, int max)
        {
            if (!int.TryParse(cells[column], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            {
                throw Error(column, $"'{cells[column]}' is not a whole number");
            }

            return v >= min && v <= max ? v : throw Error(column, $"{v} is outside {min}..{max}");
        }

        public float Float(int column, float min, float max)
        {
            if (!float.TryParse(cells[column], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                throw Error(column, $"'{cells[column]}' is not a number");
            }

            // NaN parses as a float but fails both comparisons, so it is refused here.
            return v >= min && v <= max ? v : throw Error(column, $"{v.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        }

        /// <summary>A value written as "-" for none, or a number in range.</summary>
        public float? OptionalFloat(int column, float min, float max) => cells[column] == "-" ? null : Float(column, min, max);

        public bool Flag(int column) => cells[column] switch
        {
            "yes" => true,
            "-" => false,
            _ => throw Error(column, $"'{cells[column]}' is neither 'yes' nor '-'"),
        };

        /// <summary>
        /// TryParse alone would also take a number such as "2", so digits are refused separately,
        /// and IsDefined refuses values without a named member. Case must match.
        /// </summary>
        public T Enum<T>(int column)
            where T : struct, Enum =>
            System.Enum.TryParse<T>(cells[column], ignoreCase: false, out var v) && System.Enum.IsDefined(v) && !int.TryParse(cells[column], out _)
                ? v
                : throw Error(column, $"'{cells[column]}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");

        /// <summary>One of a fixed list of words ("-" allowed only when listed).</summary>
        public string Word(int column, IReadOnlyCollection<string> allowed) =>
            allowed.Contains(cells[column]) ? cells[column] : throw Error(column, $"'{cells[column]}' is not one of {string.Join(", ", allowed)}");
    }
}
