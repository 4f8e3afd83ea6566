/*
 * Takes a verb and options from the command line and runs one step of the table import, with the
 * work done by TableBuild, TableValidator, XlsxWorkbook and TableMeasure. The options are parsed
 * first, then the root is settled, then the switch runs the verb and returns the exit code. Code 0
 * means success, 1 a failure or validation problems, 2 a build that logged errors, and 64 an
 * unknown verb. ConsoleSink listens to the engine's log throughout and supplies the error count.
 */
using Lanekeep.Engine;
using Lanekeep.TableBuilder;

// Lanekeep.TableBuilder: the authoring import of the design tables.
//   build        sheets (+ actions.json) -> src/Lanekeep.Game/Resources/Table/*.bytes
//   validate     list every reference that does not resolve; exit 1 when there is one
//   export-xlsx  write the sheets into one workbook
//   import-xlsx  replace data/sheets/*.csv with the sheets of a workbook
//   measure      time to load all tables and allocations of lookups
// Options: --root DIR (repository root, found from the working folder by default), --xlsx FILE (read sheets from a workbook).
var verb = args.Length > 0 ? args[0] : "help";
string? root = null;
string? xlsx = null;
// Whatever is not a recognised option with its value; export-xlsx and import-xlsx take their file
// path from the first entry.
var rest = new List<string>();
for (var i = 1; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length)
        root = args[++i];
    else if (args[i] == "--xlsx" && i + 1 < args.Length)
        xlsx = args[++i];
    else
        rest.Add(args[i]);
}

// Registered before any import runs, because the exit codes of build and validate depend on the
// errors it counts.
using var sink = new ConsoleSink();
// Expected file, format and argument failures end as one line on the error stream and exit code 1;
// other exceptions pass through with their stack trace.
try
{
    // Done inside the try because FindRoot throws DirectoryNotFoundException, an IOException, when
    // no solution file is found.
    root ??= TableBuild.FindRoot(Directory.GetCurrentDirectory());
    // A local function, so the sheets are read only by the verbs that call it.
    List<Sheet> Sheets() => xlsx is not null ? XlsxWorkbook.Read(xlsx) : TableBuild.ReadCsvSheets(root);
    switch (verb)
    {
        case "build":
            {
                var tables = TableBuild.Import(Sheets(), TableBuild.ReadActions(root));
                if (!TableBuild.Write(tables, Path.Combine(root, TableBuild.GameFolder)))
                {
                    Console.Error.WriteLine("Writing the action table failed.");
                    return 1;
                }
                Console.WriteLine("Wrote " + tables.m_tableList.Count + " tables to " + Path.Combine(TableBuild.GameFolder, "Resources", "Table"));
                // The tables have been written by now even if the import logged errors, for
                // example for an action with index 0; code 2 reports that.
                return sink.Errors > 0 ? 2 : 0;
            }
        case "validate":
            {
                var tables = TableBuild.Import(Sheets(), TableBuild.ReadActions(root));
                var problems = TableValidator.Validate(tables);
                foreach (var p in problems)
                    Console.WriteLine(p);
                Console.WriteLine(problems.Count == 0 ? "No dangling references." : problems.Count + " dangling reference(s).");
                // Logged errors fail the validation too, even when all references resolve.
                return problems.Count == 0 && sink.Errors == 0 ? 0 : 1;
            }
        case "export-xlsx":
            {
                var target = rest.FirstOrDefault() ?? Path.Combine(root, "data", "data.xlsx");
                // Exports from the CSV sheets, whatever --xlsx says.
                XlsxWorkbook.Write(target, TableBuild.ReadCsvSheets(root));
                Console.WriteLine("Wrote " + target);
                return 0;
            }
        case "import-xlsx":
            {
                // A path given after the verb wins over --xlsx. With neither, the exception is
                // caught below and ends in exit code 1.
                var source = rest.FirstOrDefault() ?? xlsx ?? throw new ArgumentException("import-xlsx needs a workbook path.");
                foreach (var sheet in XlsxWorkbook.Read(source))
                    CsvSheet.Write(Path.Combine(root, TableBuild.SheetsFolder, sheet.Name + ".csv"), sheet);
                Console.WriteLine("Imported " + source);
                return 0;
            }
        case "measure":
            {
                // Measures the resource files under the game folder, not the sheets, so changes to
                // the sheets count only after a build.
                var f = TableMeasure.Measure(Path.Combine(root, TableBuild.GameFolder, "Resources"));
                Console.WriteLine($"load all tables: median {f.MedianLoadMs:F2} ms (min {f.MinLoadMs:F2}, max {f.MaxLoadMs:F2}, {f.Runs} runs); {f.Lookups} lookups allocated {f.LookupBytes} bytes");
                return 0;
            }
        default:
            Console.WriteLine("usage: Lanekeep.TableBuilder build|validate|export-xlsx [FILE]|import-xlsx FILE|measure [--root DIR] [--xlsx FILE]");
            return verb == "help" ? 0 : 64;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or System.Text.Json.JsonException or DocumentFormat.OpenXml.Packaging.OpenXmlPackageException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

/// <summary>Prints the import's log lines and counts the errors.</summary>
sealed class ConsoleSink : ILogSink, IDisposable
{
    public int Errors;

    public ConsoleSink() => Lanekeep.Engine.Debug.AddSink(this);

    /// <summary>
    /// Info lines go to standard output and all other levels to the error stream; only the Error
    /// level raises the count.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors++;
        (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(message);
    }

    public void Dispose() => Lanekeep.Engine.Debug.RemoveSink(this);
}
