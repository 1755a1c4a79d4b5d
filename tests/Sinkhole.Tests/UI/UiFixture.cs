using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tests.UI;

/// <summary>A fresh world with a headless host and helpers that build interface in a few lines.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        World = new World();
        World.Input.ScreenSize = new Vector2(width, height);
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle pinned by its centre to the parent's centre, offset in UI units.</summary>
    public UiRect AddRect(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rect = World.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    public UiImage AddImage(string name, Component parent, Vector2 position, Vector2 size) =>
        AddRect(name, parent, position, size).SceneObject.AddComponent<UiImage>();

    public UiButton AddButton(string name, Component parent, Vector2 position, Vector2 size)
    {
        var image = AddImage(name, parent, position, size);
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>Pixel position of a point given in UI units from the screen centre, y up.</summary>
    public Vector2 ScreenPoint(Vector2 units)
    {
        var screen = World.Input.ScreenSize;
        var scale = screen.Y / 1080f;
        return new Vector2(screen.X / 2f + units.X * scale, screen.Y / 2f - units.Y * scale);
    }

    public void Tap(Vector2 units) => Host.Tap(ScreenPoint(units));
}
