/*
 * Checks how a draw list sorts a world's renderers into instanced batches, see-through renderers
 * and grounds, and what it keeps from frame to frame. Tests fill the world through Place and then
 * either call Built for a fresh list or hold on to one list and call Build repeatedly, each call
 * standing for a frame. The held lists show batches being reused, let go and handed to another
 * mesh. ShaderView reads an instance as raw floats, so the memory layout is tested as well as the
 * values.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class DrawListTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a test starts with a world
    /// holding only the camera.
    /// </summary>
    private readonly World world = new();
    private readonly Mesh box = MeshBuilder.Box(Vector3.One, Color.White);
    private readonly Material paint = new("paint");
    private readonly Camera camera;

    public DrawListTests()
    {
        // The eye looks down at 45 degrees from (0, 10, -10), so a smaller z on the ground means
        // nearer, until things pass out of view behind it.
        world.Input.ScreenSize = new Vector2(1600, 900);
        var eye = world.CreateObject("camera");
        eye.Transform.Position = new Vector3(0, 10, -10);
        eye.Transform.LookAt(Vector3.Zero);
        camera = eye.AddComponent<Camera>();
    }

    /// <summary>
    /// Things placed without a look share the same box and paint instances, which is what lets them
    /// fall into one batch. A new Material, even with equal settings, separates them.
    /// </summary>
    private MeshRenderer Place(Vector3 at, Material? look = null, Vector3? scale = null, bool ground = false)
    {
        var o = world.CreateObject("thing");
        o.Transform.Position = at;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.AddComponent<MeshFilter>().Mesh = box;
        var r = o.AddComponent<MeshRenderer>();
        r.Material = look ?? paint;
        r.IsGround = ground;
        return r;
    }

    /// <summary>
    /// Makes a new list at each call, so nothing a list remembers carries over. Tests about reuse
    /// between frames keep their own list instead.
    /// </summary>
    private DrawList Built()
    {
        var list = new DrawList();
        list.Build(world.Rendering, camera);
        return list;
    }

    [Fact]
    public void Copies_of_one_mesh_and_material_share_a_batch_and_mirror_images_and_other_materials_get_their_own()
    {
        Place(new Vector3(3, 0, 3));
        Place(new Vector3(-3, 0, 3));
        Place(new Vector3(0, 0, 1), scale: new Vector3(-1, 1, 1));
        Place(new Vector3(0, 0, -4), new Material("other"));
        // Behind the camera: not drawn at all.
        Place(new Vector3(0, 0, -40));

        var batches = Built().Opaque;

        // A negative x scale reverses the triangles' winding, so the mirrored copy cannot share a
        // batch with the plain ones. The batches come nearest first: the distances from the eye
        // are about 11.7 for "other", 14.9 for the mirrored box and 16.7 for the pair.
        Assert.Equal(3, batches.Count);
        Assert.Equal(new[] { ("other", false, 1), ("paint", true, 1), ("paint", false, 2) },
            batches.Select(b => (b.Material!.Name, b.Mirrored, b.Count)).ToArray());
    }

    [Fact]
    public void Copies_that_differ_only_in_swapped_colours_share_a_batch_and_each_carries_its_own_colours()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var plain = Place(new Vector3(3, 0, 3));
        var recoloured = Place(new Vector3(-3, 0, 3));
        recoloured.ColorSwap = new ColorSwap(Color.White, red, red, blue);
        Built();
        // A swap set after the copy was first placed must still reach the next frame.
        recoloured.ColorSwap = new ColorSwap(Color.White, blue, red, blue);

        var batch = Assert.Single(Built().Opaque);

        Assert.Equal(2, batch.Count);
        // Only the first Count entries belong to this frame; the array may have room beyond them.
        var copies = batch.Instances.Take(batch.Count).ToArray();
        var swapped = Assert.Single(copies, c => c.Model.Translation.X < 0f);
        Assert.Equal((new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 1f)), (swapped.SwapFrom0, swapped.SwapTo0));
        var untouched = Assert.Single(copies, c => c.Model.Translation.X > 0f);
        // Colour channels of a mesh are not negative, so a negative "from" colour can match
        // nothing and the copy keeps its own colours.
        Assert.True(untouched.SwapFrom0.X < 0f && untouched.SwapFrom1.X < 0f, "a copy without a swap must match no corner colour");
        Assert.Equal(ColorSwap.None, plain.ColorSwap);
    }

    [Theory]
    [InlineData(4f, 1f, 1f)]
    [InlineData(-4f, 1f, 1f)]
    [InlineData(1f, -0.5f, 3f)]
    public void A_stretched_or_mirrored_copy_reaches_the_instanced_shader_placed_and_lit_right(float x, float y, float z)
    {
        var slab = Place(new Vector3(1, 0, 2), scale: new Vector3(x, y, z));
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        slab.ColorSwap = new ColorSwap(Color.White, new Color(0f, 0f, 1f), Color.Black, Color.White);

        var shader = new ShaderView(Built().Opaque[0].Instances[0]);

        var model = slab.Transform.LocalToWorldMatrix;
        var corner = new Vector3(0.5f, -0.5f, 0.25f);
        AssertClose(Vector3.Transform(corner, model), shader.World(corner));
        // A slanted face of the unit box: once stretched its normal must stay square to it and still
        // point out of the copy, mirrored or not.
        var along = Vector3.TransformNormal(Vector3.Normalize(new Vector3(1, 0, -1)), model);
        // The direction (1, 0, -1) lies in the face with normal (1, 1, 1), as their dot product is
        // 0. Stretched by 4 in x it becomes (4, 0, -1), and the plainly stretched normal (4, 1, 1)
        // would give 15 against it, while the right normal (1, 4, 4) still gives 0.
        var normal = Vector3.Normalize(new Vector3(1, 1, 1));
        var turned = shader.Normal(normal);
        Assert.Equal(0f, Vector3.Dot(along, turned), 4);
        Assert.True(Vector3.Dot(turned, Vector3.TransformNormal(normal, model)) > 0f, $"normal {turned} points into the copy");
        Assert.Equal((new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 1f)), (shader.Swap(0), shader.Swap(1)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A copy read as the instanced shader reads its buffer: four columns from the start, the swap colours at their offset.</summary>
    private readonly struct ShaderView
    {
        /// <summary>
        /// The instance as consecutive floats, so that a field moved or padded differently shows up
        /// as wrong values.
        /// </summary>
        private readonly float[] floats;

        public ShaderView(InstanceTransform copy)
        {
            // The declared stride must equal the real size, or copies after the first in a buffer
            // would be read from the wrong place.
            Assert.Equal(InstanceTransform.Stride, System.Runtime.InteropServices.Marshal.SizeOf<InstanceTransform>());
            floats = System.Runtime.InteropServices.MemoryMarshal.Cast<InstanceTransform, float>([copy]).ToArray();
        }

        /// <summary>
        /// Columns start every four floats, and the fourth float of each is skipped. Column 3
        /// begins at float 12 and holds the translation, which is why World adds it unscaled.
        /// </summary>
        private Vector3 Column(int c) => new(floats[c * 4], floats[c * 4 + 1], floats[c * 4 + 2]);

        public Vector3 World(Vector3 p) => Column(0) * p.X + Column(1) * p.Y + Column(2) * p.Z + Column(3);

        // Cofactors, then the determinant's sign to set mirrored copies right.
        public Vector3 Normal(Vector3 n)
        {
            var (ax, ay, az) = (Column(0), Column(1), Column(2));
            // The crossed columns give the normal's direction without a matrix inverse. For a
            // scale of (4, 1, 1) they are (1, 0, 0), (0, 4, 0) and (0, 0, 4), turning (1, 1, 1)
            // into the direction (1, 4, 4).
            var yz = Vector3.Cross(ay, az);
            var turned = Vector3.Normalize(yz * n.X + Vector3.Cross(az, ax) * n.Y + Vector3.Cross(ax, ay) * n.Z);
            // The dot product is the determinant, negative for a mirrored copy. A scale of (-4, 1,
            // 1) gives the direction (1, -4, -4), which points inward until it is negated.
            return Vector3.Dot(ax, yz) < 0f ? -turned : turned;
        }

        public Vector3 Swap(int i)
        {
            // SwapOffset is in bytes and is turned into a float index. Each colour takes three
            // floats, with SwapFrom0 at 0 and SwapTo0 at 1.
            var at = InstanceTransform.SwapOffset / sizeof(float) + i * 3;
            return new Vector3(floats[at], floats[at + 1], floats[at + 2]);
        }
    }

    [Fact]
    public void The_ground_see_through_meshes_and_nearness_are_kept_apart_and_in_drawing_order()
    {
        var glass = new Material("glass") { Transparent = true };
        // Made far first, so drawing near first cannot come from the order they were made in.
        var far = Place(new Vector3(0, 0, 8), new Material("far"));
        var near = Place(new Vector3(0, 0, -6));
        var farGlass = Place(new Vector3(0, 0, 8), glass);
        var nearGlass = Place(new Vector3(0, 0, -6), glass);
        var floor = Place(new Vector3(0, -0.5f, 0), scale: new Vector3(50, 0.1f, 50), ground: true);

        var list = Built();

        // Compared as a set, since this line is only about which renderers are opaque: the glass
        // and the floor must be missing. The order is checked through the batches below.
        Assert.Equal(new HashSet<Renderer> { near, far }, list.OpaqueRenderers.ToHashSet());
        Assert.Equal(new[] { "paint", "far" }, list.Opaque.Select(b => b.Material!.Name));
        // See-through things come farthest first, the reverse of the opaque ones, because blending
        // needs what lies behind to be drawn already.
        Assert.Equal(new[] { farGlass, nearGlass }, list.Transparent);
        Assert.Equal(new[] { floor }, list.Grounds);
        // The ground height is the floor's top: its centre at -0.5 plus half its thickness of 0.1.
        Assert.Equal(-0.45f, list.GroundY!.Value, 4);
    }

    [Fact]
    public void A_copy_moved_between_frames_is_placed_and_culled_where_it_now_stands()
    {
        var prop = Place(new Vector3(0, 0, 2));
        // The same list is built again after each move, so a placement or bounds kept from the
        // earlier frame would show.
        var list = new DrawList();
        list.Build(world.Rendering, camera);

        prop.Transform.Position = new Vector3(3, 1, 4);
        list.Build(world.Rendering, camera);
        Assert.Equal(new Vector3(3, 1, 4), list.Opaque[0].Instances[0].Model.Translation);
        VectorAssert.Near(new Vector3(3, 1, 4), Assert.Single(list.OpaqueRenderers).Bounds.Center);

        // Behind the camera now: no longer drawn.
        prop.Transform.Position = new Vector3(0, 0, -40);
        list.Build(world.Rendering, camera);
        Assert.Empty(list.OpaqueRenderers);
        Assert.Empty(list.Opaque);
    }

    [Fact]
    public void A_batch_is_rebuilt_each_frame_and_let_go_once_it_has_stopped_drawing()
    {
        var prop = Place(new Vector3(0, 0, 2));
        var list = new DrawList();
        var forgotten = new List<InstanceBatch>();
        list.Forgotten += forgotten.Add;
        list.Build(world.Rendering, camera);
        var batch = list.Opaque[0];
        list.Build(world.Rendering, camera);
        Assert.Same(batch, list.Opaque[0]);
        // The batch object is kept but refilled: a second build must leave one copy in it, not
        // two.
        Assert.Equal(1, batch.Count);

        prop.Enabled = false;
        // 300 builds without a copy are enough for the list to let the batch go. Forgotten must
        // report it exactly once, however many empty frames follow.
        for (var i = 0; i < 300; i++) list.Build(world.Rendering, camera);

        Assert.Empty(list.Opaque);
        Assert.Equal(new[] { batch }, forgotten);
    }

    // The arena's camera roams away from a kind of prop long enough for its batch to be let go, and
    // back: the batch let go stands for the next new mesh instead of a new one being made each time.
    [Fact]
    public void A_batch_let_go_stands_for_the_next_new_mesh_so_props_coming_back_into_view_make_no_garbage()
    {
        var prop = Place(new Vector3(0, 0, 2));
        var other = Place(new Vector3(1, 0, 2));
        var ball = MeshBuilder.Box(new Vector3(0.5f), Color.White);
        other.SceneObject.GetComponent<MeshFilter>()!.Mesh = ball;
        // Disabled before the first build, so the only batch made at the start is the one for
        // prop.
        other.Enabled = false;
        var list = new DrawList();
        list.Build(world.Rendering, camera);
        var batch = list.Opaque[0];
        // The order matters: the leaving mesh must stay away until its batch is let go, and only
        // then does the coming mesh need one. Enabled together, they would each need a batch at
        // the same time.
        void AwayAndBack(MeshRenderer leaving, MeshRenderer coming)
        {
            leaving.Enabled = false;
            for (var i = 0; i < 300; i++) list.Build(world.Rendering, camera);
            coming.Enabled = true;
            list.Build(world.Rendering, camera);
        }

        AwayAndBack(prop, other);
        Assert.Same(batch, Assert.Single(list.Opaque));
        Assert.Same(ball, batch.Mesh);
        Assert.Equal(1, batch.Count);
        AwayAndBack(other, prop);
        var back = Assert.Single(list.Opaque);
        Assert.Same(box, back.Mesh);
        Assert.Equal(1, back.Count);

        // Measured after a full round trip. The action ends as it began, with prop shown and other
        // hidden, so it can be repeated.
        var allocated = Allocations.Least(() =>
        {
            AwayAndBack(prop, other);
            AwayAndBack(other, prop);
        });
        Assert.Equal(0, allocated);
        Assert.Same(box, Assert.Single(list.Opaque).Mesh);
    }

    // The arena's camera turns onto props it has not shown yet: their batch was made, with room for all of
    // them, while they stood out of view, so the turn makes no garbage however many come in at once.
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void Props_coming_into_view_find_their_batch_ready_with_room_for_all_of_them(int props)
    {
        // Something in view from the start, in a batch of its own, so the list has drawn before.
        Place(Vector3.Zero, new Material("landmark"));
        // Fills rows of eight behind the camera, x from -4 to 3 and each row one unit further
        // back; 40 props make five rows, from z = -40 to -44.
        for (var i = 0; i < props; i++) Place(new Vector3(i % 8 - 4, 0, -40 - i / 8));
        var list = Built();
        Assert.Single(list.Opaque);
        var eye = camera.Transform;

        // The first turn is the one that counts: a batch made or grown then stays for the next.
        eye.LookAt(new Vector3(0, 0, -42));
        // The readings enclose nothing but the build, so allocations by LookAt and the assertions
        // stay out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(world.Rendering, camera);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var batch = Assert.Single(list.Opaque);
        Assert.Equal("paint", batch.Material!.Name);
        Assert.Equal(props, batch.Count);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(22f, true)]
    public void A_renderer_with_a_far_body_is_batched_with_it_only_beyond_its_distance(float ahead, bool far)
    {
        // A slightly smaller box, told from the near one by reference. With the eye at height 10,
        // the two cases stand about 10.8 and 24.2 units away, on either side of the distance of
        // 12.
        var coarse = MeshBuilder.Box(Vector3.One * 0.9f, Color.White);
        var runner = Place(new Vector3(0, 0, -10 + ahead));
        runner.FarMesh = coarse;
        runner.FarDistance = 12f;

        var batch = Built().Opaque.Single();

        Assert.Same(far ? coarse : box, batch.Mesh);
    }

    [Fact]
    public void Pieces_of_one_object_are_each_left_out_when_out_of_view_and_each_draws_its_own_mesh()
    {
        var floor = world.CreateObject("floor");
        var tiles = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, -60), new Vector3(80, 0, 0) };
        var pieces = new List<MeshRenderer>();
        foreach (var at in tiles)
        {
            var piece = floor.AddComponent<MeshRenderer>();
            // The tile's place is baked into its mesh, as all pieces share one transform at the
            // origin. Culling therefore has to use each piece's own bounds: one tile lies behind
            // the camera and one far to the side.
            piece.Mesh = new MeshBuilder().Add(box, at, Color.White).Build("tile");
            piece.IsGround = true;
            pieces.Add(piece);
        }
        // The object's own filter is not what its pieces draw.
        floor.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vector3.One * 500f, Color.White);

        var list = Built();

        Assert.Equal(new[] { pieces[0] }, list.Grounds);
        // The top of the unit box at the origin. Had the piece drawn the object's filter mesh, the
        // height would be 250.
        Assert.Equal(0.5f, list.GroundY!.Value, 4);
    }
}
