using System.Numerics;
using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>The pitch: mown grass from the goal line to the halfway line, the solid ground under it and the markings
/// of the goal end (lines, areas, the penalty spot and arc, the centre circle and the corner arcs).</summary>
public static class PitchBuilder
{
    /// <summary>Makes the grass, the ground collider under it and the white markings.</summary>
    public static void Build(SetLooks look)
    {
        var pitch = GameObjectFactory.CreatePrimitive(PrimitiveType.Plane, "Pitch");
        pitch.Transform.LocalScale = new Vector3(16f, 1f, 16f);
        pitch.Transform.Position = new Vector3(0f, 0f, -30f);
        var grass = new Material("Diffuse") { MainTexture = look.Grass, MainTextureScale = new Vector2(1f, 32f) };
        pitch.GetComponent<MeshRenderer>()!.Material = grass;
        pitch.GetComponent<MeshRenderer>()!.CastShadows = false;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.AddComponent<BoxCollider>(b => { b.Size = new Vector3(200f, 1f, 200f); b.Material = new PhysicMaterial("Grass") { Bounciness = 0.45f, DynamicFriction = 0.5f, StaticFriction = 0.5f }; });

        var lines = new GameObject("Markings");
        var white = look.Line;
        foreach (var m in Markings())
        {
            var piece = GameObjectFactory.CreatePrimitive(m.Spot ? PrimitiveType.Cylinder : PrimitiveType.Cube, m.Name, lines.Transform);
            piece.Transform.Position = m.Position;
            if (!m.Spot) piece.Transform.Rotation = Mathf.Euler(0f, m.Yaw, 0f);
            piece.Transform.LocalScale = m.Scale;
            var r = piece.GetComponent<MeshRenderer>()!;
            r.Material = white;
            if (!m.Spot) r.CastShadows = false;
        }
        Content.PitchMarkings.Paint(pitch, lines.Transform);
    }

    /// <summary>One marking box: a thin box along the ground turned by <see cref="Yaw"/> degrees, or the flat
    /// cylinder of the penalty spot.</summary>
    public readonly record struct Marking(string Name, Vector3 Position, float Yaw, Vector3 Scale, bool Spot = false);

    /// <summary>The markings of the goal end, as the pitch's field reads them once built (see
    /// <see cref="Content.PitchMarkings.MakeAhead"/>, which paints that field before the scene is built).</summary>
    public static IEnumerable<Content.PitchMarkings.Piece> MarkingPieces() =>
        Markings().Select(m => new Content.PitchMarkings.Piece(m.Name, m.Position,
            Vector3.Transform(Vector3.UnitZ, m.Spot ? Quaternion.Identity : Mathf.Euler(0f, m.Yaw, 0f)), m.Scale));

    /// <summary>The lines, areas, the penalty spot and arc, the centre circle and the corner arcs.</summary>
    public static List<Marking> Markings()
    {
        var list = new List<Marking>();
        const float w = 0.12f;
        void Line(string name, float x0, float z0, float x1, float z1)
        {
            var d = new Vector2(x1 - x0, z1 - z0);
            float len = d.Length();
            list.Add(new Marking(name, new Vector3((x0 + x1) / 2f, 0.004f, (z0 + z1) / 2f), MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg, new Vector3(w, 0.006f, len + w)));
        }
        void Arc(string name, Vector2 centre, float radius, float fromDeg, float toDeg, int pieces)
        {
            for (int i = 0; i < pieces; i++)
            {
                float a0 = (fromDeg + (toDeg - fromDeg) * i / pieces) * Mathf.Deg2Rad;
                float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / pieces) * Mathf.Deg2Rad;
                Line(name + i, centre.X + radius * MathF.Sin(a0), centre.Y + radius * MathF.Cos(a0),
                    centre.X + radius * MathF.Sin(a1), centre.Y + radius * MathF.Cos(a1));
            }
        }

        const float halfPitch = 34f, length = 52.5f;
        Line("GoalLine", -halfPitch, 0f, halfPitch, 0f);
        Line("TouchLineLeft", -halfPitch, 0f, -halfPitch, -length);
        Line("TouchLineRight", halfPitch, 0f, halfPitch, -length);
        Line("HalfwayLine", -halfPitch, -length, halfPitch, -length);
        Arc("CentreCircle", new Vector2(0f, -length), 9.15f, 90f, 270f, 24);
        // the penalty area: 16.5 m deep, 40.32 m wide
        Line("PenaltyAreaFront", -20.16f, -16.5f, 20.16f, -16.5f);
        Line("PenaltyAreaLeft", -20.16f, 0f, -20.16f, -16.5f);
        Line("PenaltyAreaRight", 20.16f, 0f, 20.16f, -16.5f);
        // the goal area: 5.5 m deep, 18.32 m wide
        Line("GoalAreaFront", -9.16f, -5.5f, 9.16f, -5.5f);
        Line("GoalAreaLeft", -9.16f, 0f, -9.16f, -5.5f);
        Line("GoalAreaRight", 9.16f, 0f, 9.16f, -5.5f);
        // the arc outside the area, 9.15 m round the penalty spot
        float half = MathF.Acos(5.5f / 9.15f) * Mathf.Rad2Deg;
        Arc("PenaltyArc", new Vector2(0f, -11f), 9.15f, 180f - half, 180f + half, 12);
        list.Add(new Marking("PenaltySpot", new Vector3(0f, 0.004f, -11f), 0f, new Vector3(0.24f, 0.003f, 0.24f), Spot: true));
        Arc("CornerLeft", new Vector2(-halfPitch, 0f), 1f, 90f, 180f, 4);
        Arc("CornerRight", new Vector2(halfPitch, 0f), 1f, 180f, 270f, 4);
        return list;
    }
}
