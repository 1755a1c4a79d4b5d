/*
 * Checks GameSettings for its defaults, its saving on change, its limits and its recovery from bad
 * saved values. Tests that ask what reached the disk work in two phases: a store on the temporary
 * folder is opened, used and closed, and then the file is read by a second store or by a plain
 * SQLite query. Tests of limits and damage need no file and use an in-memory store. The theory
 * tables carry lambdas, so one test body serves settings of different types.
 */
using Microsoft.Data.Sqlite;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Storage;
using Sinkhole.Game.Shell;
using Sinkhole.Tests.Storage;

namespace Sinkhole.Tests.Shell;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_save_that_never_saw_the_settings_reads_defaults_and_gains_no_keys()
    {
        using (var store = Open())
        {
            var settings = new GameSettings(store);
            Assert.Equal((1f, GameSettings.DefaultMusicVolume, 1f), (settings.MasterVolume, settings.MusicVolume, settings.EffectsVolume));
            Assert.Equal((WindowMode.Windowed, true, 60, 1f), (settings.WindowMode, settings.Vsync, settings.FrameCap, settings.RenderScale));
            Assert.Null(settings.WindowSize);
            Assert.True(settings.Keys.IsDefault);

            // Choosing what is already chosen is not a change.
            settings.SetMasterVolume(1f);
            settings.SetFrameCap(60);
            settings.SetVsync(true);
            settings.ResetKeys();
            // Escape is already the pause key, so the bind reports success and still counts as no
            // change.
            Assert.True(settings.Bind(ShellAction.Pause, Key.Escape));
        }
        // Asked only after the store has closed. An empty list shows that neither reading the
        // defaults nor repeating them wrote a row.
        Assert.Empty(SavedSettingKeys());
    }

    /// <summary>
    /// Each row gives the key, the change, the way to read it back and the value expected. A new
    /// row must pick a value other than the default, because choosing the current value raises no
    /// Changed event and the test counts exactly one.
    /// </summary>
    public static TheoryData<string, Action<GameSettings>, Func<GameSettings, object>, object> Changes => new()
    {
        { GameSettings.MasterVolumeKey, s => s.SetMasterVolume(0.25f), s => s.MasterVolume, 0.25f },
        { GameSettings.MusicVolumeKey, s => s.SetMusicVolume(0f), s => s.MusicVolume, 0f },
        { GameSettings.EffectsVolumeKey, s => s.SetEffectsVolume(0.5f), s => s.EffectsVolume, 0.5f },
        { GameSettings.WindowModeKey, s => s.SetWindowMode(WindowMode.Fullscreen), s => s.WindowMode, WindowMode.Fullscreen },
        { GameSettings.WindowSizeKey, s => s.SetWindowSize(1024, 768), s => s.WindowSize!.Value, (1024, 768) },
        { GameSettings.VsyncKey, s => s.SetVsync(false), s => s.Vsync, false },
        { GameSettings.FrameCapKey, s => s.SetFrameCap(0), s => s.FrameCap, 0 },
        { GameSettings.RenderScaleKey, s => s.SetRenderScale(0.75f), s => s.RenderScale, 0.75f },
        { GameSettings.KeysKey, s => s.Bind(ShellAction.Pause, Key.P), s => s.Keys[ShellAction.Pause], Key.P },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_setting_is_saved_under_its_own_key_and_survives_a_restart(
        string key, Action<GameSettings> change, Func<GameSettings, object> read, object expected)
    {
        var changes = 0;
        using (var store = Open())
        {
            var settings = new GameSettings(store);
            settings.Changed += _ => changes++;
            change(settings);
        }
        using (var store = Open())
        {
            // A new store and a new settings object are built here, so the value can only have
            // come from the file.
            Assert.Equal(expected, read(new GameSettings(store)));
        }
        Assert.Equal(1, changes);
        Assert.Equal([key], SavedSettingKeys());
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped, so 1.7 becomes 1 and -0.2 becomes 0. A value between
    /// steps moves to a step, 0.333 to 0.35, and NaN ends as the default of 1.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.333f, 0.35f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_is_kept_within_the_slider_and_on_its_steps(float asked, float kept)
    {
        using var store = KeyValueStore.OpenInMemory();
        var settings = new GameSettings(store);

        settings.SetEffectsVolume(asked);

        Assert.Equal(kept, settings.EffectsVolume);
    }

    [Fact]
    public void Choices_the_screen_does_not_offer_are_refused()
    {
        using var store = KeyValueStore.OpenInMemory();
        var settings = new GameSettings(store);

        settings.SetFrameCap(45);
        settings.SetWindowSize(1000, 1000);
        settings.SetWindowMode((WindowMode)7);

        // A refused choice leaves the earlier value in place, which here is the default; for the
        // window size that means null, not some nearest size.
        Assert.Equal((60, (ValueTuple<int, int>?)null, WindowMode.Windowed), (settings.FrameCap, settings.WindowSize, settings.WindowMode));
        Assert.False(settings.Bind(ShellAction.SteerUp, Key.Enter));
        Assert.Equal(Key.W, settings.Keys[ShellAction.SteerUp]);
    }

    /// <summary>
    /// The first lambda writes straight to the store and so gets past the checks in the setters. In
    /// the last row the bindings are judged one by one: Pause=P is kept, the unknown Jump is
    /// dropped, and SteerUp stays on W because Enter cannot be bound.
    /// </summary>
    public static TheoryData<Action<KeyValueStore>, Func<GameSettings, object>, object> Damaged => new()
    {
        { s => s.SetFloat(GameSettings.MasterVolumeKey, 3f), s => s.MasterVolume, 1f },
        { s => s.SetFloat(GameSettings.MusicVolumeKey, float.NaN), s => s.MusicVolume, GameSettings.DefaultMusicVolume },
        { s => s.SetInt(GameSettings.VsyncKey, 2), s => s.Vsync, true },
        { s => s.SetInt(GameSettings.FrameCapKey, 59), s => s.FrameCap, 60 },
        { s => s.SetFloat(GameSettings.RenderScaleKey, 0.1f), s => s.RenderScale, 1f },
        { s => s.SetString(GameSettings.WindowSizeKey, "1000xlots"), s => s.WindowSize.HasValue, false },
        { s => s.SetString(GameSettings.KeysKey, "Pause=P;Jump=J;SteerUp=Enter"), s => s.Keys.Format(),
            "SteerUp=W;SteerDown=S;SteerLeft=A;SteerRight=D;Pause=P;Fullscreen=F11" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_saved_value_out_of_range_falls_back_to_its_default_with_a_warning(
        Action<KeyValueStore> damage, Func<GameSettings, object> read, object expected)
    {
        using var store = KeyValueStore.OpenInMemory();
        // The damage goes in before GameSettings is built on the store, and the log is emptied so
        // that only warnings from this load are counted.
        damage(store);
        GameLog.ClearRecent();

        var settings = new GameSettings(store);

        Assert.Equal(expected, read(settings));
        Assert.Single(GameLog.RecentLines, l => l.StartsWith("warning: save key settings.", StringComparison.Ordinal));
    }

    private KeyValueStore Open() => KeyValueStore.Open(folder.SaveDirectory, _ => { });

    private List<string> SavedSettingKeys()
    {
        // With pooling off, disposing the connection really closes the file, so the temporary
        // folder can be removed afterwards.
        using var connection = new SqliteConnection($"Data Source={folder.SaveFile};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM prefs WHERE key LIKE 'settings.%' ORDER BY key";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }
}
