using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// One rival's arrow at the screen's edge. It grows in and shrinks out over a quarter second,
/// each change starting from the beginning, so it never jumps past full size.
/// </summary>
public sealed class PointerIcon : Component
{
    /// <summary>Grow and shrink run at this rate: a quarter second at any frame rate.</summary>
    public const float ScaleRate = 4f;

    public UiImage? _image;
    public bool _isShown;
    public UiText? playerNameLabel;

    /// <summary>
    /// Pixels at the reference height the arrow is pulled inside the edge along its own pointing
    /// direction, so the whole arrow shows rather than half of it.
    /// </summary>
    public float edgeInset = 60f;

    /// <summary>
    /// Units at the reference height kept clear along the top of the screen, where the clock, the
    /// progress bar and the rankings sit: arrows for rivals up there come down below them.
    /// </summary>
    public float topInset = 60f;

    /// <summary>How far the name sits from the arrow, toward the middle of the screen, in UI units.</summary>
    public float nameOffset = 80f;

    private UiRect? rect;
    private UiRect? nameRect;

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        if (playerNameLabel is not null && playerNameLabel.SceneObject != SceneObject) nameRect = playerNameLabel.GetComponent<UiRect>();
        SetDrawn(false);
        _isShown = false;
    }

    public void Show()
    {
        if (_isShown) return;
        _isShown = true;
        StopAllSequences();
        StartSequence(ShowProcess());
    }

    public void Hide()
    {
        if (!_isShown) return;
        _isShown = false;
        StopAllSequences();
        StartSequence(HideProcess());
    }

    public IEnumerator ShowProcess() => Ramp(growing: true);

    public IEnumerator HideProcess() => Ramp(growing: false);

    // Grows from nothing to full size, or shrinks from full size to nothing and stops drawing.
    private IEnumerator Ramp(bool growing)
    {
        if (growing) SetDrawn(true);
        SetScale(growing ? 0f : 1f);
        var t = 0f;
        while (true)
        {
            yield return null;
            t += ScaleRate * World.Time.DeltaTime;
            if (t >= 1f) break;
            SetScale(growing ? t : 1f - t);
        }
        if (growing) SetScale(1f);
        else SetDrawn(false);
    }

    /// <summary>Screen direction (pixels, y down) from the arrow's edge into the picture.</summary>
    public Vector2 InwardDirection { get; private set; }

    /// <summary>Whether the arrow is drawn this frame: shown, growing in or shrinking out.</summary>
    public bool IsDrawn => _image is not null && _image.Enabled;

    /// <summary>Where the arrow is pinned on screen after <see cref="SetIconPosition"/>; null without a rectangle.</summary>
    public Vector2? PinnedPosition
    {
        get => rect?.ScreenPosition;
        set
        {
            if (rect is not null) rect.ScreenPosition = value;
        }
    }

    /// <summary>The point last handed to <see cref="SetIconPosition"/>: pixels from the top-left, z the depth.</summary>
    public Vector3 ScreenPoint { get; private set; }

    /// <summary>Pins the arrow to a screen point (pixels, top-left origin) and turns it toward its rival.</summary>
    public void SetIconPosition(Vector3 position, Quaternion rotation)
    {
        ScreenPoint = position;
        Transform.LocalRotation = rotation;
        var inward = Inward(rotation);
        InwardDirection = inward;
        if (nameRect is not null)
        {
            // The name stays upright and on the screen's side of the arrow, whichever edge it sits on.
            nameRect.Transform.LocalRotation = Quaternion.Conjugate(rotation);
            nameRect.AnchoredPosition = new Vector2(inward.X, -inward.Y) * nameOffset;
        }
        if (rect is null) return;
        var scale = World.Ui.Scale;
        var pinned = new Vector2(position.X, position.Y) + inward * edgeInset * scale;
        rect.ScreenPosition = KeepOnScreen(pinned, World.Input.ScreenSize, edgeInset * scale, topInset * scale);
    }

    // A rival far off the view's corner would put its arrow past the edge inset; keep it in reach.
    private static Vector2 KeepOnScreen(Vector2 point, Vector2 screen, float margin, float top)
    {
        if (screen.X <= 2f * margin || screen.Y <= top + margin) return point;
        return new Vector2(Math.Clamp(point.X, margin, screen.X - margin), Math.Clamp(point.Y, top, screen.Y - margin));
    }

    /// <summary>Tints the arrow and names it after its rival.</summary>
    public void SetLook(Color color, string name)
    {
        if (_image is not null) _image.Color = color;
        if (playerNameLabel is null) return;
        playerNameLabel.Text = name;
        playerNameLabel.Color = color;
    }

    // The arrow is drawn pointing up the screen; the turn is counter-clockwise as seen. Pixels, y down.
    private static Vector2 Inward(Quaternion rotation)
    {
        var turn = 2f * MathF.Atan2(rotation.Z, rotation.W);
        return new Vector2(MathF.Sin(turn), MathF.Cos(turn));
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, s);

    private void SetDrawn(bool drawn)
    {
        if (_image is not null) _image.Enabled = drawn;
        if (playerNameLabel is not null) playerNameLabel.Enabled = drawn;
    }
}
