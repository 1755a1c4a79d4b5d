/*
 * Runs the game headless on a new save folder and checks which prefs reach the SQLite file.
 * SaveAfter loads one scene, plays the steps it is given, shuts the game down and passes the file
 * to ReadSave, which returns the prefs table as text. The tests therefore see what was really
 * written to disk, not what the running game holds in memory.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Game.Economy;
using Sinkhole.Game.Scenes;
using Sinkhole.Tests.Storage;

namespace Sinkhole.Tests.Menu;

public sealed class FreshSaveTests
{
    [Fact]
    public void FirstSecondOfTheGameSeedsTheLaddersAndNothingElseOnDisk()
    {
        var saved = SaveAfter(GameScenes.Arena, host => host.Step(60));

        var expected = new Dictionary<string, string>
        {
            ["timer"] = "20", ["scoreToSizeRatio"] = "17", ["holeSize"] = "2",
            ["charAPowerLevel"] = "1", ["charBPowerLevel"] = "3", ["charCPowerLevel"] = "7", ["charDPowerLevel"] = "9",
            ["charEPowerLevel"] = "17", ["charFPowerLevel"] = "30", ["charGPowerLevel"] = "50", ["charHPowerLevel"] = "12",
            ["timerprice"] = "250", ["sizeprice"] = "250", ["powerprice"] = "250",
            ["timerlevel"] = "0", ["sizelevel"] = "0", ["powerlevel"] = "0",
        };
        foreach (var (key, value) in expected)
        {
            Assert.True(saved.TryGetValue(key, out var stored), key + " was not saved");
            Assert.Equal(value, stored);
        }

        // The loop above looks up just the expected keys, so those that must stay unsaved are
        // named here.
        Assert.DoesNotContain("coins", saved.Keys);
        Assert.DoesNotContain("COINS", saved.Keys);
        Assert.DoesNotContain("SOUNDS", saved.Keys);
        Assert.DoesNotContain(PrefsManager.DIGSITEBESTKEY, saved.Keys);
    }

    [Fact]
    public void DigSiteVisitThatFinishesNoRoundWritesNothingToAFreshSave()
    {
        var saved = SaveAfter(GameScenes.Terrain, host =>
        {
            host.Step(30);
            // Holds the pointer at the middle of the screen for 60 frames and lets go, so the
            // visit has real input but, as the test's name says, no finished round.
            host.PointerDown(host.World.Input.ScreenSize * 0.5f);
            host.Step(60);
            host.PointerUp();
            host.Step(30);
        });

        Assert.Empty(saved);
    }

    // A fresh save folder, the game started on it headless in one scene, played, shut down and read.
    private static Dictionary<string, string> SaveAfter(int scene, Action<HeadlessHost> play)
    {
        using var folder = new TempSaveFolder();
        var options = LaunchOptions.Parse(new[] { "--headless", "--save-dir", folder.SaveDirectory }, GameBootstrap.SceneIndices, out _)!;
        var world = GameBootstrap.CreateWorld(options);
        try
        {
            world.LoadSceneNow(scene);
            play(new HeadlessHost(world));
        }
        finally
        {
            // The world shuts down while the prefs are still open, and the prefs are closed before
            // ReadSave opens the file. The finally block releases both even when play throws,
            // before the folder is disposed.
            world.Shutdown();
            world.Prefs.Dispose();
            GameLog.CloseFile();
        }

        return ReadSave(folder.SaveFile);
    }

    private static Dictionary<string, string> ReadSave(string path)
    {
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open while the folder is being removed. Read-only mode also keeps the check from
        // creating a missing file.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        // Ordinal comparison keeps coins and COINS apart as two keys.
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            // SQLite can return an integer, a real or text; the invariant culture turns each into
            // the same string on any machine, so a real 2.0 reads as 2.
            values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
        }

        return values;
    }
}
