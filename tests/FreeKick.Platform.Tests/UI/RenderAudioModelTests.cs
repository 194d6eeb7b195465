/*
 * Checks the engine's mesh, material, trail and audio models without a window or a sound device.
 * Meshes and materials are examined as plain data, while trails and audio sources need the
 * headless host to run frames, since their state changes with engine time. The mixer test instead
 * marks the mixer as device driven and calls Mix itself.
 */
using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Platform.Tests.Interface;

public class RenderAudioModelTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void Primitive_triangles_wind_towards_their_normals(PrimitiveType type)
    {
        // the window culls back faces after mirroring x: a triangle wound the wrong way would vanish
        var m = Mesh.Primitive(type);
        var t = m.Triangles;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            // The cross product of two edges points to the side the vertex order winds towards,
            // and its length is twice the triangle's area.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A sliver's area is near zero, so its direction is mostly rounding noise and would
            // make the sign test below meaningless.
            if (face.LengthSquared() < 1e-12f) continue;     // pole slivers
            // The sum is not normalised because the dot product is used for its sign alone.
            Vector3 n = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Primitive_sizes_and_factory_objects()
    {
        var go = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, "post");
        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(new Vector3(1, 2, 1), mesh.Bounds.Size, new Vec3Tolerance(1e-4f));
        Assert.NotNull(go.GetComponent<MeshRenderer>());
        go.Transform.Position = new Vector3(3, 1, 0);
        go.Transform.LocalScale = new Vector3(0.1f, 1.2f, 0.1f);
        // The world box is the mesh's 1x2x1 box scaled and then moved: 2 * 1.2 = 2.4 high, centred
        // on the object's position.
        var wb = go.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.Equal(new Vector3(3, 1, 0), wb.Center, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.1f, 2.4f, 0.1f), wb.Size, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(10, 0, 10), Mesh.Primitive(PrimitiveType.Plane).Bounds.Size, new Vec3Tolerance(1e-4f));
    }

    [Fact]
    public void Materials_combine_colour_and_tint_and_switch_shaders_by_name()
    {
        var m = new Material("Diffuse") { Color = new Color(1, 0.5f, 1, 1) };
        Assert.False(m.IsTransparent);
        m.SetColor("_TintColor", new Color(0.5f, 1, 1, 0.4f));
        // Colour and tint multiply channel by channel, alpha included: green is 0.5 * 1 and alpha
        // 1 * 0.4.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.4f), m.EffectiveColor);
        m.Shader = Shader.Find("Transparent/Diffuse")!;
        Assert.True(m.IsTransparent);
        Assert.Null(Shader.Find("No/Such"));
        // Find returns null for an unknown name, but the constructor falls back to Diffuse.
        Assert.Equal("Diffuse", new Material("No/Such").Shader.Name);
        var t = new Texture2D(2, 2);
        m.SetTexture("_MainTex", t);
        Assert.Same(t, m.MainTexture);
    }

    [Fact]
    public void A_trail_keeps_its_last_seconds_of_path_and_a_time_of_zero_clears_it()
    {
        var go = new GameObject("ball");
        var trail = go.AddComponent<TrailRenderer>(t => t.Time = 0.5f);
        for (int i = 0; i < 60; i++) { go.Transform.Position = new Vector3(0, 0, i * 0.5f); _host.Step(); }
        Assert.InRange(trail.Points.Count, 29, 32);     // 0.5 s at 60 frames a second
        // The last position set was 59 * 0.5 = 29.5, so the newest point is at the end of the
        // list.
        Assert.Equal(29.5f, trail.Points[^1].Position.Z, 3f);
        trail.Time = 0f;
        // Setting the time to zero empties the list at once, before any frame runs, and the step
        // after it must add no new point.
        Assert.Empty(trail.Points);
        _host.Step();
        Assert.Empty(trail.Points);
    }

    static AudioClip Clip(float seconds, short level = 10000) => new("c", Enumerable.Repeat(level, (int)(seconds * 1000)).ToArray(), 1000);

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_and_a_loop_goes_on()
    {
        var src = new GameObject("s").AddComponent<AudioSource>(a => a.Clip = Clip(0.5f));
        var loop = new GameObject("l").AddComponent<AudioSource>(a => { a.Clip = Clip(0.5f); a.Loop = true; });
        src.Play(); loop.Play();
        AudioSource.PlayClipAtPoint(Clip(0.2f), Vector3.Zero);
        Assert.True(src.IsPlaying);
        _host.RunSeconds(0.3f);
        // Three voices were started; the 0.2 s one has ended and left the list, while the two of
        // 0.5 s go on.
        Assert.Equal(2, AudioMixer.For(_host.Engine).Voices.Count);   // the point clip is over
        _host.RunSeconds(0.3f);
        Assert.False(src.IsPlaying);
        Assert.True(loop.IsPlaying);
        loop.Pause();
        Assert.False(loop.IsPlaying);
        loop.UnPause();
        // Deactivating the object stops its source and removes the voice, which leaves the mixer
        // empty as the other two clips have run out.
        loop.GameObject.SetActive(false);
        Assert.False(loop.IsPlaying);
        Assert.Empty(AudioMixer.For(_host.Engine).Voices);
    }

    [Fact]
    public void The_mixer_applies_source_volume_mute_and_the_listener_volume()
    {
        var mixer = AudioMixer.For(_host.Engine);
        mixer.DeviceDriven = true;
        var a = new GameObject("a").AddComponent<AudioSource>(s => { s.Clip = Clip(1f, 16384); s.Volume = 0.5f; });
        var b = new GameObject("b").AddComponent<AudioSource>(s => { s.Clip = Clip(1f, 16384); s.Mute = true; });
        a.Play(); b.Play();
        AudioListener.Volume = 0.5f;
        var buf = new float[100];
        mixer.Mix(buf, 1000);
        Assert.All(buf, v => Assert.Equal(0.125f, v, 3f));
        Assert.Equal(0.1f, a.Time, 3f);                 // the device drives the position
        AudioListener.Pause = true;
        // The buffer is used again, so a paused mix has to write zeros over its samples and not
        // just return.
        mixer.Mix(buf, 1000);
        Assert.All(buf, v => Assert.Equal(0f, v));
        Assert.Equal(0.1f, a.Time, 3f);
        AudioListener.Volume = float.NaN;               // refused
        Assert.Equal(0.5f, AudioListener.Volume);
    }
}

sealed class Vec3Tolerance(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Vectors within the tolerance count as equal and equal values must share a hash code, so one
    /// constant serves for them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
