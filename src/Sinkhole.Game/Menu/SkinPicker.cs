using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// The skin shop: one cell per skin of the list. A locked skin costs its price once; the unlock is
/// remembered under "ITEMUNLOCKED" + its index, and the first skin is always free. Choosing an owned
/// skin makes it the player's and dresses the preview hole.
/// </summary>
public sealed class SkinPicker : Component
{
    public const string OwnedText = "";

    public SkinContainer[] cells = Array.Empty<SkinContainer>();

    /// <summary>Under each cell: its price while locked, empty once owned.</summary>
    public UiText?[] priceLabels = Array.Empty<UiText?>();

    /// <summary>Padlock pictures shown over locked cells.</summary>
    public SceneObject?[] locks = Array.Empty<SceneObject?>();

    /// <summary>Icons are scaled to this size in UI units, whatever size they were painted at.</summary>
    public float iconSize = 100f;

    public Color affordableColor = Color.White;
    public Color unaffordableColor = new(1f, 1f, 1f, 0.4f);

    private int offered;

    /// <summary>A locked skin the player could not pay for, with its price label.</summary>
    public static event Action<UiText?>? OnRefused;

    public static bool IsUnlocked(int index) => index == 0 || PrefsManager.GetItemUnlockedState(index) == 1;

    /// <summary>The cell the player pressed: buys the skin if it is locked and affordable, then wears it.</summary>
    public void Choose(int index)
    {
        var customization = Customization.instance;
        if (!IsAlive(customization) || index < 0 || index >= offered)
        {
            return;
        }

        var price = cells[index].thisSkin.price;
        var buying = !IsUnlocked(index);
        if (buying && CoinsController.GetBalance() < price)
        {
            OnRefused?.Invoke(index < priceLabels.Length ? priceLabels[index] : null);
            return;
        }

        // Paying, unlocking and wearing are one click, so they reach the save together.
        PrefsManager.Batch(() =>
        {
            if (buying)
            {
                Buy(index, price);
            }

            customization!.SkinSelectedCallback(cells[index].GetSkin());
        });
        if (buying)
        {
            CoinsController.AnnounceDebit();
        }

        customization!.SetLastSkin();
        Refresh();
    }

    /// <summary>Redraws selection, locks and prices from the store.</summary>
    public void Refresh()
    {
        var selected = SelectedIndex();
        var balance = CoinsController.GetBalance();
        for (var i = 0; i < offered; i++)
        {
            var owned = IsUnlocked(i);
            cells[i].SetSelectState(i == selected);
            if (i < locks.Length)
            {
                locks[i]?.SetActive(!owned);
            }

            if (i < priceLabels.Length && priceLabels[i] is { } label)
            {
                var price = cells[i].thisSkin.price;
                label.Text = owned ? OwnedText : price.ToString("N0", CultureInfo.InvariantCulture);
                label.Color = owned || balance >= price ? affordableColor : unaffordableColor;
            }
        }
    }

    protected override void Start()
    {
        var customization = Customization.instance;
        var skins = IsAlive(customization) ? customization!.GetSkins() : Array.Empty<Common.Skin>();
        offered = Math.Min(skins.Length, cells.Length);
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i].SceneObject.SetActive(i < offered);
            if (i < offered)
            {
                cells[i].Configure(skins[i]);
                FitIcon(cells[i]);
            }
        }

        Refresh();
        CoinsController.onBalanceChanged += Refresh;
    }

    protected override void OnDestroy() => CoinsController.onBalanceChanged -= Refresh;

    // A stored index outside the list is worn as the first skin, so that is the one marked.
    private int SelectedIndex()
    {
        return offered == 0 ? 0 : PrefsManager.GetSkinIndex(offered);
    }

    private void FitIcon(SkinContainer cell)
    {
        var icon = cell.thisSkin.icon;
        if (cell.image is not null && icon is not null)
        {
            cell.image.Transform.LocalScale = new System.Numerics.Vector3(iconSize / Math.Max(icon.Width, icon.Height));
        }
    }

    private static void Buy(int index, int price)
    {
        GameLog.Write(string.Create(CultureInfo.InvariantCulture, $"purchase: SKIN {index} price {price}"));
        CoinsController.SetBalance(CoinsController.GetBalance() - price);
        PrefsManager.SetItemUnlockedState(index, 1);
    }
}
