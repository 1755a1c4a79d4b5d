using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Arena;

/// <summary>
/// The name floating by a hole, and under it a short "SIZE UP!" in the hole's colour when a bot grows.
/// The label keeps one size on screen however big the hole and however far the camera pulls back:
/// a name that grew with its hole would cover half the town.
/// </summary>
public sealed class HoleLabel : Component
{
    public const string GrowthText = "SIZE UP!";

    public Player? player;
    public UiText? label;

    /// <summary>The line under the name that announces a bot's growth; hidden otherwise.</summary>
    public UiText? growth;

    /// <summary>How long the growth line stays up.</summary>
    public float growthSeconds = 1.4f;

    /// <summary>The label's scale per unit of distance to the camera, so it keeps its size on screen.</summary>
    public float scalePerDistance = 0.05f;

    private string? shown;
    private float growthUntil = float.NegativeInfinity;

    /// <summary>Whether the growth line is showing.</summary>
    public bool ShowsGrowth => growth is not null && growth.SceneObject.ActiveSelf;

    public void ShowGrowth()
    {
        if (growth is null || player is null) return;
        growth.Text = GrowthText;
        growth.Color = player.playerColor;
        growth.SceneObject.SetActive(true);
        growthUntil = World.Time.Time + growthSeconds;
    }

    protected override void Start() => growth?.SceneObject.SetActive(false);

    protected override void Update()
    {
        if (growth is not null && growth.SceneObject.ActiveSelf && World.Time.Time >= growthUntil) growth.SceneObject.SetActive(false);
        if (player is null || label is null || ReferenceEquals(shown, player.playerName)) return;
        shown = player.playerName;
        label.Text = shown;
    }

    // After the camera has moved for the frame, so the size matches the picture being drawn.
    protected override void LateUpdate() => KeepScreenSize();

    private void KeepScreenSize()
    {
        var camera = World.Rendering.MainCamera;
        var holeScale = Transform.Parent?.LocalScale.X ?? 1f;
        if (camera is null || holeScale <= 0f) return;
        var distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        Transform.LocalScale = new Vector3(distance * scalePerDistance / holeScale);
    }
}
