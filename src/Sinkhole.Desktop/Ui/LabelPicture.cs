using Raylib_cs;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Desktop.Ui;

/// <summary>A baked label: its place in the shared atlas, or a texture of its own when the atlas was full.</summary>
internal readonly record struct LabelPicture(Texture2D Texture, PackedRect Place, bool Shared);
