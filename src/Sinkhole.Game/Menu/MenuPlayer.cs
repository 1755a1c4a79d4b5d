using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.Menu;

/// <summary>The menu's preview of the player's hole, wearing the saved skin's rim.</summary>
public sealed class MenuPlayer : Component
{
    public SpriteRenderer? holeSpriteRenderer;
    public SpriteRenderer? contourSpriteRenderer;

    private bool subscribed;

    /// <summary>Puts the skin's rim picture on the preview, where the skin places it.</summary>
    public void OnSkinSelectedCallback(Skin skin)
    {
        if (contourSpriteRenderer is null)
        {
            return;
        }

        contourSpriteRenderer.Sprite = skin.sprite;
        contourSpriteRenderer.Transform.LocalPosition = skin.localPosition;
        contourSpriteRenderer.Transform.LocalScale = skin.localScale;
    }

    protected override void Awake()
    {
        Customization.OnLastPlayerSkinLoaded += OnSkinSelectedCallback;
        subscribed = true;
    }

    protected override void OnEnable()
    {
        // On the first visit the keeper of skins may not exist yet; its own start dresses us then.
        if (IsAlive(Customization.instance))
        {
            Customization.instance!.SetLastSkin();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Customization.OnLastPlayerSkinLoaded -= OnSkinSelectedCallback;
        }
    }
}
