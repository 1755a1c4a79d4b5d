using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Lays out every canvas and routes the pointer and keyboard to widgets. At the start of a frame it
/// lays out afresh (so widgets made since the last frame can be hit), finds what the pointer is
/// over, presses, clicks and focuses, feeds the joysticks and the focused text field; after the
/// last hooks it lays out again for drawing. Canvases take the pointer front to back: higher sort
/// order first, then the later-registered one, then the widget drawn last. World-space canvases
/// (labels over holes) never take the pointer.
/// </summary>
public sealed class UiSystem
{
    /// <summary>The screen the layout units are drawn for; the window's smaller side against it scales it.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> drawOrder = new();
    private readonly List<Joystick> joysticks = new();
    private readonly WorldCanvasProjector projector = new();
    private long registrations;
    private UiButton? pressedButton;
    private bool pressBeganOnUi;

    internal UiSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Canvases in drawing order (back to front), as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => drawOrder;

    public IReadOnlyList<Joystick> Joysticks => joysticks;

    /// <summary>
    /// Pixels per UI unit on screen-overlay canvases. A window narrower than 16:9 scales by its width
    /// instead of its height, so panels pinned to opposite edges still fit side by side at 4:3 and
    /// 5:4; a wider one scales by its height and the edges simply move apart.
    /// </summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Whether a frame ends with the layout the painter draws. The rules read only the layout made when
    /// input is taken at the start of each frame, so a host that draws nothing turns this off.
    /// </summary>
    public bool LaysOutForDrawing { get; set; } = true;

    /// <summary>Counts layouts; an element laid out in the latest one is shown.</summary>
    public int LayoutPass { get; private set; }

    /// <summary>The text field that has the keyboard, if any.</summary>
    public UiTextField? FocusedField { get; private set; }

    /// <summary>True while the keyboard belongs to a text field, so key shortcuts should wait.</summary>
    public bool IsTyping => FocusedField is not null;

    /// <summary>The widget the pointer was over at the start of this frame.</summary>
    public UiElement? Hovered { get; private set; }

