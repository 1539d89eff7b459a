/*
 * Checks PreferencesStore from typed values in memory, through saving, to loading files that are
 * damaged, missing or unreadable. Most tests save through a store or put raw text at the main
 * path, then open another store on that path, because only a fresh store shows what is really on
 * disk. The backup, the temporary file and the kept broken copies lie beside the main file in a
 * folder of the test's own. A log capture runs for the whole test, so a check for one line or none
 * covers every store opened until then.
 */
using System.Text;

namespace Quelmor.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture listens before a test can
    /// open its first store.
    /// </summary>
    private readonly LogCapture _log = new();

    public PreferencesStoreTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, true);
    }

    private string File1 => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Returns the store still open after its first save. A test that changes it and saves again
    /// gets a main file with the new values and a backup with these.
    /// </summary>
    private PreferencesStore Saved(params (string Key, int Value)[] ints)
    {
        var s = new PreferencesStore(File1);
        foreach (var (k, v) in ints)
        {
            s.SetInt(k, v);
        }
        Assert.True(s.Save());
        return s;
    }

    // ---- typed keys -----------------------------------------------------------------------------------

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_a_key_as_another_type_gives_the_default(string storedAs)
    {
        // A null path gives a store that lives in memory only, so this test touches no file.
        var s = new PreferencesStore(null);
        switch (storedAs)
        {
            case "int":
                s.SetInt("k", 7);
                break;
            case "float":
                s.SetFloat("k", 7f);
                break;
            default:
                s.SetString("k", "7");
                break;
        }
        Assert.True(s.HasKey("k"));
        // Nothing is converted between types: the string "7" gives -1 as an int and -1 as a float,
        // and the float 7 gives "none" as a string.
        Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 7f : -1f, s.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "7" : "none", s.GetString("k", "none"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_key()
    {
        var s = new PreferencesStore(null);
        s.SetInt("k", 3);
        s.SetString("k", "three");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("three", s.GetString("k"));
        // A key has one value across the types, so the string takes the int's place and the count
        // stays at 1.
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void Values_of_every_type_survive_a_reload()
    {
        var s = new PreferencesStore(File1);
        s.SetInt("max", int.MaxValue);
        s.SetInt("min", int.MinValue);
        // A third has no exact decimal form and is compared below without a tolerance, so the file
        // must hold enough digits to give back the same float.
        s.SetFloat("third", 1f / 3f);
        s.SetFloat("nan", float.NaN);
        s.SetString("text", "Grüße \"quoted\" \n 日本語");
        s.SetString("empty", "");
        Assert.True(s.Save());

        var r = new PreferencesStore(File1);
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(1f / 3f, r.GetFloat("third"));
        // JSON has no number for NaN. The key comes back holding 0; had it been dropped, the
        // default of -1 would show here.
        Assert.Equal(0f, r.GetFloat("nan", -1f));
        Assert.Equal("Grüße \"quoted\" \n 日本語", r.GetString("text"));
        // An empty string is a stored value, not a missing one, so the default must not replace
        // it.
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.False(r.RecoveredFromCorruption);
        Assert.Empty(_log);
    }

    // ---- in memory until saved ----------------------------------------------------------------------

    [Fact]
    public void Changes_stay_in_memory_until_save()
    {
        var s = new PreferencesStore(File1);
        s.SetInt("gold", 10);
        Assert.False(File.Exists(File1));
        Assert.Equal(10, s.GetInt("gold"));

        Assert.True(s.Save());
        s.SetInt("gold", 20);
        // The second store reads the disk, which still has 10 while the first one already holds 20
        // in memory.
        Assert.Equal(10, new PreferencesStore(File1).GetInt("gold"));

        Assert.True(s.Save());
        Assert.Equal(20, new PreferencesStore(File1).GetInt("gold"));
    }

    [Fact]
    public void Saving_twice_keeps_the_previous_file_as_backup()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        Assert.Equal(2, new PreferencesStore(File1).GetInt("v"));
        // The backup is copied to a name that has no backup of its own, so the value read next can
        // come from this file only.
        File.Copy(AtomicFile.BackupOf(File1), Path.Combine(_dir, "old.json"));
        Assert.Equal(1, new PreferencesStore(Path.Combine(_dir, "old.json")).GetInt("v"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteKey_and_DeleteAll_last_only_once_saved(bool all)
    {
        var s = Saved(("a", 1), ("b", 2));
        if (all)
        {
            s.DeleteAll();
        }
        else
        {
            s.DeleteKey("a");
        }
        Assert.False(s.HasKey("a"));
        // DeleteAll takes b as well, so its default 0 comes back; DeleteKey("a") leaves it at 2.
        Assert.Equal(all ? 0 : 2, s.GetInt("b"));
        // The deletion is in memory only at this point, so a fresh store still finds the key.
        Assert.True(new PreferencesStore(File1).HasKey("a"));

        Assert.True(s.Save());
        var r = new PreferencesStore(File1);
        Assert.False(r.HasKey("a"));
        Assert.Equal(!all, r.HasKey("b"));
        Assert.False(r.RecoveredFromCorruption);
    }

    [Fact]
    public void Deleting_a_missing_key_is_harmless()
    {
        var s = new PreferencesStore(null);
        s.DeleteKey("nothing");
        s.DeleteAll();
        Assert.Equal(0, s.Count);
        // Without a path there is nothing to write, and that counts as a successful save.
        Assert.True(s.Save());
    }

    [Fact]
    public void A_failed_save_reports_false_with_a_log_line_and_keeps_the_values()
    {
        // The parent of the store's path is a plain file, so no folder can be made there. This
        // fails for root too, unlike a missing permission.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var s = new PreferencesStore(Path.Combine(blocker, "prefs.json"));
        s.SetInt("gold", 5);
        Assert.False(s.Save());
        Assert.Single(_log);
        // The value outlives the failed save, so a later Save could still write it.
        Assert.Equal(5, s.GetInt("gold"));
    }

    // ---- corruption ---------------------------------------------------------------------------------

    [Fact]
    public void A_file_truncated_mid_write_loads_the_backup_with_one_log_line()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        s.SetString("more", new string('x', 500));
        Assert.True(s.Save());
        var bytes = File.ReadAllBytes(File1);
        // Half of the bytes make an unfinished JSON document, as a write cut short would leave.
        File.WriteAllBytes(File1, bytes[..(bytes.Length / 2)]);

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
        // The backup was made before this key existed. Its absence shows that the backup is taken
        // whole, with nothing picked out of the broken file.
        Assert.False(r.HasKey("more"));
        Assert.True(r.RecoveredFromCorruption);
        Assert.Single(_log);
        Assert.Contains("backup", _log[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"ints\":{\"v\":5}}")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileFallsBackToTheBackup(string content)
    {
        // The cases cover empty text, garbage and valid JSON of the wrong shape. The object with v
        // at 5 but no format entry is refused whole, so the result is the backup's 1 and not 5.
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        File.WriteAllText(File1, content);

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
        Assert.True(r.RecoveredFromCorruption);
        Assert.Single(_log);
    }

    [Fact]
    public void A_broken_file_is_not_kept_as_the_backup_of_the_next_save()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        File.WriteAllText(File1, "{ broken");

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
        r.SetInt("v", 3);
        // This save finds the broken text still in the main file. Moving that into the backup, as
        // a plain save does with the previous file, would destroy the only good copy.
        Assert.True(r.Save());

        // the main file is good again and the backup is still a loadable store, not the broken text
        Assert.Equal(3, new PreferencesStore(File1).GetInt("v"));
        var backupCopy = Path.Combine(_dir, "backup-copy.json");
        // Opening the main path would not tell, since a good main file hides the state of its
        // backup.
        File.Copy(AtomicFile.BackupOf(File1), backupCopy);
        var b = new PreferencesStore(backupCopy);
        Assert.False(b.RecoveredFromCorruption);
        Assert.Equal(1, b.GetInt("v"));
    }

    [Fact]
    public void Both_corrupt_starts_empty_and_keeps_the_broken_file_until_the_next_save()
    {
        var broken = Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"gold\":12");
        File.WriteAllBytes(File1, broken);
        // With the backup broken too, no older state is left to load.
        File.WriteAllText(AtomicFile.BackupOf(File1), "also broken");

        var r = new PreferencesStore(File1);
        Assert.Equal(0, r.Count);
        Assert.True(r.RecoveredFromCorruption);
        // Two files are broken, but the load reports them in one line.
        Assert.Single(_log);
        Assert.Equal(broken, File.ReadAllBytes(File1 + ".corrupt"));
        // The broken file is copied to .corrupt and not moved, so it stays at its own path until a
        // save replaces it.
        Assert.Equal(broken, File.ReadAllBytes(File1));

        // nothing is written while the store is only read
        _ = r.GetInt("gold");
        Assert.Equal(broken, File.ReadAllBytes(File1));

        r.SetInt("gold", 1);
        Assert.True(r.Save());
        Assert.Equal(1, new PreferencesStore(File1).GetInt("gold"));
        Assert.Equal(broken, File.ReadAllBytes(File1 + ".corrupt"));
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_it()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        File.Delete(File1);

        var r = new PreferencesStore(File1);
        // The deleted file held 2; the backup is one save older and gives 1.
        Assert.Equal(1, r.GetInt("v"));
        Assert.Single(_log);
    }

    [Fact]
    public void No_file_at_all_is_an_empty_store_without_complaint()
    {
        var r = new PreferencesStore(File1);
        Assert.Equal(0, r.Count);
        // A first start looks like this, so it must count neither as damage nor as something to
        // log.
        Assert.False(r.RecoveredFromCorruption);
        Assert.Empty(_log);
    }

    // ---- one bad value --------------------------------------------------------------------------------

    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"v\":\"five\",\"keep\":7}}", "v")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":1.5,\"keep\":7}}", "v")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":null,\"keep\":7}}", "v")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":4294967297,\"keep\":7}}", "v")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":-2147483649,\"keep\":7}}", "v")]
    [InlineData("{\"format\":1,\"ints\":{\"keep\":7},\"floats\":{\"f\":\"x\"}}", "f")]
    [InlineData("{\"format\":1,\"ints\":{\"keep\":7},\"floats\":{\"f\":1e300}}", "f")]
    [InlineData("{\"format\":1,\"ints\":{\"keep\":7},\"strings\":{\"s\":[1]}}", "s")]
    public void A_wrongly_typed_or_out_of_range_value_drops_only_that_key(string content, string badKey)
    {
        // 4294967297 is 2^32 + 1 and would wrap to 1 as an int; -2147483649 is one below the
        // smallest int and would wrap to the largest. 1e300 is far beyond the range of a float.
        File.WriteAllText(File1, content);

        var r = new PreferencesStore(File1);

        Assert.False(r.HasKey(badKey));
        Assert.Equal(7, r.GetInt("keep"));
        // One bad value does not make the file broken: the other keys load from it and no backup
        // is needed.
        Assert.False(r.RecoveredFromCorruption);
        Assert.Contains(badKey, Assert.Single(_log));
        // a number that does not fit is refused, never wrapped into another value
        Assert.Equal(-1, r.GetInt(badKey, -1));
    }

    [Fact]
    public void The_largest_whole_numbers_still_load()
    {
        // These are the two ends of the int range, the last values accepted before the refused
        // ones in the test above.
        File.WriteAllText(File1, "{\"format\":1,\"ints\":{\"max\":2147483647,\"min\":-2147483648}}");
        var r = new PreferencesStore(File1);
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Empty(_log);
    }

    // ---- a file that cannot be read at all ------------------------------------------------------------

    public static TheoryData<string> ReadFaults => new() { "a folder in its place", "no read permission", "an I/O error" };

    // A folder is a real fault for anyone; permissions do not stop root, so there (and for the I/O error) the read fails by injection.
    private PreferencesStore Unreadable(string fault)
    {
        // The real reader stays in use unless a case below has to inject its fault.
        Func<string, string> read = File.ReadAllText;
        switch (fault)
        {
            case "a folder in its place":
                Directory.CreateDirectory(File1);
                // The file inside lets a later check prove that the folder was kept with its
                // content.
                File.WriteAllText(Path.Combine(File1, "inside"), "kept");
                break;
            // For root the guard fails and this fault goes on to the default case, which throws
            // the same kind of exception that a missing permission gives.
            case "no read permission" when Environment.UserName != "root":
                File.WriteAllText(File1, "{\"format\":1,\"ints\":{\"gold\":50}}");
                File.SetUnixFileMode(File1, UnixFileMode.None);
                break;
            default:
                File.WriteAllText(File1, "{\"format\":1,\"ints\":{\"gold\":50}}");
                var error = fault == "an I/O error" ? new IOException("Input/output error") : (Exception)new UnauthorizedAccessException("Permission denied");
                // Only the main path fails. Other paths, such as the backup, are still read from
                // disk.
                read = path => path == File1 ? throw error : File.ReadAllText(path);
                break;
        }
        return new PreferencesStore(File1, read);
    }

    [Theory]
    [MemberData(nameof(ReadFaults))]
    public void An_unreadable_file_with_a_good_backup_loads_the_backup(string fault)
    {
        // The backup must exist before Unreadable is called, because that call also opens the
        // store. Its 40 differs from the 50 in the main file, so the value shows which one was
        // loaded.
        File.WriteAllText(AtomicFile.BackupOf(File1), "{\"format\":1,\"ints\":{\"gold\":40}}");

        var r = Unreadable(fault);

        Assert.Equal(40, r.GetInt("gold"));
        Assert.True(r.RecoveredFromCorruption);
        Assert.Contains("restored from the backup prefs.json.bak", Assert.Single(_log));
        RestoreReadPermission();
    }

    [Theory]
    [MemberData(nameof(ReadFaults))]
    public void An_unreadable_file_without_a_backup_starts_empty_and_is_never_written_over(string fault)
    {
        var r = Unreadable(fault);
        Assert.Equal(0, r.Count);
        var line = Assert.Single(_log);
        Assert.Contains("starting empty", line);
        // only files that exist are named
        Assert.DoesNotContain(".bak", line);
        var before = Snapshot();

        // a quit without changes writes nothing
        Assert.True(r.Save());
        Assert.Equal(before, Snapshot());

        // a real change is saved, and the unread file is still there beside it, moved aside or copied
        r.SetInt("gold", 1);
        Assert.True(r.Save());
        // The kept file may have been moved with its permissions, so it has to be made readable
        // before its content is checked.
        RestoreReadPermission();
        Assert.Equal(1, new PreferencesStore(File1).GetInt("gold"));
        // The pattern matches .corrupt and .2.corrupt alike, and file system entries include a
        // folder that was moved aside.
        var kept = Directory.GetFileSystemEntries(_dir, "prefs.json*corrupt");
        Assert.Single(kept);
        if (fault == "a folder in its place")
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(kept[0], "inside")));
        }
        else
        {
            Assert.Contains("\"gold\":50", File.ReadAllText(kept[0]));
        }
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_kept_copy()
    {
        File.WriteAllText(File1, "first broken");
        var r = new PreferencesStore(File1);
        r.SetInt("v", 1);
        Assert.True(r.Save());
        File.WriteAllText(File1, "second broken");
        // A backup left by the save above would be loaded in place of the second broken file.
        // Deleting does nothing when there is none.
        File.Delete(AtomicFile.BackupOf(File1));

        _ = new PreferencesStore(File1);

        Assert.Equal("first broken", File.ReadAllText(File1 + ".corrupt"));
        Assert.Equal("second broken", File.ReadAllText(File1 + ".2.corrupt"));
        // The first load and its broken file have already logged, so only the last line belongs to
        // this load.
        Assert.Contains("kept as prefs.json.2.corrupt", _log[^1]);
    }

    [Fact]
    public void A_save_on_a_full_disk_fails_keeps_the_last_good_file_and_leaves_no_temporary_file()
    {
        using var folder = new FaultyFolder("full");
        if (!folder.IsReal)
        {
            // no small file system can be mounted here; the log tests cover the injected case
            return;
        }
        var file = Path.Combine(folder.Path, "preferences.json");
        var s = new PreferencesStore(file);
        s.SetInt("gold", 5);
        // The good file must be written while there is still room, before the filler takes it.
        Assert.True(s.Save());
        var good = File.ReadAllBytes(file);
        using (var filler = File.Create(Path.Combine(folder.Path, "filler")))
        {
            try
            {
                // 64 KiB cannot fit into a 16 KiB file system, so the write takes the free space
                // and then throws. The partly written filler stays and keeps the disk full.
                filler.Write(new byte[64 * 1024]);
            }
            catch (IOException)
            {
                // the disk is full now
            }
        }

        // At least 8000 bytes are needed now, so the new file cannot fit into some small space
        // left over.
        s.SetString("long", new string('x', 8000));
        Assert.False(s.Save());

        Assert.Equal(good, File.ReadAllBytes(file));
        // A leftover temporary file would go on using space on a disk that has none.
        Assert.False(File.Exists(file + ".tmp"));
        Assert.Contains("cannot save", _log[^1]);
    }

    private void RestoreReadPermission()
    {
        if (File.Exists(File1))
        {
            File.SetUnixFileMode(File1, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        // This reaches copies kept under other names too. Folders are not listed, so one standing
        // in the file's place is left as it is.
        foreach (var f in Directory.GetFiles(_dir))
        {
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// Sorted names with lengths, so a file added, removed or resized changes the text:
    /// prefs.json:31 for the 31-byte file above, prefs.json/ for a folder. Lengths can be had
    /// without read permission, which the unreadable file needs.
    /// </summary>
    private string Snapshot() => string.Join("\n", Directory.GetFileSystemEntries(_dir).Order().Select(e => Path.GetFileName(e) + (File.Exists(e) ? ":" + new FileInfo(e).Length : "/")));
}
