using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pellowen-prefs-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(dir, PrefStore.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void EachKeyHoldsOneKindAndSurvivesReopening()
    {
        using (var prefs = PrefStore.Open(dir))
        {
            prefs.SetInt("Gold", int.MinValue);
            prefs.SetFloat("CharacterScrollValue", 0.1f);
            prefs.SetString("stringLanguage", "Español, 日本語");
            prefs.SetInt("Jewel", 5);
            prefs.SetString("Jewel", "");
            Check(prefs);
        }

        using (var reopened = PrefStore.Open(dir))
        {
            Check(reopened);
            reopened.DeleteAll();
            Assert.Equal(0, reopened.GetInt("Gold"));
        }

        using var wiped = PrefStore.Open(dir);
        Assert.Empty(wiped.Entries());

        static void Check(PrefStore p)
        {
            Assert.Equal((int.MinValue, 0f, ""), (p.GetInt("Gold"), p.GetFloat("Gold"), p.GetString("Gold")));
            Assert.Equal((0, 0.1f, ""), (p.GetInt("CharacterScrollValue"), p.GetFloat("CharacterScrollValue"), p.GetString("CharacterScrollValue")));
            Assert.Equal((0, 0f, "Español, 日本語"), (p.GetInt("stringLanguage"), p.GetFloat("stringLanguage"), p.GetString("stringLanguage")));
            // The last write decides the kind: an empty string is not the number it replaced.
            Assert.Equal((0, "string"), (p.GetInt("Jewel"), p.Entries().Single(e => e.Key == "Jewel").Kind));
            Assert.Equal((0, 0f, ""), (p.GetInt("Absent"), p.GetFloat("Absent"), p.GetString("Absent")));
        }
    }

    [Fact]
    public void AGroupOfWritesReachesTheFileWholeOrNotAtAll()
    {
        using (var prefs = PrefStore.Open(dir))
        {
            prefs.SetInt("Gold", 100);
            using (var tx = prefs.BeginTransaction())
            {
                prefs.SetInt("Gold", 300);
                prefs.SetString("Animal2", "0,1,0");
                Assert.Equal(300, prefs.GetInt("Gold"));
                tx.Commit();
            }

            // Left without a commit, an outer group and everything an inner one wrote is undone.
            using (prefs.BeginTransaction())
            {
                prefs.SetInt("Gold", 1);
                using (var inner = prefs.BeginTransaction())
                {
                    prefs.SetString("Animal3", "0,1,0");
                    inner.Commit();
                }

                prefs.DeleteAll();
                Assert.Equal(0, prefs.GetInt("Gold"));
            }

            Assert.Equal((300, "0,1,0", ""), (prefs.GetInt("Gold"), prefs.GetString("Animal2"), prefs.GetString("Animal3")));

            // An inner group that does not finish spoils the outer one.
            using (var outer = prefs.BeginTransaction())
            {
                prefs.SetInt("Jewel", 5);
                using (prefs.BeginTransaction())
                {
                    prefs.SetInt("Jewel", 6);
                }

                outer.Commit();
            }

            Assert.Equal(0, prefs.GetInt("Jewel"));
        }

        using var reopened = PrefStore.Open(dir);
        Assert.Equal([("Animal2", "string", (object)"0,1,0"), ("Gold", "int", 300)], reopened.Entries().ToArray());
    }

    public static TheoryData<string> ForeignFiles => ["garbage", "short", "sqlite header then garbage", "another program's database", "another program's prefs table"];

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void FileThatIsNotAStoreIsRefusedAndLeftAsItWas(string kind)
    {
        Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(StoreFile, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 131) + 7))]);
                break;
            case "short":
                File.WriteAllText(StoreFile, "hi");
                break;
            case "sqlite header then garbage":
                File.WriteAllBytes(StoreFile, [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Repeat((byte)0xEE, 4080)]);
                break;
            case "another program's database":
                Foreign("CREATE TABLE notes(id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes(body) VALUES ('keep me');");
                break;
            default:
                Foreign("CREATE TABLE prefs(name TEXT, colour TEXT); INSERT INTO prefs VALUES ('theme', 'dark');");
                break;
        }

        var before = File.ReadAllBytes(StoreFile);
        Assert.Throws<PrefStoreUnusableException>(() => PrefStore.Open(dir).Dispose());
        Assert.Equal(before, File.ReadAllBytes(StoreFile));
    }

    private void Foreign(string sql)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void EveryReportedWriteSurvivesAKill()
    {
        var writer = typeof(PrefStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterDll").Value!;
        Assert.True(File.Exists(writer), $"the store writer was not built at {writer}");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add("100000000");

        var reported = new List<int>();
        var enough = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { Length: > 0 } line)
            {
                lock (reported)
                {
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                    if (reported.Count >= 1500)
                    {
                        enough.Set();
                    }
                }
            }
        };
        child.BeginOutputReadLine();
        var killed = enough.Wait(TimeSpan.FromSeconds(60));
        child.Kill(); // SIGKILL: no clean-up of any kind in the child
        child.WaitForExit();
        Assert.True(killed, "the writer did not report its writes: " + child.StandardError.ReadToEnd());

        int[] seen;
        lock (reported)
        {
            seen = [.. reported];
        }

        using var prefs = PrefStore.Open(dir);
        foreach (var i in seen)
        {
            var key = "k" + i.ToString(CultureInfo.InvariantCulture);
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(i, prefs.GetInt(key));
                    break;
                case 1:
                    Assert.Equal(i + 0.25f, prefs.GetFloat(key));
                    break;
                default:
                    Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), prefs.GetString(key));
                    break;
            }
        }

        Assert.True(prefs.GetInt("last") >= seen.Max());
    }
}
