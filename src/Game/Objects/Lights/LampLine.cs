using System.Numerics;
using Engine.Diagnostics;
using Engine.Scene;
using Engine.Templates;
using Game.Rooms.Lights;

namespace Game.Objects.Lights;

/// <summary>
/// A lamp's cable: straight pieces, an end piece filling each segment's rest and a corner piece at
/// each bend, laid once along the polyline <see cref="positions"/> (in the cable's own space).
/// </summary>
public class LampLine : Component, ILampLine
{
    /// <summary>Straight pieces; one is picked at random for each piece.</summary>
    public List<Template> line1Pref = [];

    /// <summary>The corner piece, and the end piece that fills the rest of a segment.</summary>
    public Template? line2Pref;
    public Template? line3Pref;

    /// <summary>Length of one straight piece; width that places a corner piece.</summary>
    public float line1Width = 1f;
    public float line2Width = 0.12f;

    public List<Vector3> positions = [];

    List<Vector3> ILampLine.positions => positions;

    /// <summary>How far a cable keeps clear of its corners.</summary>
    const float CornerClearance = 0.15f;

    [NotAuthored] public bool built;

    protected override void OnStart() => Apply();

    /// <summary>Lays the pieces, once; the line does nothing afterwards.</summary>
    public void Apply()
    {
        if (built)
            return;
        built = true;
        ApplyLines();
    }

    /// <summary>Builds the pieces of every segment.</summary>
    public void ApplyLines()
    {
        if (line1Pref.Count == 0 || line1Width <= 0f)
        {
            Log.Error($"The cable {Owner.Name} has no straight piece to lay.");
            return;
        }
        float w = line1Width;
        // Drawn from the cable's place, so a cable laid again on a revisit looks as it did.
        Vector3 at = Transform.Position;
        var dice = new Engine.Randomness.Dice(unchecked((int)MathF.Round(at.X * 10f) * 7919 + (int)MathF.Round(at.Y * 10f)));
        for (int k = 0; k + 1 < positions.Count; k++)
        {
            Vector3 p = positions[k], q = positions[k + 1];
            if (p == q)
                continue;
            Vector3 u = Vector3.Normalize(q - p);
            float phi = Angle(q - p, Vector3.UnitX);
            Vector3 a = p, b = q;
            if (k > 0)
                a += u * CornerClearance;
            if (k + 2 < positions.Count)
                b -= u * CornerClearance;
            float length = Vector3.Distance(a, b);
            int n = (int)MathF.Floor(length / w);
            for (int j = 0; j < n; j++)
                Piece(line1Pref[dice.Index(line1Pref.Count)], a + u * ((j + 0.5f) * w), phi, 1f);
            float r = length - n * w;
            if (r > 1e-4f && line3Pref != null)
                Piece(line3Pref, a + u * (n * w + r / 2f), phi, r / w);
            if (k + 2 < positions.Count && line2Pref != null)
            {
                Vector3 next = positions[k + 2];
                Vector3 back = p - q, on = next - q;
                if (back == Vector3.Zero || on == Vector3.Zero)
                    continue;
                Vector3 bend = q + Vector3.Normalize(back) * (line2Width / 2f) + Vector3.Normalize(on) * (line2Width / 2f);
                Vector3 diagonal = new(1f, 1f, 0f);
                Piece(line2Pref, bend, Angle(back, diagonal) + Angle(on, diagonal) - 90f, 1f);
            }
        }
    }

    void Piece(Template template, Vector3 at, float angle, float scaleX)
    {
        SceneObject piece = Scene.Instantiate(template, Owner);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalEuler = new Vector3(0f, 0f, angle);
        piece.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
    }

    /// <summary>The unsigned angle between two vectors, in degrees.</summary>
    static float Angle(Vector3 from, Vector3 to) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(from), Vector3.Normalize(to)), -1f, 1f)) * 180f / MathF.PI;
}
