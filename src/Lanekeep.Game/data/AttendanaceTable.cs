/*
 * Ties the attendance records to their sheet, whose name is spelled AttendanceTable.
 */
namespace Lanekeep.Game;

public class AttendanaceTable(string path, ClassFileSave fileSave) : TableBase<AttendanaceRecord>(path, fileSave)
{
    public override string GetSheetName() => "AttendanceTable";
}
