/*
 * Start writes the current balance into the label and then subscribes to the static balance event,
 * whose handler rewrites it until OnDestroy unsubscribes.
 */
using System.Globalization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Economy;

/// <summary>The coin balance in the label on this object, refreshed whenever the balance changes.</summary>
public sealed class CoinsBallance : Component
{
    private bool subscribed;

    public void UpdateBalance() =>
        CExtension.SetText(SceneObject, CoinsController.GetBalance().ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        UpdateBalance();
        CoinsController.onBalanceChanged += OnBalanceChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Only Start sets this flag; without the removal, the static event would keep calling a
        // destroyed label.
        if (subscribed)
        {
            CoinsController.onBalanceChanged -= OnBalanceChanged;
        }
    }

    private void OnBalanceChanged() => UpdateBalance();
}
