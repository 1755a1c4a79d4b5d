using Raylib_cs;

namespace Sinkhole.Desktop.Ui;

/// <summary>
/// The render target pieces of the interface are drawn into once, to be copied out as pictures. Sampling a
/// texture that was drawn into makes the software rasteriser finish that drawing first, every frame it is
/// used; a plain copy of it in the atlas costs nothing extra.
/// </summary>
internal sealed class PictureScratch
{
    private RenderTexture2D target;

    /// <summary>Starts drawing a picture of the given size into a cleared, fully see-through target.</summary>
    public void Begin(int width, int height)
    {
        Ensure(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)0));
    }

    /// <summary>Ends the drawing and reads the picture back, top row first; the caller unloads the image.</summary>
    public Image End(int width, int height)
    {
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageCrop(ref image, new Rectangle(0f, target.Texture.Height - height, width, height));
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>The picture in the atlas while it has room, else in a texture of its own.</summary>
    public static LabelPicture Keep(Image image, UiAtlas atlas)
    {
        if (atlas.TryPlace(image, out var place)) return new LabelPicture(atlas.Texture, place, Shared: true);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return new LabelPicture(texture, new Sinkhole.Engine.Rendering.PackedRect(0, 0, image.Width, image.Height), Shared: false);
    }

    public void Unload()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    private void Ensure(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width >= width && target.Texture.Height >= height) return;
        var w = Math.Max(width, target.Id != 0 ? target.Texture.Width : 512);
        var h = Math.Max(height, target.Id != 0 ? target.Texture.Height : 128);
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
    }
}
