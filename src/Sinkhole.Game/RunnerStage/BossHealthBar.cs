using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// A boss's health as a bar and a number. Given a boss it shows until that boss's fight starts (the
/// bar over its head, seen on the way in; the camera behind the halted squad would lose it off the
/// top); without one it waits for a fight to start and shows only while it lasts (the screen's bar).
/// </summary>
public sealed class BossHealthBar : Component
{
    public Boss? boss;
    public UiSlider? bar;
    public UiText? label;
    public PanelGroup? group;

    private Boss.OnFightStarted? onStarted;
    private Boss.OnFightEnded? onEnded;
    private bool followsFights;
    private int shownHealth = -1;

    protected override void Awake()
    {
        onStarted = Follow;
        onEnded = (_, _) => Utils.DisableCG(group);
        Boss.onFightStarted += onStarted;
        Boss.onFightEnded += onEnded;
    }

    protected override void Start()
    {
        followsFights = boss is null;
        if (followsFights) Utils.DisableCG(group);
    }

    protected override void OnDestroy()
    {
        Boss.onFightStarted -= onStarted;
        Boss.onFightEnded -= onEnded;
    }

    // After every update, so the number matches the hits of this very frame.
    protected override void LateUpdate()
    {
        if (!IsAlive(boss) || boss!.health == shownHealth) return;
        shownHealth = boss.health;
        if (bar is not null) bar.Value = boss.maxHealth > 0 ? (float)boss.health / boss.maxHealth : 0f;
        if (label is not null) label.Text = shownHealth.ToString(CultureInfo.InvariantCulture);
    }

    private void Follow(Boss fighting)
    {
        if (!followsFights)
        {
            if (ReferenceEquals(fighting, boss)) Utils.DisableCG(group);
            return;
        }
        boss = fighting;
        shownHealth = -1;
        Utils.EnableCG(group);
    }
}
