namespace Sinkhole.Game.Economy;

/// <summary>
/// The coin balance upgrades spend. It lives only in the store under "coins": every call reads
/// it afresh, so there is no copy to fall out of step with the save.
/// </summary>
public static class CoinsController
{
    /// <summary>What a player who never had a balance stored starts with.</summary>
    public const int DEFAULT_CURRENCY = 100;

    /// <summary>After every change of the balance.</summary>
    public static event Action? onBalanceChanged;

    /// <summary>After a credit, with the amount credited.</summary>
    public static event Action<int>? onBallanceIncreased;

    /// <summary>The stored balance; a negative one (a hand edit) counts as none.</summary>
    public static int GetBalance() => PrefsManager.GetInt(PrefsManager.BALANCEKEY, DEFAULT_CURRENCY, 0, int.MaxValue);

    /// <summary>Stores the balance without telling anyone; the credit and debit calls announce.</summary>
    public static void SetBalance(int value) => PrefsManager.SetInt(PrefsManager.BALANCEKEY, value);

    public static void CreditBalance(int value)
    {
        StoreCredit(value);
        AnnounceCredit(value);
    }

    /// <summary>
    /// Adds to the stored balance without announcing it, for a caller that commits the credit with
    /// other keys in one batch and announces once that is done. A full purse stays full rather than
    /// wrapping negative.
    /// </summary>
    public static void StoreCredit(int value) => SetBalance((int)Math.Clamp((long)GetBalance() + value, 0, int.MaxValue));

    public static void AnnounceCredit(int value)
    {
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Announces a balance lowered inside a caller's batch.</summary>
    public static void AnnounceDebit() => onBalanceChanged?.Invoke();

    /// <summary>Takes <paramref name="value"/> coins if the balance covers it; false changes nothing.</summary>
    public static bool DebitBalance(int value)
    {
        var balance = GetBalance();
        if (balance < value)
        {
            return false;
        }

        SetBalance(balance - value);
        onBalanceChanged?.Invoke();
        return true;
    }
}
