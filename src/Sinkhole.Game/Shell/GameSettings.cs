using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Storage;

namespace Sinkhole.Game.Shell;

/// <summary>
/// The player's settings, the one copy every screen reads. A value is written to the save only when
/// the player changes it, so a save that never visited the settings holds none of these keys; each
/// saved value is checked on reading and a bad one falls back to its default with a warning.
/// </summary>
public sealed class GameSettings
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string WindowModeKey = "settings.fullscreen";
    public const string WindowSizeKey = "settings.windowSize";
    public const string VsyncKey = "settings.vsync";
    public const string FrameCapKey = "settings.frameCap";
    public const string RenderScaleKey = "settings.renderScale";
    public const string KeysKey = "settings.keys";

    public const float DefaultMusicVolume = 0.6f;
    public const float MinRenderScale = 0.5f;

    /// <summary>Frame caps the player picks from; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>Window sizes the player picks from, small to large.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    [
        (1024, 768), (1280, 720), (1280, 1024), (1600, 900), (1920, 1080), (2560, 1080), (2560, 1440), (3840, 2160),
    ];

    private readonly KeyValueStore prefs;

    public GameSettings(KeyValueStore prefs)
    {
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        MasterVolume = ReadVolume(MasterVolumeKey, 1f);
        MusicVolume = ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        EffectsVolume = ReadVolume(EffectsVolumeKey, 1f);
        WindowMode = ReadFlag(WindowModeKey) ? WindowMode.Fullscreen : WindowMode.Windowed;
        WindowSize = ReadWindowSize();
        Vsync = ReadFlag(VsyncKey, true);
        FrameCap = ReadFrameCap();
        RenderScale = ReadRenderScale();
        Keys = ReadKeys();
    }

    /// <summary>Raised after any setting changed, so the window can apply it at once.</summary>
    public event Action<GameSettings>? Changed;

    public float MasterVolume { get; private set; }
    public float MusicVolume { get; private set; }
    public float EffectsVolume { get; private set; }
    public WindowMode WindowMode { get; private set; }

    /// <summary>The chosen window size, or null to fit the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public bool Vsync { get; private set; }

    /// <summary>Frames per second at most; 0 is no cap.</summary>
    public int FrameCap { get; private set; }

    /// <summary>The 3D picture's resolution against the window's, <see cref="MinRenderScale"/>..1.</summary>
    public float RenderScale { get; private set; }

    public KeyBindings Keys { get; }

    public void SetMasterVolume(float value) => SetVolume(MasterVolumeKey, value, MasterVolume, v => MasterVolume = v);

    public void SetMusicVolume(float value) => SetVolume(MusicVolumeKey, value, MusicVolume, v => MusicVolume = v);

    public void SetEffectsVolume(float value) => SetVolume(EffectsVolumeKey, value, EffectsVolume, v => EffectsVolume = v);

    public void SetWindowMode(WindowMode mode)
    {
        if (mode == WindowMode || !Enum.IsDefined(mode)) return;
        WindowMode = mode;
        prefs.SetInt(WindowModeKey, mode == WindowMode.Fullscreen ? 1 : 0);
        Changed?.Invoke(this);
    }

    public void SetWindowSize(int width, int height)
    {
        if (WindowSize == (width, height) || Array.IndexOf(WindowSizes, (width, height)) < 0) return;
        WindowSize = (width, height);
        prefs.SetString(WindowSizeKey, $"{width}x{height}");
        Changed?.Invoke(this);
    }

    public void SetVsync(bool on)
    {
        if (on == Vsync) return;
        Vsync = on;
        prefs.SetInt(VsyncKey, on ? 1 : 0);
        Changed?.Invoke(this);
    }

    public void SetFrameCap(int cap)
    {
        if (cap == FrameCap || Array.IndexOf(FrameCaps, cap) < 0) return;
        FrameCap = cap;
        prefs.SetInt(FrameCapKey, cap);
        Changed?.Invoke(this);
    }

    public void SetRenderScale(float scale)
    {
        if (!float.IsFinite(scale)) return;
        // Tenths are all the slider offers, and they keep the saved value readable.
        scale = MathF.Round(Math.Clamp(scale, MinRenderScale, 1f) * 20f) / 20f;
        if (scale == RenderScale) return;
        RenderScale = scale;
        prefs.SetFloat(RenderScaleKey, scale);
        Changed?.Invoke(this);
    }

    /// <summary>Binds a key; false (and nothing written) when the key cannot be bound.</summary>
    public bool Bind(ShellAction action, Key key)
    {
        if (Keys[action] == key) return true;
        if (!Keys.Bind(action, key)) return false;
        SaveKeys();
        return true;
    }

    public void ResetKeys()
    {
        if (Keys.IsDefault) return;
        Keys.Reset();
        SaveKeys();
    }

    private void SaveKeys()
    {
        prefs.SetString(KeysKey, Keys.Format());
        Changed?.Invoke(this);
    }

    private void SetVolume(string key, float value, float current, Action<float> store)
    {
        if (!float.IsFinite(value)) return;
        // Twentieths are the slider's steps; finer values only make the save harder to read.
        value = MathF.Round(Math.Clamp(value, 0f, 1f) * 20f) / 20f;
        if (value == current) return;
        store(value);
        prefs.SetFloat(key, value);
        Changed?.Invoke(this);
    }

    private float ReadVolume(string key, float fallback)
    {
        var value = prefs.GetFloat(key, fallback);
        if (float.IsFinite(value) && value >= 0f && value <= 1f) return value;
        return Rejected(key, value, fallback);
    }

    private bool ReadFlag(string key, bool fallback = false)
    {
        var value = prefs.GetInt(key, fallback ? 1 : 0);
        if (value is 0 or 1) return value == 1;
        return Rejected(key, value, fallback);
    }

    private (int Width, int Height)? ReadWindowSize()
    {
        var text = prefs.GetString(WindowSizeKey, string.Empty);
        if (text.Length == 0) return null;
        var x = text.IndexOf('x');
        if (x > 0 && int.TryParse(text.AsSpan(0, x), out var w) && int.TryParse(text.AsSpan(x + 1), out var h)
            && Array.IndexOf(WindowSizes, (w, h)) >= 0)
            return (w, h);
        return Rejected<(int, int)?>(WindowSizeKey, text, null);
    }

    private int ReadFrameCap()
    {
        var value = prefs.GetInt(FrameCapKey, 60);
        return Array.IndexOf(FrameCaps, value) >= 0 ? value : Rejected(FrameCapKey, value, 60);
    }

    private float ReadRenderScale()
    {
        var value = prefs.GetFloat(RenderScaleKey, 1f);
        return float.IsFinite(value) && value >= MinRenderScale && value <= 1f ? value : Rejected(RenderScaleKey, value, 1f);
    }

    private KeyBindings ReadKeys()
    {
        var keys = KeyBindings.Parse(prefs.GetString(KeysKey, string.Empty), out var rejected);
        if (rejected is not null) GameLog.Warn($"save key {KeysKey}: ignored \"{rejected}\"; those keys keep their defaults");
        return keys;
    }

    private static T Rejected<T>(string key, object? value, T fallback)
    {
        GameLog.Warn($"save key {key} holds {value}, which is out of range; using {fallback?.ToString() ?? "the default"}");
        return fallback;
    }
}
