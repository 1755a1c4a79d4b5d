using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Economy;

namespace Sinkhole.Game.Menu;

/// <summary>
/// A purchase the balance cannot cover answers the click: its price shakes and flashes red for a
/// moment (the menu's sounds add the buzz), so the player sees which price stood in the way.
/// </summary>
public sealed class RefusalFeedback : Component
{
    public Color flashColor = new(1f, 0.27f, 0.22f);
    public float seconds = 0.4f;
    public float shakePixels = 14f;
    public float shakesPerSecond = 14f;

    private UiText? label;
    private UiRect? rect;
    private Vector2 home;
    private Color colourBefore;
    private float elapsed;

    /// <summary>The price label shaking now, if any.</summary>
    public UiText? Shaking => label;

    protected override void Start()
    {
        UpgradeElement.OnRefused += Refuse;
        SkinPicker.OnRefused += Refuse;
    }

    protected override void OnDestroy()
    {
        UpgradeElement.OnRefused -= Refuse;
        SkinPicker.OnRefused -= Refuse;
        Settle();
    }

    // After the owners' Update, which redraw their prices' colours every frame.
    protected override void LateUpdate()
    {
        if (label is null || rect is null)
        {
            return;
        }

        elapsed += World.Time.DeltaTime;
        if (elapsed >= seconds)
        {
            Settle();
            return;
        }

        var fade = 1f - elapsed / seconds;
        rect.AnchoredPosition = home + new Vector2(MathF.Sin(elapsed * shakesPerSecond * 2f * MathF.PI) * shakePixels * fade, 0f);
        label.Color = flashColor;
    }

    private void Refuse(UiText? price)
    {
        if (price is null || price.GetComponent<UiRect>() is not { } priceRect)
        {
            return;
        }

        if (!ReferenceEquals(price, label))
        {
            Settle();
            label = price;
            rect = priceRect;
            home = priceRect.AnchoredPosition;
            colourBefore = price.Color;
        }

        elapsed = 0f;
    }

    private void Settle()
    {
        if (label is null || rect is null)
        {
            return;
        }

        rect.AnchoredPosition = home;
        label.Color = colourBefore;
        label = null;
        rect = null;
    }
}
