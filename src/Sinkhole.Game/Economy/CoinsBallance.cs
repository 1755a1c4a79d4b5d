using System.Globalization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Economy;

/// <summary>The coin balance in the label on this object, refreshed whenever the balance changes.</summary>
public sealed class CoinsBallance : Component
{
    public void UpdateBalance() =>
        CExtension.SetText(SceneObject, CoinsController.GetBalance().ToString(CultureInfo.InvariantCulture));

    protected override void Start()
    {
        UpdateBalance();
        CoinsController.onBalanceChanged += OnBalanceChanged;
    }

    // Taking off a handler that never went on (destroyed before its first frame) is harmless.
    protected override void OnDestroy() => CoinsController.onBalanceChanged -= OnBalanceChanged;

    private void OnBalanceChanged() => UpdateBalance();
}
