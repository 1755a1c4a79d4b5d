using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Menu;

/// <summary>Turns every press of the button on this object into <see cref="OnButtonClicked"/>.</summary>
public sealed class ButtonSound : Component
{
    private UiButton? button;

    public static event Action? OnButtonClicked;

    protected override void Start()
    {
        button = GetComponent<UiButton>();
        button?.AddListener(Clicked);
    }

    protected override void OnDestroy() => button?.RemoveListener(Clicked);

    private static void Clicked() => OnButtonClicked?.Invoke();
}
