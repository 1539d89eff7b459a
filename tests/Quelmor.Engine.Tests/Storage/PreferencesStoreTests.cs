using System.Text;

namespace Quelmor.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quelmor-prefs-" + Guid.NewGuid().ToString("N"));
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
    public void ReadingAKeyAsAnotherTypeGivesTheDefault(string storedAs)
    {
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
        Assert.Equal(storedAs == "int" ? 7 : -1, s.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 7f : -1f, s.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "7" : "none", s.GetString("k", "none"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheKey()
    {
        var s = new PreferencesStore(null);
        s.SetInt("k", 3);
        s.SetString("k", "three");
        Assert.Equal(0, s.GetInt("k"));
        Assert.Equal("three", s.GetString("k"));
        Assert.Equal(1, s.Count);
    }

    [Fact]
    public void ValuesOfEveryTypeSurviveAReload()
    {
        var s = new PreferencesStore(File1);
        s.SetInt("max", int.MaxValue);
        s.SetInt("min", int.MinValue);
        s.SetFloat("third", 1f / 3f);
        s.SetFloat("nan", float.NaN);
        s.SetString("text", "Grüße \"quoted\" \n 日本語");
        s.SetString("empty", "");
        Assert.True(s.Save());

        var r = new PreferencesStore(File1);
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(1f / 3f, r.GetFloat("third"));
        Assert.Equal(0f, r.GetFloat("nan", -1f));
        Assert.Equal("Grüße \"quoted\" \n 日本語", r.GetString("text"));
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.False(r.RecoveredFromCorruption);
        Assert.Empty(_log);
    }

    // ---- in memory until saved ----------------------------------------------------------------------

    [Fact]
    public void ChangesStayInMemoryUntilSave()
    {
        var s = new PreferencesStore(File1);
        s.SetInt("gold", 10);
        Assert.False(File.Exists(File1));
        Assert.Equal(10, s.GetInt("gold"));

        Assert.True(s.Save());
        s.SetInt("gold", 20);
        Assert.Equal(10, new PreferencesStore(File1).GetInt("gold"));

        Assert.True(s.Save());
        Assert.Equal(20, new PreferencesStore(File1).GetInt("gold"));
    }

    [Fact]
    public void SavingTwiceKeepsThePreviousFileAsBackup()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        Assert.Equal(2, new PreferencesStore(File1).GetInt("v"));
        File.Copy(AtomicFile.BackupOf(File1), Path.Combine(_dir, "old.json"));
        Assert.Equal(1, new PreferencesStore(Path.Combine(_dir, "old.json")).GetInt("v"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteKeyAndDeleteAllLastOnlyOnceSaved(bool all)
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
        Assert.Equal(all ? 0 : 2, s.GetInt("b"));
        Assert.True(new PreferencesStore(File1).HasKey("a"));

        Assert.True(s.Save());
        var r = new PreferencesStore(File1);
        Assert.False(r.HasKey("a"));
        Assert.Equal(!all, r.HasKey("b"));
        Assert.False(r.RecoveredFromCorruption);
    }

    [Fact]
    public void DeletingAMissingKeyIsHarmless()
    {
        var s = new PreferencesStore(null);
        s.DeleteKey("nothing");
        s.DeleteAll();
        Assert.Equal(0, s.Count);
        Assert.True(s.Save());
    }

    [Fact]
    public void AFailedSaveReportsFalseWithALogLineAndKeepsTheValues()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var s = new PreferencesStore(Path.Combine(blocker, "prefs.json"));
        s.SetInt("gold", 5);
        Assert.False(s.Save());
        Assert.Single(_log);
        Assert.Equal(5, s.GetInt("gold"));
    }

    // ---- corruption ---------------------------------------------------------------------------------

    [Fact]
    public void AFileTruncatedMidWriteLoadsTheBackupWithOneLogLine()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        s.SetString("more", new string('x', 500));
        Assert.True(s.Save());
        var bytes = File.ReadAllBytes(File1);
        File.WriteAllBytes(File1, bytes[..(bytes.Length / 2)]);

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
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
    [InlineData("{\"format\":1,\"ints\":{\"v\":\"five\"}}")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":1.5}}")]
    [InlineData("{\"format\":1,\"ints\":{\"v\":null}}")]
    [InlineData("{\"format\":1,\"strings\":{\"s\":[1]}}")]
    [InlineData("\u0000\u0001garbage")]
    public void AnUnreadableFileFallsBackToTheBackup(string content)
    {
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
    public void ABrokenFileIsNotKeptAsTheBackupOfTheNextSave()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        File.WriteAllText(File1, "{ broken");

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
        r.SetInt("v", 3);
        Assert.True(r.Save());

        // the main file is good again and the backup is still a loadable store, not the broken text
        Assert.Equal(3, new PreferencesStore(File1).GetInt("v"));
        var backupCopy = Path.Combine(_dir, "backup-copy.json");
        File.Copy(AtomicFile.BackupOf(File1), backupCopy);
        var b = new PreferencesStore(backupCopy);
        Assert.False(b.RecoveredFromCorruption);
        Assert.Equal(1, b.GetInt("v"));
    }

    [Fact]
    public void BothCorruptStartsEmptyAndKeepsTheBrokenFileUntilTheNextSave()
    {
        var broken = Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"gold\":12");
        File.WriteAllBytes(File1, broken);
        File.WriteAllText(AtomicFile.BackupOf(File1), "also broken");

        var r = new PreferencesStore(File1);
        Assert.Equal(0, r.Count);
        Assert.True(r.RecoveredFromCorruption);
        Assert.Single(_log);
        Assert.Equal(broken, File.ReadAllBytes(File1 + ".corrupt"));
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
    public void AMissingFileWithABackupIsRestoredFromIt()
    {
        var s = Saved(("v", 1));
        s.SetInt("v", 2);
        Assert.True(s.Save());
        File.Delete(File1);

        var r = new PreferencesStore(File1);
        Assert.Equal(1, r.GetInt("v"));
        Assert.Single(_log);
    }

    [Fact]
    public void NoFileAtAllIsAnEmptyStoreWithoutComplaint()
    {
        var r = new PreferencesStore(File1);
        Assert.Equal(0, r.Count);
        Assert.False(r.RecoveredFromCorruption);
        Assert.Empty(_log);
    }
}
