using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Arena;

/// <summary>The name floating by a hole; rewritten only when the name changes.</summary>
public sealed class HoleLabel : Component
{
    public Player? player;
    public UiText? label;
    private string? shown;

    protected override void Update()
    {
        if (player is null || label is null || ReferenceEquals(shown, player.playerName)) return;
        shown = player.playerName;
        label.Text = shown;
    }
}
