using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>Lays out the UI and routes pointer and keyboard input to widgets. (Placeholder until UI lands.)</summary>
public sealed class UiSystem
{
    internal UiSystem(World world) => World = world;

    public World World { get; }

    internal void ProcessInput() { }

    internal void Layout() { }
}
