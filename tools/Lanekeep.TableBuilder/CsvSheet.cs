/*
 * Reads and writes design sheets as comma-separated text. Read passes the file's text to Parse,
 * which has ParseRecords split it into records and then takes the first as headers and the rest as
 * cells. Write goes the other way and quotes what ParseRecords would otherwise split, so the two
 * must change together.
 */
using System.Text;
using Lanekeep.Game;

namespace Lanekeep.TableBuilder;

/// <summary>RFC 4180 comma-separated sheets (UTF-8, header row first; blank lines are skipped).</summary>
public static class CsvSheet
{
    public static Sheet Read(string path) => Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path, Encoding.UTF8));

    public static Sheet Parse(string name, string text)
    {
        var records = ParseRecords(text);
        var sheet = new Sheet { Name = name };
        if (records.Count == 0)
            return sheet;
        // Only headers are trimmed; data cells keep their spaces.
        sheet.Headers = [.. records[0].Select(h => h.Trim())];
        foreach (var r in records.Skip(1))
        {
            // A blank line arrives as a record with one empty cell, and a line such as ",," as
            // three; both are dropped. A cell holding just a space keeps its row.
            if (r.All(c => c.Length == 0))
                continue;
            sheet.Cells.Add(r);
        }
        return sheet;
    }

    static List<List<string>> ParseRecords(string text)
    {
        var records = new List<List<string>>();
        var record = new List<string>();
        var cell = new StringBuilder();
        var quoted = false;
        var i = 0;
        // Skips a byte order mark, which would otherwise become part of the first header's name.
        if (text.Length > 0 && text[0] == '\uFEFF')
            i = 1;
        for (; i < text.Length; i++)
        {
            var ch = text[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    // Inside quotes a doubled quote stands for one: the cell "a""b" in the file
                    // reads as a"b. The extra step of i consumes the second quote so that it does
                    // not close the cell.
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    cell.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                // A quote opens a quoted cell only as its first character. In 5"x the cell already
                // holds 5, so the quote falls to the default case and is kept as text.
                case '"' when cell.Length == 0:
                    quoted = true;
                    break;
                case ',':
                    record.Add(cell.ToString());
                    cell.Clear();
                    break;
                // Dropped outside quotes, so CRLF and LF files read alike; inside quotes it is
                // kept.
                case '\r':
                    break;
                case '\n':
                    record.Add(cell.ToString());
                    cell.Clear();
                    records.Add(record);
                    record = [];
                    break;
                default:
                    cell.Append(ch);
                    break;
            }
        }
        // Adds a last line that has no newline. For "a," the record holds one cell and the pending
        // one is empty, which gives two cells; text ending in a newline leaves nothing pending and
        // adds no record.
        if (cell.Length > 0 || record.Count > 0)
        {
            record.Add(cell.ToString());
            records.Add(record);
        }
        return records;
    }

    public static void Write(string path, Sheet sheet)
    {
        var sb = new StringBuilder();
        AppendLine(sb, sheet.Headers);
        foreach (var r in sheet.Cells)
        {
            // Rows read from a workbook stop at their last filled cell; pad them to the header.
            var line = r.Count >= sheet.Headers.Count ? r : [.. r, .. Enumerable.Repeat("", sheet.Headers.Count - r.Count)];
            AppendLine(sb, line);
        }
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
    }

    static void AppendLine(StringBuilder sb, List<string> cells)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            var c = cells[i];
            // Cells with a comma, quote or line break are quoted and their quotes doubled, the
            // form ParseRecords undoes.
            if (c.IndexOfAny([',', '"', '\n', '\r']) >= 0)
                sb.Append('"').Append(c.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
            else
                sb.Append(c);
        }
        sb.Append('\n');
    }
}
