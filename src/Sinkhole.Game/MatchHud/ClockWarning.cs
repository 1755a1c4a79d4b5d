using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.Scenes;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// The last seconds of the match read as urgent: the clock and its ring turn red, the label
/// throbs once a second and each second ticks.
/// </summary>
public sealed class ClockWarning : Component
{
    /// <summary>From this many seconds left the clock warns.</summary>
    public int fromSeconds = ArenaTuning.ClockWarningSeconds;

    public UiText? label;
    public UiImage? ring;
    public Color calmText = Color.White;
    public Color calmRing = Color.White;
    public Color warningColor = Color.FromRgb(0xFF4545);

    private int lastSeconds = int.MinValue;
    private float throb;

    protected override void Update()
    {
        var timers = TimersManager.instance;
        if (!IsAlive(timers)) return;
        var clock = timers!.GameTimer;
        var warning = clock.timerIsActive && clock.timer <= fromSeconds;
        if (clock.timer != lastSeconds)
        {
            lastSeconds = clock.timer;
            if (warning)
            {
                throb = 1f;
                if (clock.timer > 0) SoundBoard.one?.PlayTick();
            }
        }
        throb = MathF.Max(0f, throb - World.Time.DeltaTime * 3f);
        if (label is not null)
        {
            label.Color = warning ? warningColor : calmText;
            var s = 1f + 0.25f * throb * throb;
            label.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (ring is not null) ring.Color = warning ? warningColor : calmRing;
    }
}
