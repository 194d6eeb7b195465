using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>What the other set pieces need of the goal.</summary>
public sealed record GoalParts(GameObject Root, GameObject PostLeft, GameObject PostRight, GameObject Bar);

/// <summary>
/// The goal of real size, centred on x = 0 with its line at z = 0 and its net behind it towards +z, and its judge.
/// The frame and the judge are made apart, so that a scene can make its other kit between them.
/// </summary>
public static class GoalBuilder
{
    /// <summary>Half the distance between the inner faces of the posts.</summary>
    public const float GoalHalfWidth = 3.66f;
    /// <summary>Height of the underside of the bar.</summary>
    public const float GoalHeight = 2.44f;
    public const float PostRadius = 0.06f;
    /// <summary>How far behind the goal line the back of the net hangs.</summary>
    public const float NetDepth = 2f;
    /// <summary>Height of the top strip under the bar and width of the strips inside the posts.</summary>
    public const float TopStripHeight = 0.55f, SideStripWidth = 0.9f;

    /// <summary>Makes the posts and bar with their hit reporters and the net on its poles, both as solid skins and as
    /// see-through panels.</summary>
    public static GoalParts Build(SetLooks look)
    {
        var root = new GameObject("Goal");
        float postX = GoalHalfWidth + PostRadius;
        float barY = GoalHeight + PostRadius;
        var frameMaterial = new PhysicMaterial("GoalFrame") { Bounciness = 0.55f, DynamicFriction = 0.3f, StaticFriction = 0.3f };

        GameObject Post(string name, float x, Area area)
        {
            var p = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, name, root.Transform);
            p.Tag = "NetPole";
            p.Transform.Position = new Vector3(x, (GoalHeight + 2f * PostRadius) / 2f, 0f);
            p.Transform.LocalScale = new Vector3(2f * PostRadius, (GoalHeight + 2f * PostRadius) / 2f, 2f * PostRadius);
            p.GetComponent<MeshRenderer>()!.Material = look.Frame;
            p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; c.Material = frameMaterial; });
            p.AddComponent<Pole>(pole => pole._myPole = area);
            return p;
        }
        var left = Post("PostLeft", -postX, Area.Left);
        var right = Post("PostRight", postX, Area.Right);

        var bar = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, "Crossbar", root.Transform);
        bar.Tag = "NetPole";
        bar.Transform.Position = new Vector3(0f, barY, 0f);
        bar.Transform.Rotation = Mathf.Euler(0f, 0f, 90f);
        bar.Transform.LocalScale = new Vector3(2f * PostRadius, postX + PostRadius, 2f * PostRadius);
        bar.GetComponent<MeshRenderer>()!.Material = look.Frame;
        bar.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; c.Material = frameMaterial; });
        bar.AddComponent<Pole>(pole => pole._myPole = Area.Top);

        // the poles the net hangs on behind the goal
        float netX = postX + 0.08f, netTop = barY + 0.04f;
        void NetPole(string name, Vector3 from, Vector3 to)
        {
            var d = to - from;
            var p = GameObjectFactory.CreatePrimitive(PrimitiveType.Cylinder, name, root.Transform);
            p.Tag = "NetPole";
            p.Transform.Position = (from + to) / 2f;
            p.Transform.Rotation = Mathf.FromToRotation(Vector3.UnitY, d);
            p.Transform.LocalScale = new Vector3(0.05f, d.Length() / 2f, 0.05f);
            p.GetComponent<MeshRenderer>()!.Material = look.NetFrame;
            p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = 1; });
        }
        NetPole("NetPoleBackLeft", new Vector3(-netX, 0f, NetDepth + 0.06f), new Vector3(-netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleBackRight", new Vector3(netX, 0f, NetDepth + 0.06f), new Vector3(netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopLeft", new Vector3(-netX, netTop, 0.05f), new Vector3(-netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopRight", new Vector3(netX, netTop, 0.05f), new Vector3(netX, netTop, NetDepth + 0.06f));
        NetPole("NetPoleTopBack", new Vector3(-netX, netTop, NetDepth + 0.06f), new Vector3(netX, netTop, NetDepth + 0.06f));

        // The net: each panel has an inner skin (a ball from inside the goal) tagged "Net" and, where a ball can
        // reach it from outside, an outer skin tagged "ObstacleNet", so that a shot into the side netting from
        // outside is not taken for a goal.
        var netMaterial = new PhysicMaterial("Net") { Bounciness = 0f, DynamicFriction = 0.8f, StaticFriction = 0.8f };
        void Skin(string name, string tag, Vector3 centre, Vector3 size)
        {
            var s = new GameObject(name, root.Transform) { Tag = tag };
            s.Transform.Position = centre;
            s.AddComponent<BoxCollider>(b => { b.Size = size; b.Material = netMaterial; });
        }
        float depth = NetDepth, midZ = NetDepth / 2f + 0.03f;
        Skin("NetBack", "Net", new Vector3(0f, netTop / 2f, depth + 0.02f), new Vector3(2f * netX, netTop, 0.04f));
        Skin("NetSideLeft", "Net", new Vector3(-netX + 0.02f, netTop / 2f, midZ), new Vector3(0.04f, netTop, depth));
        Skin("NetSideRight", "Net", new Vector3(netX - 0.02f, netTop / 2f, midZ), new Vector3(0.04f, netTop, depth));
        Skin("NetRoof", "Net", new Vector3(0f, netTop - 0.02f, midZ), new Vector3(2f * netX, 0.04f, depth));
        // the outer skins stand a little off the inner ones, so that a fast ball never meets both in one step
        const float apart = 0.15f;
        Skin("NetSideLeftOutside", "ObstacleNet", new Vector3(-netX - apart, netTop / 2f, midZ), new Vector3(0.04f, netTop + apart, depth));
        Skin("NetSideRightOutside", "ObstacleNet", new Vector3(netX + apart, netTop / 2f, midZ), new Vector3(0.04f, netTop + apart, depth));
        Skin("NetRoofOutside", "ObstacleNet", new Vector3(0f, netTop + apart, midZ), new Vector3(2f * (netX + apart), 0.04f, depth));
        Skin("NetBackOutside", "ObstacleNet", new Vector3(0f, netTop / 2f, depth + apart), new Vector3(2f * (netX + apart), netTop + apart, 0.04f));

        // what the net looks like: see-through mesh panels
        void Panel(string name, Vector3 centre, Quaternion rotation, float width, float height)
        {
            var q = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, root.Transform);
            q.Transform.Position = centre;
            q.Transform.Rotation = rotation;
            q.Transform.LocalScale = new Vector3(width, height, 1f);
            var r = q.GetComponent<MeshRenderer>()!;
            r.Material = look.Net;
            r.CastShadows = false;
        }
        Panel("NetBackMesh", new Vector3(0f, netTop / 2f, depth + 0.04f), Quaternion.Identity, 2f * netX, netTop);
        Panel("NetBackMeshInside", new Vector3(0f, netTop / 2f, depth + 0.04f), Mathf.Euler(0f, 180f, 0f), 2f * netX, netTop);
        Panel("NetLeftMesh", new Vector3(-netX, netTop / 2f, midZ), Mathf.Euler(0f, 90f, 0f), depth, netTop);
        Panel("NetLeftMeshInside", new Vector3(-netX, netTop / 2f, midZ), Mathf.Euler(0f, -90f, 0f), depth, netTop);
        Panel("NetRightMesh", new Vector3(netX, netTop / 2f, midZ), Mathf.Euler(0f, -90f, 0f), depth, netTop);
        Panel("NetRightMeshInside", new Vector3(netX, netTop / 2f, midZ), Mathf.Euler(0f, 90f, 0f), depth, netTop);
        Panel("NetRoofMesh", new Vector3(0f, netTop, midZ), Mathf.Euler(-90f, 0f, 0f), 2f * netX, depth);
        Panel("NetRoofMeshInside", new Vector3(0f, netTop, midZ), Mathf.Euler(90f, 0f, 0f), 2f * netX, depth);

        return new GoalParts(root, left, right, bar);
    }

    /// <summary>Makes the goal judge for <paramref name="ball"/>: its reference points, the area volumes, the highlight
    /// overlays and the success icon, and the <see cref="GoalDetermine"/> wired to them.</summary>
    public static GoalDetermine BuildJudge(SetLooks look, GoalParts goal, Transform ball)
    {
        var root = new GameObject("GoalDetermine");
        Transform Point(string name, Vector3 p)
        {
            var o = new GameObject(name, root.Transform);
            o.Transform.Position = p;
            return o.Transform;
        }
        var pointLeft = Point("PointLeft", new Vector3(-GoalHalfWidth, 1f, 0f));
        var pointRight = Point("PointRight", new Vector3(GoalHalfWidth, 1f, 0f));
        var pointUp = Point("PointUp", new Vector3(0f, GoalHeight, 0f));
        var pointDown = Point("PointDown", new Vector3(0f, 0f, 0f));
        var pointBack = Point("PointBack", new Vector3(0f, 1f, NetDepth));

        // the areas tile the goal mouth: the top strip between the corners, the side strips under them
        float innerX = GoalHalfWidth - SideStripWidth, stripY = GoalHeight - TopStripHeight;
        const float zFrom = -0.3f, zTo = NetDepth + 0.3f;
        int hidden = LayerMask.NameToLayer("notRendered");
        Renderer Volume(string name, float x0, float x1, float y0, float y1)
        {
            var v = GameObjectFactory.CreatePrimitive(PrimitiveType.Cube, name, root.Transform);
            v.Layer = hidden;
            v.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (zFrom + zTo) / 2f);
            v.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, zTo - zFrom);
            var r = v.GetComponent<MeshRenderer>()!;
            r.CastShadows = false;
            return r;
        }
        // the volumes reach a little past the frame so that a ball brushing the bar or a post still lands in one
        const float over = 0.3f;
        var areaTop = Volume("AreaTop", -innerX, innerX, stripY, GoalHeight + over);
        var areaLeft = Volume("AreaLeft", -GoalHalfWidth - over, -innerX, -over, stripY);
        var areaRight = Volume("AreaRight", innerX, GoalHalfWidth + over, -over, stripY);
        var areaCornerLeft = Volume("AreaCornerLeft", -GoalHalfWidth - over, -innerX, stripY, GoalHeight + over);
        var areaCornerRight = Volume("AreaCornerRight", innerX, GoalHalfWidth + over, stripY, GoalHeight + over);

        Renderer Overlay(string name, float x0, float x1, float y0, float y1, Material m)
        {
            var q = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, name, root.Transform);
            q.Transform.Position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0.03f);
            q.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, 1f);
            var r = q.GetComponent<MeshRenderer>()!;
            r.Material = m;
            r.CastShadows = false;
            r.Enabled = false;
            return r;
        }
        var effectTop = Overlay("EffectTop", -innerX, innerX, stripY, GoalHeight, look.FlashStrip);
        var effectLeft = Overlay("EffectLeft", -GoalHalfWidth, -innerX, 0f, stripY, look.FlashStrip);
        var effectRight = Overlay("EffectRight", innerX, GoalHalfWidth, 0f, stripY, look.FlashStrip);
        var effectCornerLeft = Overlay("EffectCornerLeft", -GoalHalfWidth, -innerX, stripY, GoalHeight, look.FlashCorner);
        var effectCornerRight = Overlay("EffectCornerRight", innerX, GoalHalfWidth, stripY, GoalHeight, look.FlashCorner);

        var icon = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "GoalSuccessIcon");
        var iconRenderer = icon.GetComponent<MeshRenderer>()!;
        iconRenderer.Material = look.IconRing;
        iconRenderer.CastShadows = false;
        var centre = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "Center", icon.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        centre.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        var centreRenderer = centre.GetComponent<MeshRenderer>()!;
        centreRenderer.Material = look.IconCenter;
        centreRenderer.CastShadows = false;

        var miss = GameObjectFactory.CreatePrimitive(PrimitiveType.Quad, "MissSign");
        miss.GetComponent<MeshRenderer>()!.Material = new Material("Unlit/Transparent") { MainTexture = Content.ScenePictures.MissCross };
        miss.GetComponent<MeshRenderer>()!.CastShadows = false;

        return root.AddComponent<GoalDetermine>(j =>
        {
            j._goalSuccessIcon = icon;
            j._missSign = miss;
            j._ball = ball;
            j._pointLeft = pointLeft;
            j._pointRight = pointRight;
            j._pointUp = pointUp;
            j._pointDown = pointDown;
            j._pointBack = pointBack;
            j._areaTop = areaTop;
            j._areaLeft = areaLeft;
            j._areaRight = areaRight;
            j._areaCornerLeft = areaCornerLeft;
            j._areaCornerRight = areaCornerRight;
            j._effectTop = effectTop;
            j._effectLeft = effectLeft;
            j._effectRight = effectRight;
            j._effectCornerLeft = effectCornerLeft;
            j._effectCornerRight = effectCornerRight;
            j._poleLeft = goal.PostLeft.Transform;
            j._poleRight = goal.PostRight.Transform;
            j._matCenter = look.IconCenter;
            j._centerNormal = look.IconNormal;
            j._centerCritical = look.IconCritical;
        });
    }
}
