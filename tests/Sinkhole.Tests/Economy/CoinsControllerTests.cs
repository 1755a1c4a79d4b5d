/*
 * Pins the rules of the static CoinsController: when a debit succeeds, which events fire and in
 * what order, and where the balance lives. The constructor makes a new world the current one and
 * subscribes two handlers that write to a shared list, which the tests compare with the expected
 * sequence.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Economy;

public sealed class CoinsControllerTests : IDisposable
{
    private readonly List<string> heard = new();

    public CoinsControllerTests()
    {
        _ = new World();
        CoinsController.onBalanceChanged += OnChanged;
        CoinsController.onBallanceIncreased += OnIncreased;
    }

    public void Dispose()
    {
        // The events are static and outlive the test instance, so handlers left on them would keep
        // running during later tests.
        CoinsController.onBalanceChanged -= OnChanged;
        CoinsController.onBallanceIncreased -= OnIncreased;
    }

    [Theory]
    [InlineData(249, 250, false, 249)]
    [InlineData(250, 250, true, 0)]
    [InlineData(1000, 1, true, 999)]
    public void DebitTakesCoinsOnlyWhenTheBalanceCoversThePrice(int balance, int price, bool paid, int left)
    {
        CoinsController.SetBalance(balance);

        Assert.Equal(paid, CoinsController.DebitBalance(price));
        Assert.Equal(left, CoinsController.GetBalance());
        Assert.Equal(paid ? new[] { "changed" } : Array.Empty<string>(), heard);
    }

    [Fact]
    public void CreditAnnouncesTheChangeThenTheAmount()
    {
        CoinsController.SetBalance(1000);

        CoinsController.CreditBalance(500);

        Assert.Equal(1500, CoinsController.GetBalance());
        Assert.Equal(new[] { "changed", "increased 500" }, heard);
    }

    [Fact]
    public void SetBalanceStoresSilentlyAndTheBalanceOutlivesTheWorld()
    {
        CoinsController.SetBalance(42);
        var store = World.Current.Prefs;

        // Hands the same store to a second world. 42 differs from the default of 100, so it can
        // only come from that store.
        _ = new World(store: store);

        Assert.Equal(42, CoinsController.GetBalance());
        Assert.Empty(heard);
    }

    private void OnChanged() => heard.Add("changed");

    private void OnIncreased(int amount) => heard.Add("increased " + amount);
}
