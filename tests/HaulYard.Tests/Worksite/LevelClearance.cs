using System.Globalization;
using System.Numerics;
using HaulYard.Content.Worksite;

namespace HaulYard.Tests.Worksite;

/// <summary>
/// What stands too close to a level's two lines: props, hazards and water, each with how close it is and
/// how close it may be. Gates stand on the line on purpose and are not checked. The level tool prints
/// the same list while a level is being laid out.
/// </summary>
public static class LevelClearance
{
    public static IEnumerable<string> Check(WorksiteLevel level)
    {
        Vector3[] a = [level.TruckStart.Position, .. level.RouteToStart, level.StartBay.Position];
        Vector3[] b = [level.StartBay.Position, .. level.RouteToEnd, level.EndBay.Position];
        foreach (var prop in level.Props)
        {
            float need = prop.Kind switch { PropKind.Warehouse => 15f, PropKind.House => 10f, PropKind.Container => 8f, PropKind.Cabin => 7.5f, PropKind.Rock or PropKind.GravelPile => 8f, PropKind.Tree => 5f, _ => 5.5f };
            if (Near(prop.Spot.Position, a, b) is var d && d < need) yield return Say($"{prop.Kind}", prop.Spot.Position, d, need);
        }
        foreach (var s in level.Obstacles) if (Near(s.Position, a, b) is var d && d < 3.3f) yield return Say("obstacle", s.Position, d, 3.3f);
        foreach (var s in level.Wrecks) if (Near(s.Position, a, b) is var d && d < 6.5f) yield return Say("wreck", s.Position, d, 6.5f);
        foreach (var s in level.Trenches) if (Near(s.Position, a, b) is var d && d < 7f) yield return Say("trench", s.Position, d, 7f);
        foreach (var w in level.Waters ?? [])
            for (float t = 0; t <= 1f; t += 0.02f)
            {
                var p = w.From + (w.To - w.From) * t;
                if (Near(p, a, b) is var d && d < w.Width * 0.5f + 4f) { yield return Say("water", p, d, w.Width * 0.5f + 4f); break; }
            }
    }

    private static string Say(string what, Vector3 at, float d, float need) =>
        string.Format(CultureInfo.InvariantCulture, "{0} at ({1:0.0}, {2:0.0}) is {3:0.0} m from the way (wants {4:0.0})", what, at.X, at.Z, d, need);

    private static float Near(Vector3 p, Vector3[] a, Vector3[] b) => MathF.Min(Distance(p, a), Distance(p, b));

    public static float Distance(Vector3 p, Vector3[] line)
    {
        float best = float.MaxValue;
        p.Y = 0;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var u = line[i] with { Y = 0 };
            var v = line[i + 1] with { Y = 0 };
            var uv = v - u;
            float t = Math.Clamp(Vector3.Dot(p - u, uv) / MathF.Max(uv.LengthSquared(), 1e-4f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, u + uv * t));
        }
        return best;
    }
}
