using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>A keeper clip as key poses at normalised times, with events by operation name.</summary>
public sealed class KeeperClip
{
    public KeeperClip(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<(float time, KeeperPose pose)> Keys { get; } = new();
    public List<(float time, string method)> Events { get; } = new();

    public KeeperClip Key(float normalizedTime, KeeperPose pose) { Keys.Add((normalizedTime, pose)); return this; }
    public KeeperClip Event(float normalizedTime, string method) { Events.Add((normalizedTime, method)); return this; }

    /// <summary>The same clip for the other side.</summary>
    public KeeperClip Mirrored(string name)
    {
        var m = new KeeperClip(name, Length, Loop);
        foreach (var (t, p) in Keys) m.Keys.Add((t, p.Mirrored()));
        m.Events.AddRange(Events);
        return m;
    }

    /// <summary>The same motion played over another length.</summary>
    public KeeperClip WithLength(float length)
    {
        var m = new KeeperClip(Name, length, Loop);
        m.Keys.AddRange(Keys);
        m.Events.AddRange(Events);
        return m;
    }
}

/// <summary>
/// The keeper's movements: the ready stance, side steps, dives and saves at the body. Dives are made
/// for the keeper's right (+x in its own frame) and mirrored for the left. A dive is described by where
/// the leading glove meets the ball: sideways from the feet and up from the ground.
/// </summary>
public static class KeeperMotions
{
    /// <summary>Share of a save clip at which the gloves are at full stretch.</summary>
    public const float ContactTime = 0.55f;
    /// <summary>Where the end-of-save event sits in a save clip.</summary>
    public const float EndEventTime = 0.97f;
    public const string EndEvent = "onAnimEnd_Idle";

    /// <summary>How far out a dive's glove reaches for a "distance" of 0, 0.5 and 1.</summary>
    public static float DiveReachX(float distance) => 0.5f + 1.9f * distance;
    /// <summary>
    /// How high a dive's glove reaches for a "height" of 0, 0.5 and 1: beside the body a leap gets the
    /// glove up to the bar, at full stretch sideways it gets less high, so the far top corners stay hard.
    /// </summary>
    public static float DiveReachY(float distance, float height) => 0.25f + (2.3f - 0.6f * distance - 0.25f) * height;
    /// <summary>How high a save at the body catches for a "height" of 0, 0.5 and 1.</summary>
    public static float CenterReachY(float height) => 0.2f + 2.1f * height;

    /// <summary>The glove palms sit this far in front of or behind the keeper's standing line at contact.</summary>
    public const float ReachDepth = -0.2f;

    public static KeeperPoseSpec Stance()
    {
        return new KeeperPoseSpec
        {
            Hips = new Vector3(0, 0.86f, -0.02f),
            HipsUp = new Vector3(0, 1, 0.1f),
            ChestUp = new Vector3(0, 1, 0.32f),
            HeadUp = new Vector3(0, 1, 0.05f),
            LeftHand = new Vector3(-0.34f, 0.92f, 0.32f),
            RightHand = new Vector3(0.34f, 0.92f, 0.32f),
            LeftFoot = new Vector3(-0.24f, 0.06f, 0.02f),
            RightFoot = new Vector3(0.24f, 0.06f, 0.02f),
            LeftKnee = new Vector3(-0.3f, 0, 1),
            RightKnee = new Vector3(0.3f, 0, 1),
        };
    }

    public static KeeperClip Idle()
    {
        var a = Stance();
        var b = a.Clone();
        b.Hips += new Vector3(0, -0.03f, 0);
        b.LeftHand += new Vector3(0, -0.03f, 0);
        b.RightHand += new Vector3(0, -0.03f, 0);
        var pa = a.Build();
        return new KeeperClip("idle", 1.2f, loop: true).Key(0, pa).Key(0.5f, b.Build()).Key(1, pa);
    }

    /// <summary>A shuffle to the keeper's right; the body's travel itself comes from the stepping code.</summary>
    public static KeeperClip StepRight()
    {
        var s = Stance();
        var open = s.Clone();
        open.RightFoot = new Vector3(0.42f, 0.12f, 0.02f);
        open.LeftFoot = new Vector3(-0.12f, 0.06f, 0.02f);
        open.Hips += new Vector3(0.06f, 0.02f, 0);
        open.ChestUp = new Vector3(-0.08f, 1, 0.3f);
        var close = s.Clone();
        close.RightFoot = new Vector3(0.2f, 0.06f, 0.02f);
        close.LeftFoot = new Vector3(-0.04f, 0.1f, 0.02f);
        close.Hips += new Vector3(0.02f, -0.02f, 0);
        var p0 = s.Build();
        return new KeeperClip("move right", 0.5f, loop: true)
            .Key(0, p0).Key(0.35f, open.Build()).Key(0.7f, close.Build()).Key(1, p0);
    }

