using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.Menu;

/// <summary>One cell of the skin picker: the skin's icon, and a frame shown while it is the chosen one.</summary>
public sealed class SkinContainer : Component
{
    public UiImage? image;
    public SceneObject? selector;
    public Color color;
    public Skin thisSkin;

    public void Configure(Skin skin)
    {
        thisSkin = skin;
        color = skin.color;
        if (image is null)
        {
            return;
        }

        image.Sprite = skin.icon;
        image.SetNativeSize();
    }

    public void SetSelectState(bool selected) => selector?.SetActive(selected);

    public Skin GetSkin() => thisSkin;
}
