using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Arena;

/// <summary>
/// One hole of the match, the main player's or a bot's: its name, colour, points and size. The size
/// is the hole's scale, so everything that measures a hole reads <see cref="GetSize"/>.
/// </summary>
public sealed class Player : Component
{
    /// <summary>Growth per step, in scale units.</summary>
    public const float GrowthStep = 1.5f;

    /// <summary>The growth bar fills over this many things whatever the hole's ratio.</summary>
    public const float GrowthBarDivisor = 10f;

    private static Player? one;

    /// <summary>Raised by <see cref="GetEaten"/> with the eaten hole's <see cref="isMainPlayer"/>.</summary>
    public static event Action<bool>? OnPlayerGotEaten;

    /// <summary>Raised for every thing credited to a hole, with that hole's <see cref="isMainPlayer"/>.</summary>
    public static event Action<bool>? OnPlayerAteSomething;

    /// <summary>The hole's steering (the main hole's <see cref="PlayerController"/>, a bot's pilot).</summary>
    public Component? controller;

    public float scoreToSizeRatio;
    public float scoreCounter;

    /// <summary>x: the size shown as 0 %, y: the size shown as 100 %.</summary>
    public Vector2 minMaxSize;

    /// <summary>Size-based credit for everything this hole swallowed.</summary>
    public float score;

    /// <summary>The rim picture of the hole; the skin decides it.</summary>
    public SpriteRenderer? holeContourRenderer;

    public string playerName = string.Empty;
    public Color playerColor = Color.White;
    public bool isMainPlayer;

    /// <summary>Shows how close the hole is to its next growth step.</summary>
    public UiImage? xpBar;

    private readonly List<Canvas> canvasScratch = new();
    private readonly List<Renderer> rendererScratch = new();
    private readonly List<EnemyPointer> pointerScratch = new();

    /// <summary>The main player's hole; null before an arena is built.</summary>
    public static Player? One => one;

    /// <summary>Points of counted kinds; only the main hole's ever rise.</summary>
    public float PlayerScore { get; set; }

    /// <summary>
    /// Points of the counted kinds this hole swallowed itself (credited to the nearest hole, like
    /// growth): what its leaderboard row shows, so a bot that ranks first never reads "0pts".
    /// </summary>
    public float SwallowedPoints { get; set; }

    protected override void Awake()
    {
        var character = GetComponent<VarnCharacter>();
        if (character is not null && character.IsPlayer()) one = this;
    }

    protected override void Start()
    {
        var character = GetComponent<VarnCharacter>();
        isMainPlayer = character is not null && character.IsPlayer();
    }

    protected override void OnDestroy()
    {
        if (one == this) one = null;
    }

    protected override void Update()
    {
        if (xpBar is not null) xpBar.Color = playerColor;
    }

    /// <summary>Credits one swallowed thing; grows the hole when the count meets its ratio exactly.</summary>
    public void IncreaseScore(float amount)
    {
        OnPlayerAteSomething?.Invoke(isMainPlayer);
        score += amount;
        scoreCounter += 1f;
        SetGrowthBarFill(scoreCounter / GrowthBarDivisor);
        // Equality on purpose: a hole whose ratio is not a whole number never grows.
        if (scoreCounter == scoreToSizeRatio) GrowOneStep();
    }

    private void GrowOneStep()
    {
        var scale = Transform.LocalScale;
        increaseHoleSize(scale.X + GrowthStep, scale.Z + GrowthStep, scale.Z + GrowthStep);
        scoreCounter = 0f;
        SetGrowthBarFill(0f);
        PopUpTextManager.one?.PlaySizeUp(this);
    }

    private void SetGrowthBarFill(float fill)
    {
        if (xpBar is not null) xpBar.FillAmount = fill;
    }

#pragma warning disable IDE1006 // the lower-case name is part of the game's established API
    public void increaseHoleSize(float x, float y, float z) => Transform.LocalScale = new Vector3(x, y, z);
#pragma warning restore IDE1006

    public float GetSize() => Transform.LocalScale.X;

    public float GetSizePercent()
    {
        var range = minMaxSize.Y - minMaxSize.X;
        if (range == 0f) return 0f;
        return Math.Clamp((GetSize() - minMaxSize.X) / range, 0f, 1f);
    }

    public string GetName() => playerName;

    public void SetPlayerName(string name) => playerName = name;

    public Color GetColor() => playerColor;

    public float GetScore() => PlayerScore;

    public bool IsMainPlayer() => isMainPlayer;

    /// <summary>Takes the hole out of play: no steering, no collider, nothing drawn. It stays ranked.</summary>
    public void GetEaten()
    {
        if (controller is not null) controller.Enabled = false;
        var ownCollider = GetComponent<Collider>();
        if (ownCollider is not null) ownCollider.Enabled = false;
        rendererScratch.Clear();
        SceneObject.GetComponentsInChildren(rendererScratch);
        foreach (var renderer in rendererScratch) renderer.Enabled = false;
        canvasScratch.Clear();
        SceneObject.GetComponentsInChildren(canvasScratch);
        foreach (var canvas in canvasScratch) canvas.Enabled = false;
        pointerScratch.Clear();
        SceneObject.GetComponentsInChildren(pointerScratch);
        foreach (var pointer in pointerScratch) pointer.Destroy();
        GameLog.Write("<color=yellow>" + playerName + "</color> just got eaten");
        if (isMainPlayer) GetComponent<PlayerController>()?.StopMoving();
        OnPlayerGotEaten?.Invoke(isMainPlayer);
    }

    /// <summary>Dresses the hole: rim picture and its placement, and the hole's colour.</summary>
    public void SetPlayerSkin(in Skin skin)
    {
        if (holeContourRenderer is not null) holeContourRenderer.Sprite = skin.sprite;
        playerColor = skin.color;
        if (holeContourRenderer is null) return;
        holeContourRenderer.Transform.LocalPosition = skin.localPosition;
        holeContourRenderer.Transform.LocalScale = skin.localScale;
    }
}