    public static KeeperClip StepLeft() => StepRight().Mirrored("move left");

    /// <summary>The moment of full stretch of a dive to the right.</summary>
    public static KeeperPoseSpec DiveContact(float distance, float height)
    {
        float x = DiveReachX(distance), y = DiveReachY(distance, height);
        var glove = new Vector3(x, y, ReachDepth);
        // the body lies along the line from the push-off foot to the glove
        var pushOff = new Vector3(0.3f, 0.05f, 0);
        Vector3 line = Vector3.Normalize((glove - pushOff) with { Z = 0 });
        const float hipsToGlove = 1.05f;
        Vector3 hips = glove - line * hipsToGlove;
        hips.Z = 0;
        float minHips = 0.34f + 0.25f * (1 - distance);
        if (hips.Y < minHips) hips.Y = minHips;
        if (hips.Y > 1.35f) hips.Y = 1.35f;
        if (distance < 0.25f) hips = new Vector3(0.22f, 0.58f + 0.7f * height, 0);
        // a short dive stays on its feet: the hips drop and shift but do not fly
        Vector3 up = Vector3.Normalize((glove - hips) with { Z = 0 } + new Vector3(0, 0.25f * (1 - distance), 0));
        Vector3 over = new(-up.Y, up.X, 0);   // the upper side of the leaning body
        var spec = new KeeperPoseSpec
        {
            Hips = hips,
            HipsUp = Vector3.Normalize(up + new Vector3(-0.15f, 0.2f, 0)),
            ChestUp = up,
            HeadUp = Vector3.Normalize(up + over * 0.15f),
            Facing = new Vector3(0.15f, 0, 1),
            RightHand = glove,
            LeftHand = glove + over * 0.22f + new Vector3(0, 0, 0.05f),
            RightElbow = -over + new Vector3(0, 0, -0.3f),
            LeftElbow = over + new Vector3(0, 0, -0.3f),
        };
        if (distance < 0.25f)
        {
            // a collapse to the side: feet stay on the grass, knees bend
            spec.RightFoot = new Vector3(0.35f, 0.06f, 0.05f);
            spec.LeftFoot = new Vector3(-0.25f, 0.06f, 0.0f);
            spec.RightKnee = new Vector3(0.6f, 0, 1);
            spec.LeftKnee = new Vector3(0.2f, 0, 1);
        }
        else
        {
            // in the air the legs trail behind the body
            Vector3 trail = hips - line * 0.82f;
            spec.LeftFoot = trail + over * 0.12f + new Vector3(0, 0, -0.05f);
            spec.RightFoot = trail - over * 0.08f + new Vector3(0, 0, 0.05f);
            if (spec.LeftFoot.Y < 0.06f) spec.LeftFoot.Y = 0.06f;
            if (spec.RightFoot.Y < 0.06f) spec.RightFoot.Y = 0.06f;
            spec.LeftKnee = new Vector3(0, 0, 1) - line * 0.3f;
            spec.RightKnee = new Vector3(0, 0, 1) - line * 0.3f;
        }
        return spec;
    }

    /// <summary>A whole dive to the right: set, push off, full stretch, fall, land.</summary>
    public static KeeperClip DiveRight(string name, float distance, float height, float length)
    {
        var stance = Stance();
        var contact = DiveContact(distance, height);

        var load = stance.Clone();
        load.Hips = new Vector3(0.08f + 0.06f * distance, 0.78f - 0.06f * distance + 0.04f * height, 0);
        load.ChestUp = Vector3.Normalize(new Vector3(0.35f, 1, 0.25f));
        load.RightHand = new Vector3(0.5f, 0.95f + 0.3f * height, 0.2f);
        load.LeftHand = new Vector3(0.05f, 1.0f + 0.3f * height, 0.3f);
        load.RightFoot = new Vector3(0.3f, 0.06f, 0.02f);

        var late = contact.Clone();
        float drop = MathF.Min(0.45f, contact.Hips.Y - 0.3f) * 0.45f;
        late.Hips += new Vector3(0.08f, -drop, 0);
        late.RightHand += new Vector3(0.05f, -drop * 1.1f, 0);
        late.LeftHand += new Vector3(0.05f, -drop * 1.1f, 0);
        late.LeftFoot += new Vector3(0.05f, -drop * 0.8f, 0);
        late.RightFoot += new Vector3(0.05f, -drop * 0.8f, 0);
        Clamp(late);

        // lying on the side, gloves still out
        var landed = contact.Clone();
        float lieX = MathF.Max(0.3f, contact.Hips.X * 0.95f);
        landed.Hips = new Vector3(lieX, distance < 0.25f ? 0.42f : 0.24f, 0);
        Vector3 flat = Vector3.Normalize(new Vector3(1, distance < 0.25f ? 0.8f : 0.12f, 0));
        landed.ChestUp = flat;
        landed.HipsUp = flat;
        landed.HeadUp = flat + new Vector3(0, 0.3f, 0);
        landed.RightHand = landed.Hips + flat * 1.05f + new Vector3(0, 0.05f, -0.1f);
        landed.LeftHand = landed.Hips + flat * 0.95f + new Vector3(0, 0.2f, 0.05f);
        landed.RightFoot = landed.Hips - flat * 0.8f + new Vector3(0, 0, 0.1f);
        landed.LeftFoot = landed.Hips - flat * 0.75f + new Vector3(0, 0.05f, -0.1f);
        if (distance < 0.25f)
        {
            landed.RightFoot = contact.RightFoot;
            landed.LeftFoot = contact.LeftFoot;
        }
        Clamp(landed);

        return new KeeperClip(name, length, loop: false)
            .Key(0, stance.Build())
            .Key(0.12f, load.Build())
            .Key(ContactTime, contact.Build())
            .Key(0.72f, late.Build())
            .Key(1, landed.Build())
            .Event(EndEventTime, EndEvent);
    }

