/*
 * Builds the dig site's whole interface once, under a single canvas, and wires it to the round,
 * the terrain and the exit. The DigRoundHud on that canvas is the hub: each helper creates its
 * widgets and stores the changing ones in the hub's fields, so a widget that is not stored there
 * stays as built. Buttons call straight into the round or the exit. The debug views form a
 * separate branch that talks to the terrain and not to the round.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.DigSite;
using Sinkhole.Game.Scenes.Menu;
using Sinkhole.Game.Terrain;
using static Sinkhole.Game.Common.UiAnchor;
using static Sinkhole.Game.Common.UiKit;
using static Sinkhole.Game.Scenes.MenuScreenBuilder;

namespace Sinkhole.Game.Scenes.Terrain;

/// <summary>
/// The dig site's interface, in the menu's look: title, clock and sunk count, the goal line, the
/// way back, the result panel with Retry, and the debug views kept out of sight until F3.
/// </summary>
public static class DigSiteHud
{
    /// <summary>
    /// The {0} is replaced by the round's ball count when the HUD is built; the label is not kept,
    /// so a later change of count would not reach it.
    /// </summary>
    public const string GoalText = "Dig holes under the balls and drop all {0} into the pit before the clock runs out!";
    public const string FirstDigText = "Hold the left button and drag to dig  ·  the clock starts with your first dig";

    private static readonly Color Navy = new(0.09f, 0.13f, 0.27f, 0.86f);
    private static readonly Color RingYellow = Color.FromRgb(0xFFD84A);
    private static readonly Color LostRed = Color.FromRgb(0xFF5A4F);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);

    public static void Build(World world, DigRound round, DiggableTerrainGenerator terrain, DigSiteExit exit)
    {
        SceneObject canvas = world.CreateObject("Dig site HUD");
        canvas.AddComponent<Canvas>().SortOrder = 5;
        Transform root = canvas.Transform;
        DigRoundHud hud = canvas.AddComponent<DigRoundHud>();
        // The round is assigned before the helpers run; they only add widget references to this
        // same component.
        hud.Round = round;

        Title(world, root, "Title", TopLeft, V(36f, -24f), V(460f, 100f), "DIG SITE", 84f, MenuTuning.Gold, TextAlignment.MiddleLeft);
        BuildClock(world, root, hud);
        BuildCount(world, root, hud);
        Title(world, root, "Goal", TopCentre, V(0f, -168f), V(1500f, 56f), string.Format(System.Globalization.CultureInfo.InvariantCulture, GoalText, round.BallCount), 38f, Color.White);
        // The hint is stored as a scene object, not as a label, so it can be switched on or off
        // whole.
        hud.FirstDigHint = Title(world, root, "First dig", TopCentre, V(0f, -222f), V(1400f, 44f), FirstDigText, 28f, Color.White.WithAlpha(0.9f)).SceneObject;

        // Takes the same handler as the result card's Menu button, so both ways out behave alike.
        UiButton back = RaisedButton(world, root, "Back", TopRight, V(-36f, -36f), V(220f, 96f), MenuTuning.DigColor, MenuTuning.DigShadow, exit.Leave);
        Title(world, back.Transform, "Caption", Centre, Vector2.Zero, V(200f, 96f), "MENU", 44f, Color.White);

        BuildResult(world, root, hud, round, exit);
        BuildDebugViews(world, root, canvas, terrain);
    }

    private static void BuildClock(World world, Transform root, DigRoundHud hud)
    {
        // The 96-high ring centred in the 124-high card leaves 14 above and below, which matches
        // its offset of 14 from the left end. Change the card height, the ring size or the offset
        // together to keep that margin even.
        Transform face = Card(world, root, "Clock", TopCentre, V(-130f, -22f), V(300f, 124f), Navy, 62f).Transform;
        UiImage ringBack = Panel(world, face, "RingBack", Left, V(14f, 0f), V(96f, 96f), new Color(1f, 1f, 1f, 0.16f), 0f);
        ringBack.FillMethod = FillMethod.Radial360;
        ringBack.RingThickness = 13f;
        // Lies exactly over the faint ring made just before it, which stays full as a track. Only
        // this upper ring is handed to the hub, so place, size and thickness must match in both.
        UiImage ring = Panel(world, face, "Ring", Left, V(14f, 0f), V(96f, 96f), RingYellow, 0f);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Filling runs anticlockwise from the top, so a shrinking fill opens its gap clockwise, as
        // a clock hand moves: at three quarters, the stretch from twelve to three o'clock is
        // empty.
        ring.FillClockwise = false;
        ring.RingThickness = 13f;
        hud.ClockRing = ring;
        hud.Clock = Title(world, face, "ClockText", Right, V(-22f, 2f), V(160f, 100f), "0:00", 66f, Color.White, TextAlignment.MiddleRight);
    }

    private static void BuildCount(World world, Transform root, DigRoundHud hud)
    {
        // The clock card spans -280 to 20 around the centre and this one 40 to 300, which leaves a
        // gap of 20; widening either card means moving one of them.
        Transform face = Card(world, root, "Sunk", TopCentre, V(170f, -22f), V(260f, 124f), Navy, 62f).Transform;
        Icon(world, face, "Ball", Left, V(18f, 0f), 84f, DigSiteArt.BallIcon, Color.White);
        hud.Count = Title(world, face, "SunkText", Right, V(-24f, 2f), V(140f, 100f), "0/0", 62f, Color.White, TextAlignment.MiddleRight);
    }

    // A dimmed screen that takes every press, with a card of the outcome and the two ways on.
    private static void BuildResult(World world, Transform root, DigRoundHud hud, DigRound round, DigSiteExit exit)
    {
        UiImage dim = Image(Stretch(world, root, "Result"), Dim);
        // The card and its buttons are children of the dimmed screen, so showing or hiding this
        // one object covers the entire result.
        hud.ResultPanel = dim.SceneObject;
        Transform card = Card(world, dim.Transform, "Card", Centre, V(0f, 20f), V(760f, 500f), MenuTuning.CardColor, 40f).Transform;
        // The winning title is only the starting text; the label goes to the hub along with a won
        // and a lost colour, so either outcome can be shown on it.
        hud.ResultTitle = Title(world, card, "Outcome", TopCentre, V(0f, -30f), V(700f, 110f), DigRoundHud.WonTitle, 84f, MenuTuning.Gold);
        hud.ResultLine = Label(world, card, "Score", TopCentre, V(0f, -150f), V(700f, 64f), "", 48f, MenuTuning.CardText);
        hud.BestLine = Label(world, card, "Best", TopCentre, V(0f, -220f), V(700f, 52f), "", 36f, MenuTuning.CardText.WithAlpha(0.75f));

        // At 290 wide and 160 either side of the centre, the two buttons span -305 to -15 and 15
        // to 305, inside the 760-wide card.
        UiButton retry = RaisedButton(world, card, "Retry", BottomCentre, V(-160f, 36f), V(290f, 110f), MenuTuning.PlayColor, MenuTuning.PlayShadow, round.Retry);
        Icon(world, retry.Transform, "Arrow", Left, V(26f, 0f), 56f, MenuArt.Play, Color.White);
        Title(world, retry.Transform, "Caption", Centre, V(30f, 0f), V(200f, 110f), "RETRY", 50f, Color.White);
        UiButton menu = RaisedButton(world, card, "Menu", BottomCentre, V(160f, 36f), V(290f, 110f), MenuTuning.DigColor, MenuTuning.DigShadow, exit.Leave);
        Title(world, menu.Transform, "Caption", Centre, Vector2.Zero, V(260f, 110f), "MENU", 50f, Color.White);
        hud.WonColor = MenuTuning.Gold;
        hud.LostColor = LostRed;
        hud.NewBestColor = MenuTuning.PowerColor;
    }

    private static void BuildDebugViews(World world, Transform root, SceneObject canvas, DiggableTerrainGenerator terrain)
    {
        SceneObject views = Node(world, root, "Debug views", TopLeft, V(28f, -260f), V(640f, 250f));
        UiImage readoutPanel = Panel(world, views.Transform, "Readout panel", TopLeft, Vector2.Zero, V(640f, 112f), MenuTuning.PanelColor, 24f);
        UiText readout = Label(world, readoutPanel.Transform, "Readout", Centre, Vector2.Zero, V(600f, 100f), DigReadout.Hint, 28f, Color.White, TextAlignment.MiddleLeft, bold: false);
        DigReadout readoutLogic = readoutPanel.SceneObject.AddComponent<DigReadout>();
        readoutLogic.Terrain = terrain;
        readoutLogic.Label = readout;

        // Button and toggle need each other: the toggle component sits on the button's object, yet
        // the button's handler must call the toggle. The lambda captures the variable, not its
        // present null, so it finds the component assigned below by the time someone can press.
        // Passing toggle.Toggle directly would fail here.
        DigModeToggle? toggle = null;
        UiButton button = RaisedButton(world, views.Transform, "Mode toggle", TopLeft, V(0f, -130f), V(300f, 80f),
            MenuTuning.SoundOffColor, MenuTuning.SoundOffColor.Scaled(0.7f), () => toggle!.Toggle());
        UiText caption = Title(world, button.Transform, "Mode toggle label", Centre, Vector2.Zero, V(280f, 80f), DigModeToggle.WallsLabel, 32f, Color.White);
        toggle = button.SceneObject.AddComponent<DigModeToggle>();
        toggle.Terrain = terrain;
        toggle.Label = caption;

        // Sits on the canvas, outside the views it controls, so hiding them does not switch off
        // the component that has to bring them back.
        DigDebugView debug = canvas.AddComponent<DigDebugView>();
        debug.Views = views;
        debug.ModeToggle = toggle;
    }

    private static Vector2 V(float x, float y) => new(x, y);
}
