/*
 * Moves tables between an .xlsx file and in-memory sheets of strings, using the Open XML SDK.
 * Reading resolves each stored cell to text and uses its column reference to rebuild the blanks
 * the file leaves out, then splits the first row off as headers. Writing goes the other way,
 * giving each non-empty cell an explicit reference so that its column survives the omitted blanks.
 * The two directions share no state and meet only in the column arithmetic, where the
 * number-to-letters and letters-to-number conversions must stay inverse.
 */
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;

namespace Lanekeep.TableBuilder;

/// <summary>Reads and writes the design workbook: one worksheet per sheet, header row first, every cell as text.</summary>
public static class XlsxWorkbook
{
    public static List<Sheet> Read(string path)
    {
        var sheets = new List<Sheet>();
        using var doc = SpreadsheetDocument.Open(path, false);
        var book = doc.WorkbookPart ?? throw new InvalidDataException("The workbook has no workbook part.");
        // List order matters here: shared-string cells store a zero-based index into this table
        // instead of their text.
        var shared = book.SharedStringTablePart?.SharedStringTable?.Elements<SharedStringItem>().Select(s => s.InnerText).ToList() ?? [];
        foreach (var sheet in book.Workbook.Sheets?.Elements<DocumentFormat.OpenXml.Spreadsheet.Sheet>() ?? [])
        {
            // A sheet entry may point to something other than a worksheet, such as a chart sheet,
            // which has no rows to read.
            if (sheet.Id?.Value is not string id || book.GetPartById(id) is not WorksheetPart part)
                continue;
            var grid = new List<List<string>>();
            foreach (var row in part.Worksheet.Descendants<Row>())
            {
                var line = new List<string>();
                foreach (var cell in row.Elements<Cell>())
                {
                    // Blank cells may be absent from the XML, so a row holding only A and D is
                    // padded with two empty strings before D. A cell without a reference takes the
                    // next free position.
                    var col = cell.CellReference?.Value is string reference ? ColumnIndex(reference) : line.Count;
                    while (line.Count < col)
                        line.Add("");
                    line.Add(CellText(cell, shared));
                }
                grid.Add(line);
            }
            var result = new Sheet { Name = sheet.Name?.Value ?? "" };
            if (grid.Count > 0)
            {
                result.Headers = [.. grid[0].Select(h => h.Trim())];
                // Rows with no text are dropped, so an index in Cells is not a worksheet row
                // number. Kept rows can be shorter than the headers, as trailing blanks are not
                // padded.
                result.Cells = [.. grid.Skip(1).Where(r => r.Any(c => c.Length > 0))];
            }
            sheets.Add(result);
        }
        return sheets;
    }

    static string CellText(Cell cell, List<string> shared)
    {
        if (cell.DataType?.Value == CellValues.InlineString)
            return cell.InlineString?.InnerText ?? "";
        var value = cell.CellValue?.Text ?? "";
        if (cell.DataType?.Value == CellValues.SharedString)
            return int.TryParse(value, out var i) && i >= 0 && i < shared.Count ? shared[i] : "";
        if (cell.DataType?.Value == CellValues.Boolean)
            return value == "1" ? "true" : "false";
        return value;
    }

    /// <summary>Zero-based column of a reference such as "AB12".</summary>
    internal static int ColumnIndex(string reference)
    {
        // Letters act as base-26 digits running from 1 to 26. For "AB12", A gives 1, B gives 1 *
        // 26 + 2 = 28, the digit ends the loop, and the result is 27.
        var n = 0;
        foreach (var ch in reference)
        {
            if (ch is < 'A' or > 'Z')
                break;
            n = (n * 26) + (ch - 'A' + 1);
        }
        return Math.Max(0, n - 1);
    }

    internal static string ColumnName(int index)
    {
        var name = "";
        // Subtracting 1 before each division accounts for the missing zero digit: index 27 starts
        // at n = 28, yields B, then n = 1 yields A, giving "AB".
        for (var n = index + 1; n > 0; n = (n - 1) / 26)
            name = (char)('A' + ((n - 1) % 26)) + name;
        return name;
    }

    public static void Write(string path, IEnumerable<Sheet> sheets)
    {
        using var doc = SpreadsheetDocument.Create(path, SpreadsheetDocumentType.Workbook);
        var book = doc.AddWorkbookPart();
        book.Workbook = new Workbook();
        var list = book.Workbook.AppendChild(new Sheets());
        uint sheetId = 1;
        foreach (var sheet in sheets)
        {
            var part = book.AddNewPart<WorksheetPart>();
            var data = new SheetData();
            part.Worksheet = new Worksheet(data);
            AppendRow(data, 1, sheet.Headers);
            uint r = 2;
            foreach (var line in sheet.Cells)
                AppendRow(data, r++, line);
            list.AppendChild(new DocumentFormat.OpenXml.Spreadsheet.Sheet
            {
                Id = book.GetIdOfPart(part),
                SheetId = sheetId++,
                Name = sheet.Name,
            });
        }
        book.Workbook.Save();
    }

    static void AppendRow(SheetData data, uint index, List<string> cells)
    {
        var row = new Row { RowIndex = index };
        for (var c = 0; c < cells.Count; c++)
        {
            // Skipping is harmless to column positions because c still advances and feeds the next
            // cell's reference.
            if (cells[c].Length == 0)
                continue;
            row.AppendChild(new Cell
            {
                CellReference = ColumnName(c) + index,
                DataType = CellValues.InlineString,
                InlineString = new InlineString(new Text(cells[c]) { Space = SpaceProcessingModeValues.Preserve }),
            });
        }
        data.AppendChild(row);
    }
}
