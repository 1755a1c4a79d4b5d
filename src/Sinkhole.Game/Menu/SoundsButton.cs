using System.Collections;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// The sound on/off toggle. It mutes by turning down the sources under <see cref="soundsParent"/>,
/// which is where the game's effects play, and remembers the choice under "SOUNDS" once pressed.
/// </summary>
public sealed class SoundsButton : Component
{
    /// <summary>How long the toggle's picture takes to fade to its new colour.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>True while sound is on; shared by every toggle and kept across scenes.</summary>
    public static bool state = true;

    public Transform? soundsParent;
    public UiImage? image;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    /// <summary>The speaker drawn on the toggle; it shows the crossed-out one while sound is off.</summary>
    public UiImage? icon;
    public Color onColor = Color.White;
    public Color offColor = new(0.45f, 0.45f, 0.5f);

    public static bool IsSoundOn() => state;

    public void SwitchSoundState()
    {
        if (state)
        {
            TurnSoundOff();
        }
        else
        {
            TurnSoundOn();
        }

        SaveState();
    }

    public void TurnSoundOn() => Apply(true);

    public void TurnSoundOff() => Apply(false);

    public void SaveState() => PrefsManager.SetSoundState(state ? 0 : 1);

    /// <summary>Sets every source directly under <see cref="soundsParent"/> to <paramref name="volume"/>.</summary>
    public void SetSounds(int volume)
    {
        if (soundsParent is null)
        {
            return;
        }

        for (var i = 0; i < soundsParent.ChildCount; i++)
        {
            var source = soundsParent.GetChild(i).SceneObject.GetComponent<AudioSource>();
            if (source is not null)
            {
                source.Volume = volume;
            }
        }
    }

    /// <summary>Takes the saved choice; the window calls it at start, so a run begun past the menu is silent too.</summary>
    public static void LoadSavedState() => state = PrefsManager.GetSoundState() == 0;

    protected override void Awake()
    {
        LoadSavedState();
        if (state)
        {
            TurnSoundOn();
        }
        else
        {
            TurnSoundOff();
        }
    }

    private void Apply(bool on)
    {
        SetSounds(on ? 1 : 0);
        state = on;
        if (icon is not null)
        {
            icon.Sprite = on ? soundOnSprite : soundOffSprite;
        }

        StopAllSequences();
        StartSequence(FadeColour());
    }

    private IEnumerator FadeColour()
    {
        var on = state;
        var from = on ? offColor : onColor;
        var to = on ? onColor : offColor;
        var t = 0f;
        while (t < FadeSeconds + World.Time.DeltaTime)
        {
            if (image is not null)
            {
                image.Color = Color.Lerp(from, to, t / FadeSeconds);
            }

            t += World.Time.DeltaTime;
            yield return null;
        }
    }
}