    /// <summary>A catch at the body: scooping low, at the chest, or leaping with the arms up.</summary>
    public static KeeperPoseSpec CenterCatch(float height)
    {
        float y = CenterReachY(height);
        var s = Stance();
        if (height <= 0.01f)
        {
            s.Hips = new Vector3(0, 0.5f, -0.05f);
            s.HipsUp = new Vector3(0, 1, 0.6f);
            s.ChestUp = new Vector3(0, 0.7f, 1);
            s.HeadUp = new Vector3(0, 1, 0.6f);
            s.LeftFoot = new Vector3(-0.28f, 0.06f, 0.05f);
            s.RightFoot = new Vector3(0.28f, 0.06f, 0.05f);
            s.LeftKnee = new Vector3(-0.5f, 0, 1);
            s.RightKnee = new Vector3(0.5f, 0, 1);
        }
        else if (height < 0.99f)
        {
            s.Hips = new Vector3(0, 0.84f, -0.08f);
            s.ChestUp = new Vector3(0, 1, 0.15f);
        }
        else
        {
            // a spring off both feet
            s.Hips = new Vector3(0, 1.28f, -0.02f);
            s.HipsUp = Vector3.UnitY;
            s.ChestUp = new Vector3(0, 1, -0.08f);
            s.HeadUp = new Vector3(0, 1, -0.2f);
            s.LeftFoot = new Vector3(-0.14f, 0.38f, -0.05f);
            s.RightFoot = new Vector3(0.14f, 0.38f, -0.05f);
        }
        s.LeftHand = new Vector3(-0.11f, y, 0.2f * (1 - height) + ReachDepth * height);
        s.RightHand = new Vector3(0.11f, y, 0.2f * (1 - height) + ReachDepth * height);
        s.LeftElbow = new Vector3(-1, -0.5f, 0);
        s.RightElbow = new Vector3(1, -0.5f, 0);
        return s;
    }

    public static KeeperClip CenterSave(string name, float height, float length)
    {
        var stance = Stance();
        var catchPose = CenterCatch(height);
        var load = stance.Clone();
        load.Hips += new Vector3(0, height >= 0.99f ? -0.14f : -0.06f, 0);
        var hold = catchPose.Clone();
        if (height >= 0.99f)
        {
            // down again with the ball held to the chest
            hold.Hips = stance.Hips;
            hold.LeftFoot = stance.LeftFoot;
            hold.RightFoot = stance.RightFoot;
            hold.LeftHand = new Vector3(-0.1f, 1.3f, 0.25f);
            hold.RightHand = new Vector3(0.1f, 1.3f, 0.25f);
        }
        return new KeeperClip(name, length, loop: false)
            .Key(0, stance.Build())
            .Key(0.15f, load.Build())
            .Key(ContactTime, catchPose.Build())
            .Key(0.78f, catchPose.Build())
            .Key(1, hold.Build())
            .Event(EndEventTime, EndEvent);
    }

    /// <summary>The twin holds the moment of contact for the whole length of the dive up to that moment.</summary>
    public static KeeperClip Reach(string name, KeeperPoseSpec contact, float length)
    {
        var p = contact.Build();
        return new KeeperClip(name, length, loop: true).Key(0, p).Key(1, p);
    }

    static void Clamp(KeeperPoseSpec s)
    {
        s.Hips.Y = MathF.Max(s.Hips.Y, 0.2f);
        s.LeftFoot.Y = MathF.Max(s.LeftFoot.Y, 0.06f);
        s.RightFoot.Y = MathF.Max(s.RightFoot.Y, 0.06f);
        s.LeftHand.Y = MathF.Max(s.LeftHand.Y, 0.08f);
        s.RightHand.Y = MathF.Max(s.RightHand.Y, 0.08f);
    }
}