    // ---------------------------------------------------------------- registration

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.Registration = ++registrations;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        drawOrder.Remove(canvas);
    }

    internal void Register(Joystick joystick)
    {
        if (!joysticks.Contains(joystick)) joysticks.Add(joystick);
    }

    internal void Unregister(Joystick joystick) => joysticks.Remove(joystick);

    internal void SetFocus(UiTextField? field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        previous?.FocusLost();
        field?.FocusGained();
    }

    // ---------------------------------------------------------------- pointer

    /// <summary>The front-most widget at a screen point that takes the pointer, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        for (var c = drawOrder.Count - 1; c >= 0; c--)
        {
            var canvas = drawOrder[c];
            if (!canvas.IsShown || canvas.Mode == CanvasMode.WorldSpace) continue;
            var elements = canvas.ElementList;
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var e = elements[i];
                if (e.RaycastTarget && e.GroupBlocks && e.IsShown && e.ScreenRect.Contains(screenPoint)) return e;
            }
        }
        return null;
    }

    internal void ProcessInput()
    {
        var input = World.Input;
        Layout();
        // A field that was hidden or locked since the last frame lets go of the keyboard.
        if (FocusedField is { } focused && (!focused.IsUsable || !focused.IsShown)) SetFocus(null);
        var hit = HitTest(input.PointerPosition);
        Hovered = hit;
        var overUi = hit is not null;
        var button = ButtonOf(hit);
        if (input.PointerPressed) Press(hit, button, overUi);
        if (pressedButton is not null) pressedButton.IsPressed = input.PointerHeld && button == pressedButton && pressedButton.IsUsable;
        input.PointerOverUi = overUi || (pressBeganOnUi && (input.PointerHeld || input.PointerReleased));
        var pressTaken = input.PointerPressed && overUi;
        for (var i = 0; i < joysticks.Count; i++) joysticks[i].Process(input, pressTaken, Scale);
        FocusedField?.ApplyKeyboard(input);
        if (input.PointerReleased) Release(button);
        if (!input.PointerHeld && !input.PointerReleased) pressBeganOnUi = false;
    }

    private void Press(UiElement? hit, UiButton? button, bool overUi)
    {
        pressBeganOnUi = overUi;
        var field = hit as UiTextField;
        if (FocusedField is not null && FocusedField != field) SetFocus(null);
        if (field is { IsUsable: true }) SetFocus(field);
        pressedButton = button is { IsUsable: true } ? button : null;
    }

    private void Release(UiButton? buttonUnderPointer)
    {
        var pressed = pressedButton;
        pressedButton = null;
        if (pressed is null) return;
        pressed.IsPressed = false;
        // Only a release over the button that took the press clicks it.
        if (pressed == buttonUnderPointer) pressed.Click();
    }

    /// <summary>The button a hit belongs to: on the hit widget's object or the nearest one above it.</summary>
    private static UiButton? ButtonOf(UiElement? hit)
    {
        if (hit is null || hit is UiTextField) return null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var button = t.SceneObject.GetComponent<UiButton>();
            if (button is not null && button.IsActiveAndEnabled) return button;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    // ---------------------------------------------------------------- layout

    internal void Layout()
    {
        LayoutPass++;
        var screen = World.Input.ScreenSize;
        Scale = ScaleFor(screen);
        SortCanvases();
        for (var i = 0; i < drawOrder.Count; i++) LayoutCanvas(drawOrder[i], screen);
    }

    /// <summary>Pixels per layout unit for a window of <paramref name="screen"/> pixels.</summary>
    public static float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
    }

    private void SortCanvases()
    {
        if (drawOrder.Count != canvases.Count)
        {
            drawOrder.Clear();
            drawOrder.AddRange(canvases);
        }
        // Insertion sort: the order rarely changes, and this sorts in place without allocating.
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var item = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(drawOrder[j], item))
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Registration > b.Registration;

    private void LayoutCanvas(Canvas canvas, Vector2 screen)
    {
        canvas.ElementList.Clear();
        canvas.IsShown = false;
        if (!canvas.IsActiveAndEnabled || IsNested(canvas)) return;
        PixelRect root;
        float scale;
        if (canvas.Mode == CanvasMode.WorldSpace)
        {
            if (!projector.TryProject(canvas, out root, out scale)) return;
        }
        else
        {
            root = new PixelRect(0f, 0f, screen.X, screen.Y);
            scale = Scale;
        }
        canvas.Scale = scale;
        canvas.ScreenRect = root;
        canvas.IsShown = true;
        var context = new LayoutContext(canvas, LayoutPass);
        var state = new LayoutState(new Vector2(scale, scale), 1f, true, true, 0f);
        Visit(canvas.Transform, root, state, context, isRoot: true);
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var outer = t.SceneObject.GetComponent<Canvas>();
            if (outer is not null && outer.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private readonly record struct LayoutContext(Canvas Canvas, int Pass);

    private readonly record struct LayoutState(Vector2 UnitScale, float Alpha, bool Interactable, bool Blocks, float Rotation);

    private static void Visit(Transform transform, in PixelRect parentRect, LayoutState state, in LayoutContext context, bool isRoot)
    {
        var obj = transform.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var rect = parentRect;
        if (!isRoot) state = Place(transform, parentRect, state, out rect);
        var group = obj.GetComponent<PanelGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            state = state with
            {
                Alpha = state.Alpha * group.Alpha,
                Interactable = state.Interactable && group.Interactable,
                Blocks = state.Blocks && group.BlocksPointer,
            };
            // A fully faded group is hidden: nothing under it is drawn or hit.
            if (state.Alpha <= 0f) return;
        }
        AdoptElements(obj, rect, state, context);
        for (var i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i), rect, state, context, isRoot: false);
    }

    private static LayoutState Place(Transform transform, in PixelRect parentRect, LayoutState state, out PixelRect rect)
    {
        var scale = transform.LocalScale;
        var local = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var uiRect = transform.SceneObject.GetComponent<UiRect>();
        if (uiRect is not null)
        {
            uiRect.ScreenPivot = uiRect.Resolve(parentRect, state.UnitScale, local, out rect);
            uiRect.ScreenRect = rect;
        }
        else
        {
            UiRect.Resolve(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null,
                parentRect, state.UnitScale, local, out rect);
        }
        var q = transform.LocalRotation;
        var turn = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        return state with { UnitScale = state.UnitScale * local, Rotation = state.Rotation + turn };
    }

    private static void AdoptElements(SceneObject obj, in PixelRect rect, in LayoutState state, in LayoutContext context)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiElement element when element.IsActiveAndEnabled:
                    element.ScreenRect = rect;
                    element.DrawScale = state.UnitScale;
                    element.DrawAlpha = state.Alpha;
                    element.Rotation = state.Rotation;
                    element.GroupInteractable = state.Interactable;
                    element.GroupBlocks = state.Blocks;
                    element.Canvas = context.Canvas;
                    element.MarkShown(context.Pass);
                    context.Canvas.ElementList.Add(element);
                    break;
                case UiButton button when button.IsActiveAndEnabled:
                    button.GroupInteractable = state.Interactable;
                    TintButton(button);
                    break;
            }
        }
    }

    private static void TintButton(UiButton button)
    {
        var graphic = button.Graphic;
        if (graphic is null) return;
        graphic.Tint = !button.IsUsable ? button.DisabledTint
            : button.IsPressed ? button.PressedTint
            : button.NormalTint;
    }
}
