using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>Hides the coin beside a price once the price reads "MAX": a full ladder costs nothing more.</summary>
public sealed class HideWhenMaxed : Component
{
    public UiText? price;
    public UiImage? coin;

    protected override void LateUpdate()
    {
        if (price is not null && coin is not null)
        {
            coin.Enabled = !string.Equals(price.Text, UpgradeLadder.MaxText, StringComparison.Ordinal);
        }
    }
}
