using System.Numerics;

namespace FreeKick.Platform.Tests;

public class RaycastTests : PhysicsFixture
{
    [Theory]
    // origin z, max distance, layer mask, expected object ("" for none), distance
    [InlineData(-10f, float.PositiveInfinity, ~0, "Near", 9.5f)]
    [InlineData(-10f, 9.4f, ~0, "", 0f)]                    // the near box is just out of reach
    [InlineData(-10f, 9.6f, ~0, "Near", 9.5f)]
    [InlineData(-10f, float.PositiveInfinity, 1 << 9, "Far", 14.5f)]   // only the far box's layer
    [InlineData(0f, float.PositiveInfinity, ~0, "Far", 4.5f)]        // starting inside the near box: it is not hit
    public void A_ray_returns_the_nearest_collider_within_its_reach_and_layers(float originZ, float maxDistance, int mask, string expected, float distance)
    {
        var near = Box("Near", new Vector3(0, 1, 0), new Vector3(2, 2, 1));
        var far = Box("Far", new Vector3(0, 1, 5), new Vector3(2, 2, 1));
        far.Layer = 9;
        Box("Trigger", new Vector3(0, 1, -3), new Vector3(2, 2, 1), trigger: true);

        bool found = Physics.Raycast(new Ray(new Vector3(0.3f, 1.2f, originZ), Vector3.UnitZ), out var hit, maxDistance, mask);

        Assert.Equal(expected != "", found);
        if (!found) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0.3f, 1.2f, originZ + distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(hit.GameObject.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void Rays_meet_turned_scaled_and_offset_shapes_where_they_are_drawn()
    {
        // a post built the way the scene builds it: a unit capsule scaled down to 0.12 m across and 2.44 m tall
        var post = new GameObject("Post");
        post.Transform.Position = new Vector3(3.66f, 1.22f, 0);
        post.Transform.LocalScale = new Vector3(0.12f, 1.22f, 0.12f);
        post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
        // a board turned 90° about y, so its long side runs along z; its collider sits 1 m above the pivot
        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(-5f, 0, 0);
        board.Transform.Rotation = Mathf.Euler(0, 90f, 0);
        board.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4f, 1f, 0.2f); c.Center = new Vector3(0, 1f, 0); });

        Assert.True(Physics.Raycast(new Vector3(0, 2f, 0), Vector3.UnitX, out var hit));
        Assert.Same(post, hit.GameObject);
        Assert.Equal(3.6f, hit.Point.X, 3);
        Assert.False(Physics.Raycast(new Vector3(0, 2.6f, 0), Vector3.UnitX, out _));     // over the top of the post

        Assert.True(Physics.Raycast(new Vector3(0, 1f, 1.9f), -Vector3.UnitX, out hit));
        Assert.Same(board, hit.GameObject);
        Assert.Equal(-4.9f, hit.Point.X, 3);
        Assert.False(Physics.Raycast(new Vector3(0, 0.4f, 0), -Vector3.UnitX, out _));     // under the raised collider
        Assert.False(Physics.Raycast(new Vector3(0, 1f, 2.1f), -Vector3.UnitX, out _));    // past the end of the board
    }

    [Fact]
    public void A_camera_ray_through_a_screen_point_hits_what_is_drawn_there()
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.FieldOfView = 60f);
        cam.Transform.Position = new Vector3(0, 1, -10);
        var target = Box("Target", new Vector3(2f, 1f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Vector3 screen = cam.WorldToScreenPoint(target.Transform.Position);

        Assert.True(Physics.Raycast(cam.ScreenPointToRay(screen), out var hit));
        Assert.Same(target, hit.GameObject);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector3(10, 10, 0)), out _));
    }

    [Fact]
    public void Objects_that_are_inactive_disabled_or_destroyed_are_not_hit_and_come_back_when_active()
    {
        var wall = Box("Wall", new Vector3(0, 1, 0), new Vector3(4, 2, 0.2f));
        var ray = new Ray(new Vector3(0, 1, -5), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out _));
        wall.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
        wall.SetActive(true);
        Assert.True(Physics.Raycast(ray, out _));
        wall.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(ray, out _));
        wall.GetComponent<BoxCollider>()!.Enabled = true;
        GameObject.Destroy(wall);
        Host.Step();
        Assert.False(Physics.Raycast(ray, out _));
    }
}
