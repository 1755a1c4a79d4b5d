using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Switches every chunk between walls (3D) and edge colliders along the outlines (2D), rebuilding
/// each chunk at once so the change shows without digging. Chunks laid afresh (autoplay starts
/// over on new ground) are brought into the current mode too.
/// </summary>
public sealed class DigModeToggle : Component
{
    public const string WallsLabel = "3D WALLS";
    public const string OutlinesLabel = "2D OUTLINES";

    public DiggableTerrainGenerator? Terrain { get; set; }

    public UiText? Label { get; set; }

    private MapGenerator[]? modeSetOn;

    public bool Is2D { get; private set; }

    protected override void Start() => ShowLabel();

    public void Toggle()
    {
        Is2D = !Is2D;
        ApplyMode();
        ShowLabel();
    }

    protected override void LateUpdate()
    {
        if (Terrain is not null && !ReferenceEquals(Terrain.GetGeneratedChunks(), modeSetOn))
        {
            ApplyMode();
        }
    }

    private void ApplyMode()
    {
        if (Terrain is null)
        {
            return;
        }

        modeSetOn = Terrain.GetGeneratedChunks();
        foreach (MapGenerator chunk in modeSetOn)
        {
            if (Component.IsAlive(chunk) && chunk.GetComponent<MeshGenerator>() is { } mesher && mesher.Is2D != Is2D)
            {
                mesher.Is2D = Is2D;
                chunk.UpdateMesh();
            }
        }
    }

    private void ShowLabel()
    {
        if (Label is not null)
        {
            Label.Text = Is2D ? OutlinesLabel : WallsLabel;
        }
    }
}
