using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// F3's frame-time read-out in the window's top-left corner: frames per second, the frame's time (last,
/// average and worst of the last two seconds), the 3D side's draw calls and triangles, the size the
/// scene is drawn at, and a graph of the last frames against the 16.7 ms of 60 frames a second. Its
/// lines are written afresh four times a second, so a frame with it showing allocates nothing either.
/// </summary>
internal sealed class FrameOverlay
{
    private const int Samples = 120;
    private const double RefreshSeconds = 0.25;
    private const float Budget = 1000f / 60f;
    private const int FontSize = 18, LineHeight = 22, Pad = 10, GraphHeight = 60;

    private readonly float[] _ms = new float[Samples];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _last;
    private int _next, _filled;
    private double _refreshedAt = -1;
    private string _line1 = "", _line2 = "", _line3 = "";

    public bool Visible { get; set; }

    /// <summary>Notes the time since the last frame; call once a frame, shown or not.</summary>
    public void Tick()
    {
        long now = _clock.ElapsedTicks;
        if (_last != 0)
        {
            _ms[_next] = (float)((now - _last) * 1000.0 / Stopwatch.Frequency);
            _next = (_next + 1) % Samples;
            if (_filled < Samples) _filled++;
        }
        _last = now;
    }

    public void Draw(int drawCalls, long triangles, int sceneWidth, int sceneHeight)
    {
        if (!Visible || _filled == 0) return;
        double t = _clock.Elapsed.TotalSeconds;
        if (t - _refreshedAt >= RefreshSeconds)
        {
            _refreshedAt = t;
            float sum = 0f, worst = 0f;
            for (int i = 0; i < _filled; i++) { sum += _ms[i]; worst = MathF.Max(worst, _ms[i]); }
            float avg = sum / _filled;
            float last = _ms[(_next + Samples - 1) % Samples];
            var inv = CultureInfo.InvariantCulture;
            _line1 = string.Create(inv, $"{1000f / MathF.Max(avg, 0.001f):0} fps   {last:0.0} ms  (avg {avg:0.0}, worst {worst:0.0})");
            _line2 = string.Create(inv, $"3D: {drawCalls} draw calls, {triangles} triangles");
            _line3 = string.Create(inv, $"scene drawn at {sceneWidth} x {sceneHeight}");
        }

        int width = 430, height = Pad * 2 + LineHeight * 3 + GraphHeight + 6;
        Raylib.DrawRectangle(8, 8, width, height, new Color(12, 16, 20, 215));
        int x = 8 + Pad, y = 8 + Pad;
        Raylib.DrawText(_line1, x, y, FontSize, new Color(250, 250, 240, 255));
        Raylib.DrawText(_line2, x, y + LineHeight, FontSize, new Color(210, 220, 225, 255));
        Raylib.DrawText(_line3, x, y + LineHeight * 2, FontSize, new Color(210, 220, 225, 255));

        // The graph: one bar a frame, oldest on the left; the line is 60 frames a second, the top twice that time.
        int gy = y + LineHeight * 3 + 4, gw = width - Pad * 2;
        float barWidth = gw / (float)Samples;
        for (int i = 0; i < _filled; i++)
        {
            float ms = _ms[(_next + Samples - _filled + i) % Samples];
            float h = MathF.Min(ms / (2f * Budget), 1f) * GraphHeight;
            var color = ms <= Budget ? new Color(90, 200, 110, 255) : ms <= 2f * Budget ? new Color(242, 182, 50, 255) : new Color(220, 70, 60, 255);
            Raylib.DrawRectangle(x + (int)(i * barWidth), gy + GraphHeight - (int)h, Math.Max(1, (int)barWidth), (int)h, color);
        }
        Raylib.DrawLine(x, gy + GraphHeight / 2, x + gw, gy + GraphHeight / 2, new Color(250, 250, 240, 160));
    }
}
