/*
 * Checks the arrows that point at rival holes outside the picture: where they sit, how they turn,
 * grow, take their tint and disappear. The constructor sets up a 1600 × 900 screen, a camera
 * looking down at the player at the origin, and one manager. AddRival creates a hole with a
 * marker, which registers with the manager as the world steps, so IconOf works only after a step.
 * An icon has two positions: ScreenPoint is the exact point worked out for the rival, and the
 * rectangle's ScreenPosition is where the arrow is pinned after insets and spacing.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Tests.ArenaLife;

public sealed class PointerManagerTests
{
    private static readonly Color Green = Color.FromRgb(0x22CC44);
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly PointerManager manager;
    private readonly Camera camera;
    private readonly SceneObject me;

    public PointerManagerTests()
    {
        host = new HeadlessHost(world);
        world.Input.ScreenSize = new Vector2(1600f, 900f);
        var cameraObject = world.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0f, 20f, -20f);
        cameraObject.Transform.LookAt(Vector3.Zero);
        camera = cameraObject.AddComponent<Camera>();
        me = world.CreateObject("me");
        // The template, player and camera go in through the initialiser, so they are set before
        // the manager first runs.
        manager = world.CreateObject("pointers").AddComponent(new PointerManager
        {
            _pointerTemplate = IconTemplate,
            _playerTransform = me.Transform,
            _camera = camera,
        });
    }

    private const float TopInset = 200f;

    private static readonly Template IconTemplate = new("icon", w =>
    {
        var icon = w.CreateObject("icon");
        icon.AddComponent<UiRect>();
        var image = icon.AddComponent<UiImage>();
        var label = w.CreateObject("name", icon.Transform);
        label.AddComponent<UiRect>();
        // The icon's fields refer to the image and label, so those are built first and handed over
        // here.
        icon.AddComponent(new PointerIcon { _image = image, playerNameLabel = label.AddComponent<UiText>(), topInset = TopInset });
        return icon;
    });

    private EnemyPointer AddRival(Vector3 at, string name = "Rival")
    {
        var hole = world.CreateObject(name);
        hole.Transform.Position = at;
        hole.AddComponent(new Player { playerName = name, playerColor = Green });
        // The marker is a child of the hole: it moves with it and finds the name and colour on its
        // parent.
        return world.CreateObject("marker", hole.Transform).AddComponent<EnemyPointer>();
    }

    private PointerIcon IconOf(EnemyPointer rival) => manager._dictionary[rival];

    /// <summary>
    /// Holds for a turn about z alone, where z = sin(a / 2) and w = cos(a / 2). With both at 0.7071
    /// the result is 2 × 45 = 90 degrees.
    /// </summary>
    private static float TurnDegrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void A_rival_in_view_stays_hidden_at_its_own_screen_point()
    {
        var rival = AddRival(new Vector3(3f, 0f, 2f));

        // Twenty steps outlast the shrink-out, after which the image is switched off.
        host.Step(20);

        var icon = IconOf(rival);
        Assert.False(icon._isShown);
        Assert.False(icon._image!.Enabled);
        var own = camera.WorldToScreenPoint(rival.Transform.Position);
        Assert.True(Vector3.Distance(own, icon.ScreenPoint) < 0.01f, $"placed at {icon.ScreenPoint}, not at the rival's {own}");
        var pinned = icon.GetComponent<UiRect>()!.ScreenPosition!.Value;
        // Pinned at the rival, pulled in along the arrow's own direction by the edge inset only.
        Assert.InRange(Vector2.Distance(new Vector2(own.X, own.Y), pinned), 0f, icon.edgeInset + 0.01f);
    }

    /// <summary>
    /// Zero degrees points up and turning clockwise is negative, so a rival to the right gives -90.
    /// Screen y grows downward, which puts the bottom edge at 900.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, -90f, "right")]
    [InlineData(-300f, 0f, 90f, "left")]
    [InlineData(0f, -300f, 180f, "bottom")]
    [InlineData(0f, 300f, 0f, "top")]
    public void A_rival_out_of_view_shows_on_the_edge_the_line_to_it_leaves_by_turned_toward_it(float x, float z, float expectedTurn, string edgeName)
    {
        var rival = AddRival(new Vector3(x, 0f, z));

        host.Step(30);

        var icon = IconOf(rival);
        Assert.True(icon._isShown);
        Assert.True(icon._image!.Enabled);
        Assert.Equal(1f, icon.Transform.LocalScale.X);
        var turn = TurnDegrees(icon.Transform.LocalRotation);
        // A half turn may come out as 180 or -180 for the same picture, so that case compares
        // magnitudes.
        Assert.Equal(expectedTurn, Math.Abs(expectedTurn) == 180f ? Math.Abs(turn) : turn, 2);
        // The point handed to the icon is where the line to the rival leaves the picture.
        var edge = icon.ScreenPoint;
        // One pixel of rounding is allowed round the screen, and a positive z means that the point
        // lies in front of the camera.
        Assert.True(edge.X is > -1f and < 1601f && edge.Y is > -1f and < 901f && edge.Z > 0f);
        var offEdge = edgeName switch
        {
            "right" => edge.X - 1600f,
            "left" => edge.X,
            "bottom" => edge.Y - 900f,
            _ => edge.Y,
        };
        Assert.InRange(offEdge, -1f, 1f);

        // The arrow itself shows whole, inside its edge, and never under the HUD's top band.
        var pinned = icon.GetComponent<UiRect>()!.ScreenPosition!.Value;
        // The insets are in interface units and the pinned position is in pixels, hence the scale.
        var margin = icon.edgeInset * world.Ui.Scale;
        var top = TopInset * world.Ui.Scale;
        var expected = edgeName switch
        {
            "right" => new Vector2(1600f - margin, Math.Max(edge.Y, top)),
            "left" => new Vector2(margin, Math.Max(edge.Y, top)),
            "bottom" => new Vector2(edge.X, 900f - margin),
            _ => new Vector2(edge.X, top),
        };
        Assert.Equal(expected.X, pinned.X, 1);
        Assert.Equal(expected.Y, pinned.Y, 1);
    }

    [Fact]
    public void The_nearest_crossing_keeps_the_lower_plane_on_a_tie_and_ignores_planes_behind()
    {
        // Planes x = 5 (index 2) and z = 5 (index 0) are met at the same distance along the diagonal.
        var planes = new[]
        {
            new Plane(new Vector3(0f, 0f, -1f), 5f),
            new Plane(new Vector3(1f, 0f, 0f), 100f),
            new Plane(new Vector3(-1f, 0f, 0f), 5f),
            new Plane(new Vector3(0f, 0f, 1f), 1f),
            new Plane(Vector3.UnitY, 0f),
            new Plane(Vector3.UnitY, 0f),
        };
        var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f));

        // The ray meets z = 5 and x = 5 after 5 × √2, about 7.07 units. The planes at x = -100 and
        // z = -1 lie behind it, and it runs along the two y = 0 planes without crossing them.
        var (distance, plane) = PointerManager.NearestCrossing(planes, Vector3.Zero, diagonal);

        Assert.Equal(0, plane);
        Assert.Equal(5f * MathF.Sqrt(2f), distance, 3);
        // Straight up, the first four planes are parallel to the ray and the last two pass through
        // its origin. A crossing at distance zero does not count, so the result is infinity with
        // index 0.
        Assert.Equal((float.PositiveInfinity, 0), PointerManager.NearestCrossing(planes, Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void A_rival_on_the_player_is_hidden()
    {
        // The rival and the player share a position, so the line between them has no direction.
        // Normalising it would give NaN, which the last check looks for.
        var rival = AddRival(Vector3.Zero);

        host.Step(20);

        Assert.False(IconOf(rival)._isShown);
        Assert.False(float.IsNaN(IconOf(rival).GetComponent<UiRect>()!.ScreenPosition!.Value.X));
    }

    [Fact]
    public void Grow_in_and_shrink_out_take_a_quarter_second_and_restart_from_their_start()
    {
        var rival = AddRival(new Vector3(300f, 0f, 0f));
        host.Step(1);
        var icon = IconOf(rival);
        host.Step(6);
        var mid = icon.Transform.LocalScale.X;
        // Seven steps in, the arrow must be partly grown, which rules out both a jump to full size
        // and a late start.
        Assert.InRange(mid, 0.3f, 0.6f);

        icon.Hide();
        // Hide starts its shrink from full size even when the arrow was only half grown, and Show
        // starts again from zero.
        Assert.Equal(1f, icon.Transform.LocalScale.X);
        icon.Show();
        Assert.Equal(0f, icon.Transform.LocalScale.X);

        var largest = 0f;
        for (var i = 0; i < 40; i++)
        {
            // Restarting every third step would pile up animations if the old ones kept running,
            // and their sum could push the scale past 1.
            if (i % 3 == 0) { icon.Hide(); icon.Show(); }
            host.Step();
            largest = MathF.Max(largest, icon.Transform.LocalScale.X);
        }
        Assert.True(largest <= 1f);
        // The last restart comes at i = 39, so together with the loop's own step the arrow has 17
        // steps to reach full size.
        host.Step(16);
        Assert.Equal(1f, icon.Transform.LocalScale.X);
    }

    [Fact]
    public void The_tint_and_name_arrive_half_a_second_after_registering()
    {
        var rival = AddRival(new Vector3(300f, 0f, 0f), "Comet");
        // After 20 steps the arrow exists but still has its blank look; the 12 steps further down
        // carry it past the half second.
        host.Step(20);
        var icon = IconOf(rival);
        Assert.Equal(Color.White, icon._image!.Color);
        Assert.Equal(string.Empty, icon.playerNameLabel!.Text);

        host.Step(12);

        Assert.Equal(Green, icon._image.Color);
        Assert.Equal("Comet", icon.playerNameLabel.Text);
        Assert.Equal(Green, icon.playerNameLabel.Color);
    }

    [Fact]
    public void Unregistering_takes_the_arrow_away_and_a_second_manager_removes_only_itself()
    {
        var rival = AddRival(new Vector3(300f, 0f, 0f));
        host.Step(2);
        var icon = IconOf(rival);

        // Destroying the marker component is what unregisters it, although the hole itself stays
        // in the world.
        rival.Destroy();
        var second = world.CreateObject("more pointers").AddComponent<PointerManager>();
        host.Step();

        Assert.Empty(manager._dictionary);
        Assert.True(icon.SceneObject.IsDestroyed);
        Assert.Same(manager, PointerManager.Instance);
        // The surplus manager gives way to the first one and removes its component, not the object
        // that carries it.
        Assert.True(second.IsDestroyed);
        Assert.False(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_eaten_rival_takes_its_arrow_with_it()
    {
        var eaten = AddRival(new Vector3(300f, 0f, 0f), "Eaten");
        var other = AddRival(new Vector3(-300f, 0f, 0f), "Other");
        host.Step(2);
        var icon = IconOf(eaten);

        // Here the hole goes through the game's own path for being eaten, and the marker beneath
        // it must unregister as a result.
        eaten.GetComponentInParent<Player>()!.GetEaten();
        host.Step();

        Assert.True(icon.SceneObject.IsDestroyed);
        Assert.False(manager._dictionary.ContainsKey(eaten));
        Assert.True(IconOf(other)._isShown);
    }

    [Fact]
    public void Arrows_on_one_edge_keep_their_distance_while_their_points_stay_exact()
    {
        manager.iconSpacing = new Vector2(200f, 100f);
        manager.iconMargins = new Vector3(60f, TopInset, 60f);
        // At 300 units out, a difference of 2 in z hardly moves the point on the right edge, so
        // these three arrows would overlap without spacing.
        var rivals = new[]
        {
            AddRival(new Vector3(300f, 0f, 2f), "A"),
            AddRival(new Vector3(300f, 0f, 0f), "B"),
            AddRival(new Vector3(300f, 0f, -2f), "C"),
        };
        var alone = AddRival(new Vector3(0f, 0f, -300f), "Alone");

        host.Step(30);

        var scale = world.Ui.Scale;
        // Sorting by height makes neighbours adjacent, so comparing each arrow with the one before
        // it covers all the gaps.
        var ys = rivals.Select(r => IconOf(r).GetComponent<UiRect>()!.ScreenPosition!.Value.Y).Order().ToArray();
        for (var i = 1; i < ys.Length; i++) Assert.True(ys[i] - ys[i - 1] >= 100f * scale - 0.01f, $"arrows {ys[i - 1]} and {ys[i]} overlap");
        Assert.All(ys, y => Assert.InRange(y, TopInset * scale, 900f - 60f * scale));
        // Spacing moves the pinned arrow only. The exact point stays within a pixel of the right
        // edge, and the lone arrow below keeps its x because it has no neighbour.
        Assert.All(rivals, r => Assert.InRange(IconOf(r).ScreenPoint.X, 1599f, 1601f));
        var lone = IconOf(alone);
        Assert.Equal(lone.ScreenPoint.X, lone.GetComponent<UiRect>()!.ScreenPosition!.Value.X, 1);
    }

    /// <summary>Moves its object during the frame's updates, after the pointer manager's own update.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Holds a single pending move: the next update applies it and clears it, so later frames
        /// leave the object where it is.
        /// </summary>
        public Vector3? to;

        protected override void Update()
        {
            if (to is { } target) Transform.Position = target;
            to = null;
        }
    }

    [Theory]
    [InlineData(2f, 3f, false)]
    [InlineData(300f, 0f, true)]
    public void Arrows_are_placed_on_where_the_rivals_end_the_frame_shown_or_hidden(float x, float z, bool shown)
    {
        var rival = AddRival(new Vector3(-2f, 0f, 1f));
        // The mover goes on the hole, and the marker follows as its child.
        var mover = rival.GetComponentInParent<Player>()!.SceneObject.AddComponent<Mover>();
        host.Step(20);
        var icon = IconOf(rival);
        Assert.False(icon._isShown);

        mover.to = new Vector3(x, 0f, z);
        // A single step must be enough. An arrow placed during the manager's own update would
        // still show the position from before the move.
        host.Step();

        Assert.Equal(shown, icon._isShown);
        var pinned = icon.GetComponent<UiRect>()!.ScreenPosition!.Value;
        var target = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        if (!shown) Assert.InRange(Vector2.Distance(new Vector2(target.X, target.Y), pinned), 0f, icon.edgeInset + 0.01f);
        else Assert.Equal(1600f - icon.edgeInset * world.Ui.Scale, pinned.X, 1);
    }
}
