/*
 * Fills a save folder once, takes the bytes of its nine store files as the good state, then
 * damages one file at a time and loads the whole folder with a fresh SaveMgr. Run drives the loop
 * and judges each load against a snapshot of the undamaged folder, while Damages lazily produces
 * the damaged copies. The good bytes go back after each case, so cases never build on each other.
 * The random generator has a fixed seed, so the same file contents and stride give the same damage
 * again.
 */
using Lanekeep.Engine;
using Lanekeep.Game;

namespace Lanekeep.SaveCrashChild;

/// <summary>
/// Damages one store file of a filled save folder in many ways (each byte flipped, cuts, overwrites, empty) and loads
/// all nine stores after each: the damaged store must start fresh or be kept, and every other store must load as saved.
/// </summary>
public static class DamageProbe
{
    /// <summary>
    /// Files counts damage cases, not store files. SetAside and KeptInPlace come from the load
    /// notices and are counted apart from Survived, so the numbers need not add up.
    /// </summary>
    public sealed record Figures(int Files, int Survived, int SetAside, int KeptInPlace, List<string> Failures);

    /// <summary>
    /// The order must match getSaveList, because one index picks the file to damage here and its
    /// JSON in the snapshots.
    /// </summary>
    static readonly string[] s_stores = [SaveMgr.UserFile, SaveMgr.OptionFile, SaveMgr.QuestFile, SaveMgr.StageFile, SaveMgr.NpcFile, SaveMgr.QrFile, SaveMgr.TutoFile, SaveMgr.InvenFile, SaveMgr.StoreFile];

    /// <summary>The JSON of every store, as the probe compares them.</summary>
    static string[] Snapshot(SaveMgr save) =>
        [.. save.getSaveList.Select(s => (string)s.GetType().GetMethod("GetJson")!.Invoke(s, null)!)];

    /// <summary>Runs in <paramref name="dir"/> (emptied first); <paramref name="stride"/> skips byte positions for a short run.</summary>
    public static Figures Run(string dir, int stride = 1)
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        // This path is shared by the whole process and must be set before the first load, since
        // the files are later read back from dir.
        Application.PersistentDataPath = dir;
        var save = new SaveMgr();
        save.Load();
        save.userData.saveData.gold = 4321;
        save.userData.saveData.nickName = "Ada";
        save.optionData.saveData.sound_bgmVolume = 0.25f;
        save.questData.saveData.dataList.Add(new QuestSave { group = 7, level = 2, questValue = 3 });
        save.stageData.saveData.AddStage(101).isClear = true;
        save.npcData.saveData.npcList.Add(new NpcSaveData { slotIdx = 4, tableIdx = 10000000, abcLv = 3 });
        save.qrData.saveData.AddSaveData(55);
        save.tutoData.saveData.clearTutoIdx = 6;
        save.invenData.saveData.invenList.Add(new InvenSaveData { slotIdx = 0, tableIdx = 900, count = 12 });
        save.storeData.saveData.dataList.Add(new StoreSaveData { slotIdx = 2, tableIdx = 31, checkTime = 1234 });
        save.Save();
        // The reference is taken from a second load, so later loads are compared with loaded data
        // and not with the objects that were saved.
        var good = new SaveMgr();
        good.Load();
        var expected = Snapshot(good);
        var originals = s_stores.Select(s => File.ReadAllBytes(Path.Combine(dir, s + ".bytes"))).ToArray();

        int files = 0, survived = 0, setAside = 0, kept = 0;
        var failures = new List<string>();
        var rng = new System.Random(3038);
        for (var s = 0; s < s_stores.Length; s++)
        {
            foreach (var (what, bytes) in Damages(originals[s], stride, rng))
            {
                files++;
                var path = Path.Combine(dir, s_stores[s] + ".bytes");
                File.WriteAllBytes(path, bytes);
                try
                {
                    var loaded = new SaveMgr();
                    loaded.Load();
                    var notices = loaded.TakeLoadNotices();
                    var now = Snapshot(loaded);
                    var others = Enumerable.Range(0, s_stores.Length).Where(i => i != s).All(i => now[i] == expected[i]);
                    // Damage passes if the store still loads exactly as saved or if the player
                    // gets exactly one notice. A silent change fails, and so do two notices.
                    var damagedOk = now[s] == expected[s] || notices.Count == 1;
                    if (others && damagedOk)
                        survived++;
                    else
                        failures.Add($"{s_stores[s]} {what}: others {(others ? "ok" : "changed")}, notices {notices.Count}");
                    if (notices.Any(n => n.textIdx == SaveLoadNotice.TextIdx))
                        setAside++;
                    else if (notices.Count > 0)
                        kept++;
                }
                catch (Exception e)
                {
                    // A load that throws counts as a failure but does not stop the run; the good
                    // file is still restored below.
                    failures.Add($"{s_stores[s]} {what}: {e.GetType().Name} {e.Message}");
                }
                // Put the good file back for the next case; anything set aside is cleared away.
                foreach (var aside in Directory.GetFiles(dir, "*.corrupt-*"))
                    File.Delete(aside);
                File.WriteAllBytes(path, originals[s]);
            }
        }
        return new Figures(files, survived, setAside, kept, failures);
    }

    /// <summary>
    /// With 100 bytes and a stride of 40 this gives 10 cases: empty, cuts at 1, 41 and 81, flips at
    /// 0, 40 and 80, two of noise and one longer file.
    /// </summary>
    static IEnumerable<(string what, byte[] bytes)> Damages(byte[] good, int stride, System.Random rng)
    {
        yield return ("empty", []);
        for (var n = 1; n < good.Length; n += stride)
            yield return ("cut at " + n, good[..n]);
        for (var i = 0; i < good.Length; i += stride)
        {
            var b = (byte[])good.Clone();
            // One random bit of the byte changes, so the result always differs from the good file.
            b[i] ^= (byte)(1 << rng.Next(8));
            yield return ("flip at " + i, b);
        }
        for (var k = 0; k < good.Length / stride; k++)
        {
            var b = (byte[])good.Clone();
            var at = rng.Next(b.Length);
            // Up to 8 bytes are overwritten, fewer near the end: starting 3 bytes before the end
            // changes only those 3.
            rng.NextBytes(b.AsSpan(at, Math.Min(8, b.Length - at)));
            yield return ("noise at " + at, b);
        }
        yield return ("one byte more", [.. good, 0]);
    }
}
