using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Shows how many runners are left; the text is rebuilt only when the number changes.</summary>
public sealed class SquadCountLabel : Component
{
    public Transform? squad;
    public UiText? label;
    public string prefix = "";
    public string suffix = "";

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (squad is null || label is null) return;
        var count = squad.ChildCount;
        if (count == shown) return;
        shown = count;
        label.Text = prefix + count.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
