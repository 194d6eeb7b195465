/*
 * Checks the wall of players: how many stand for a ball position, where they stand, what they wear
 * and how one player's body is built. WallPlacementTests gives a Wall eight bare objects and two
 * posts, calls setWall and compares _bodies, the players in use, with _bodiesEditor, those left
 * over. WallLookTests gives it capsules with three materials each and reads these back after
 * setWallAlpha and setWallUniform. Both hand over the Wall's fields inside the AddComponent
 * callback and step one frame before a test. WallPlayerBodyTests looks at a created player and at
 * the wall in the shooter scene.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game.Tests;

public class WallPlacementTests : IDisposable
{
    /// <summary>
    /// Half the 7.32 m between the posts of a football goal, whose middle is the origin here.
    /// </summary>
    const float PostX = 3.66f;
    readonly HeadlessHost _host = new();
    readonly List<GameObject> _pool = new();
    readonly Wall _wall;

    public WallPlacementTests()
    {
        var left = new GameObject("PostLeft");
        left.Transform.Position = new Vector3(-PostX, 1.22f, 0f);
        var right = new GameObject("PostRight");
        right.Transform.Position = new Vector3(PostX, 1.22f, 0f);
        for (int i = 0; i < 8; i++) _pool.Add(new GameObject("WallPlayer" + i));
        _wall = new GameObject("Wall").AddComponent<Wall>(w =>
        {
            // The Wall gets a copy because setWall moves players between this list and _bodies;
            // with a shared list, _pool would shrink and the tests could no longer count the whole
            // pool.
            w._bodiesEditor = new List<GameObject>(_pool);
            w._poleLeft = left;
            w._poleRight = right;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A ball 20 units from the middle of the goal line at the given yaw (positive on the negative-x side).</summary>
    static Vector3 BallAtYaw(float yawDegrees, float distance = 20f)
    {
        // The goal line is z = 0 and the ball lies at negative z. For 35 degrees and 20 units, x =
        // -20 * sin 35 = -11.47 and z = -20 * cos 35 = -16.38.
        float r = yawDegrees * Mathf.Deg2Rad;
        return new Vector3(-distance * MathF.Sin(r), 0.16f, -distance * MathF.Cos(r));
    }

    /// <summary>
    /// The count falls from six near the middle to two at 40.5 degrees and stays at two further
    /// out. The pair 35 and -35 shows that the side does not matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(9.5f, 6)]
    [InlineData(-15f, 5)]
    [InlineData(25f, 4)]
    [InlineData(35f, 3)]
    [InlineData(-35f, 3)]
    [InlineData(40.5f, 2)]
    [InlineData(70f, 2)]
    public void The_wider_the_angle_the_fewer_players(float yaw, int expected)
    {
        _wall.IsWall = true;
        _wall.setWall(BallAtYaw(yaw));

        Assert.Equal(expected, _wall._bodies.Count);
        // Counting over the pool also proves that the players not chosen are hidden.
        Assert.Equal(expected, _pool.Count(p => p.ActiveSelf));
        Assert.All(_wall._bodies, b => Assert.True(b.ActiveSelf));
    }

    [Fact]
    public void A_ball_twenty_out_in_front_gets_a_wall_eleven_in_front_of_it_reaching_inwards()
    {
        _wall.IsWall = true;
        var ball = new Vector3(0f, 0.16f, -20f);
        _wall.setWall(ball);

        var xs = _wall._bodies.Select(b => b.Transform.Position.X).ToList();
        Assert.All(_wall._bodies, b =>
        {
            // The wall stands 11 in front of the ball along z, not along the line to the post: -20
            // + 11 = -9.
            Assert.Equal(-9f, b.Transform.Position.Z, 3);
            Assert.Equal(0f, b.Transform.Position.Y, 3);
        });
        // Ball dead in front: the right post; the line to it crosses z = -9 at x = 3.66 * 11 / 20.
        float lineX = PostX * 11f / 20f;
        // The first player stands half a unit outside the line to the post, at 2.013 + 0.5 =
        // 2.513, and each next one 0.5 further in, so the sixth is at 0.013.
        Assert.Equal(lineX + 0.5f, xs[0], 3);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(xs[i - 1] - 0.5f, xs[i], 3);
    }

    [Fact]
    public void A_ball_on_the_left_covers_the_left_post_and_reaches_towards_the_middle()
    {
        _wall.IsWall = true;
        var ball = new Vector3(-8f, 0.16f, -24f);
        _wall.setWall(ball);

        Vector3 d = Vector3.Normalize(new Vector3(-PostX, 1.22f, 0f) - ball);
        // Scaling the direction by 11 / d.Z gives the point on the line that is 11 further on in
        // z. From x = -8 the post is 4.34 across and 24 ahead, so the line is at -8 + 4.34 * 11 /
        // 24 = -6.011 and the first player at -6.511.
        float lineX = ball.X + d.X * (11f / d.Z);
        var xs = _wall._bodies.Select(b => b.Transform.Position.X).ToList();
        // The count comes from the Wall's own functions, so this test rests on the placement
        // alone; the counts themselves are checked by the theory above.
        Assert.Equal(Wall.PlayersForYaw(Wall.YawToGoal(ball)), xs.Count);
        Assert.Equal(lineX - 0.5f, xs[0], 3);
        for (int i = 1; i < xs.Count; i++) Assert.Equal(xs[i - 1] + 0.5f, xs[i], 3);
        Assert.All(_wall._bodies, b => Assert.Equal(-13f, b.Transform.Position.Z, 3));
    }

    [Fact]
    public void Switching_the_wall_shows_and_hides_the_whole_pool()
    {
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));

        _wall.IsWall = true;
        // Before any placement the switch shows all eight, not just the number a wall would have.
        Assert.All(_pool, p => Assert.True(p.ActiveSelf));

        _wall.setWall(BallAtYaw(35f));
        Assert.Equal(3, _pool.Count(p => p.ActiveSelf));

        // The toggle hides the players but leaves IsWall as it was, so what is visible and what is
        // set are two separate things.
        _wall.OnToggle_Wall(false);
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));
        Assert.True(_wall.IsWall);

        _wall.IsWall = false;
        // Placing a wall while it is switched off must not bring any player back into view.
        _wall.setWall(BallAtYaw(0f));
        Assert.All(_pool, p => Assert.False(p.ActiveSelf));
        Assert.False(_wall.IsWall);
    }

    [Fact]
    public void Each_placement_draws_afresh_from_the_whole_pool()
    {
        _wall.IsWall = true;
        var ball = BallAtYaw(25f);
        var seen = new HashSet<string>();
        // Four of eight players can be taken in 1680 ordered ways, so if all are equally likely,
        // twenty identical draws would be next to impossible by chance.
        for (int i = 0; i < 20; i++)
        {
            _wall.setWall(ball);
            Assert.Equal(4, _wall._bodies.Count);
            Assert.Equal(_pool.Count, _wall._bodies.Count + _wall._bodiesEditor.Count);
            // Together the two counts show that no player is lost between draws and that none is
            // in both lists or in one of them twice.
            Assert.Equal(_pool.Count, _wall._bodies.Concat(_wall._bodiesEditor).Distinct().Count());
            Assert.All(_wall._bodiesEditor, p => Assert.False(p.ActiveSelf));
            // Names are joined in standing order, so the same four players in another order count
            // as a new draw.
            seen.Add(string.Join(",", _wall._bodies.Select(b => b.Name)));
        }
        Assert.True(seen.Count > 1, "the same players in the same order every time");
    }
}

public class WallLookTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly Wall _wall;

    public WallLookTests()
    {
        Resources.ClearCache();
        // This is the one kit registered, so a request for Country.None finds no texture.
        Resources.Register("Uniform/UniformFootball_Brazil", new Texture2D(4, 4, "UniformFootball_Brazil"));
        // More numbers are registered than may be drawn, so a draw just outside the range shows up
        // as an unexpected name and not as a missing texture.
        for (int n = 0; n <= 25; n++) Resources.Register("Numbers/number" + n, new Texture2D(4, 4, "number" + n));
        var pool = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var go = GameObjectFactory.CreatePrimitive(PrimitiveType.Capsule, "WallPlayer" + i);
            var r = go.GetComponent<MeshRenderer>()!;
            // Slots 0 and 1 are the two number patches and slot 2 is the shirt. The starting alpha
            // of 0.5 is neither 1 nor 0.4, so each expected value must have been written by the
            // Wall.
            r.Materials = new[]
            {
                new Material("Transparent/Diffuse") { Color = new Color(1f, 1f, 1f, 0.5f) },
                new Material("Transparent/Diffuse") { Color = new Color(1f, 1f, 1f, 0.5f) },
                new Material("Transparent/Diffuse") { Color = new Color(0.8f, 0.1f, 0.2f, 0.5f) },
            };
            _renderers.Add(r);
            pool.Add(go);
        }
        _wall = new GameObject("Wall").AddComponent<Wall>(w =>
        {
            w._bodiesEditor = pool;
            // The null at the end makes every pass over the renderers meet an empty slot, which
            // must be skipped without an exception.
            w._renderers = _renderers.Cast<Renderer?>().Append(null).ToArray();
        });
        _host.Step();
    }

    public void Dispose()
    {
        Resources.ClearCache();
        _host.Dispose();
    }

    [Fact]
    public void The_wall_is_opaque_from_the_front_and_see_through_from_behind()
    {
        // made opaque when created
        Assert.All(_renderers, r =>
        {
            Assert.Equal("Diffuse", r.Materials[2].Shader.Name);
            Assert.All(r.Materials, m => Assert.Equal(1f, m.Color.a));
        });

        _wall.setWallAlpha(false);
        Assert.All(_renderers, r =>
        {
            Assert.Equal("Transparent/Diffuse", r.Materials[2].Shader.Name);
            Assert.All(r.Materials, m => Assert.Equal(0.4f, m.Color.a));
            Assert.Equal(new Color(0.8f, 0.1f, 0.2f, 0.4f), r.Materials[2].Color);
        });

        _wall.setWallAlpha(true);
        // Red, green and blue survive the way there and back; only alpha changes.
        Assert.All(_renderers, r => Assert.Equal(new Color(0.8f, 0.1f, 0.2f, 1f), r.Materials[2].Color));
    }

    [Fact]
    public void The_kit_comes_by_country_and_the_numbers_are_drawn_from_two_to_twenty_one()
    {
        var drawn = new HashSet<string>();
        bool differ = false;
        // Forty rounds of six players with two patches are 480 draws. If the twenty numbers are
        // equally likely, the chance of missing one is about 4 in ten billion.
        for (int i = 0; i < 40; i++)
        {
            _wall.setWallUniform(Country.Brazil);
            foreach (var r in _renderers)
            {
                Assert.Equal("UniformFootball_Brazil", r.Materials[2].MainTexture!.Name);
                string back = r.Materials[0].MainTexture!.Name, front = r.Materials[1].MainTexture!.Name;
                drawn.Add(back);
                drawn.Add(front);
                differ |= back != front;
            }
        }
        Assert.True(differ, "both patches always carry the same number");
        // The second argument of Range is a count, so this gives 2 to 21.
        var expected = Enumerable.Range(2, 20).Select(n => "number" + n).ToHashSet();
        Assert.True(expected.SetEquals(drawn), string.Join(",", drawn.Order()));
    }

    [Fact]
    public void A_kit_that_cannot_be_loaded_leaves_the_shirt_without_a_texture()
    {
        // A real kit is put on first, so the null below proves that it was taken off again and not
        // merely never set.
        _wall.setWallUniform(Country.Brazil);
        _wall.setWallUniform(Country.None);
        Assert.All(_renderers, r =>
        {
            Assert.Null(r.Materials[2].MainTexture);
            Assert.NotNull(r.Materials[0].MainTexture);
        });
    }
}

public class WallPlayerBodyTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() { Resources.ClearCache(); _host.Dispose(); }

    [Fact]
    public void A_wall_player_stands_on_its_feet_with_a_collider_tagged_wall_and_three_materials_to_dress()
    {
        var player = WallPlayerBody.Create("WallPlayer");
        _host.Step();

        Assert.Equal("Wall", player.Tag);
        var capsule = player.GetComponent<CapsuleCollider>()!;
        Assert.Equal(1, capsule.Direction);
        // The lower end of the capsule, its centre less half its height, lies at the object's
        // origin, so a player placed at y = 0 stands on the ground.
        Assert.Equal(0f, capsule.Center.Y - capsule.Height / 2f, 3);
        var renderer = player.GetComponent<MeshRenderer>()!;
        Assert.Equal(3, renderer.Materials.Length);
        Assert.Equal(3, renderer.Mesh!.SubMeshCount);
        // Each material needs triangles of its own, or what it carries, such as a number, would
        // not be drawn.
        Assert.All(Enumerable.Range(0, 3), i => Assert.NotEmpty(renderer.Mesh.GetTriangles(i)));
        var bounds = renderer.Mesh.Bounds;
        Assert.Equal(0f, bounds.Min.Y, 2);
        Assert.InRange(bounds.Max.Y, 1.7f, 1.9f);
        // about a shoulder width, so that neighbours 0.5 apart stand shoulder to shoulder
        Assert.InRange(bounds.Size.X, 0.5f, 0.75f);
    }

    [Fact]
    public void The_shooter_scenes_wall_wears_the_opponents_kit()
    {
        // The content has to be registered before the field is built, because the wall is dressed
        // while the scene starts up.
        FreeKick.Game.Content.GameContent.RegisterAll();
        using var f = new FreeKick.Game.Tests.Shot.ShooterField();
        var wall = Wall.share!;
        Assert.True(wall._renderers.Length >= 6);
        // The setting is stored as a number; the cast turns it into the country's name, which is
        // the ending of the texture's name.
        string kit = "UniformFootball_" + (Country)Data_Utility.opponentCountryNumber;
        Assert.All(wall._renderers, r =>
        {
            Assert.Equal(kit, r!.Materials[2].MainTexture?.Name);
            Assert.StartsWith("number", r.Materials[0].MainTexture?.Name);
        });
        // Only complaints about resources and the wall count here, since a first start also logs a
        // missing save file.
        Assert.DoesNotContain(f.Errors, e => e.StartsWith("Resource") || e.StartsWith("Wall"));
    }
}
