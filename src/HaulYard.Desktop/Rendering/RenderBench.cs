/*
 * Run makes one array of pieces and opens one window. The engine scene and the bare loops both
 * draw from that array, from WidgetRect and WidgetLabel, and from the same camera constants, so
 * their rates compare like with like. In each round WindowTiming.Measure times the scene that
 * BuildScene fills, then Measure times BareLoops.DrawNaive and DrawMerged. The rates collect in
 * three lists, one entry per counted round in the same order, which Median and Row turn into the
 * printed table and ratios. BareLoops owns GPU resources, so it is created after the window and
 * disposed before it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HaulYard.Desktop.Rendering.Passes;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// Frames per second in the window of one scene drawn three ways: by the engine (300 lit shapes, 30
/// of them moving, and 50 UI buttons), and by two bare raylib loops drawing the same shapes and
/// buttons: one draw call per shape and per widget (the naive baseline), and every static shape merged
/// into one mesh with the widgets grouped by texture (the bound). The three take turns in rounds
/// (engine, naive, bound, engine, naive, bound …), so whatever else the machine does lands on all of them
/// alike; each is reported as the lowest, the median and the highest rate over the rounds. Run by hand
/// under a virtual screen: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet HaulYard.dll --bench-render</c>
/// (HAULYARD_BENCH_ROUNDS=N for other than five rounds, HAULYARD_BENCH_MSAA=1 for edge smoothing).
/// </summary>
public static unsafe class RenderBench
{
    private const int Width = 1280, Height = 720;
    private const int Columns = 20, Rows = 15;
    private const int MovingEvery = 10;
    private const int Widgets = 50;
    private const float WarmUpSeconds = 0.5f, MeasureSeconds = 2f;
    private const int DefaultRounds = 5;
    private const float FieldOfView = 50f;

    /// <summary>
    /// In the engine's coordinates; the bare loops pass these points and the sun's direction
    /// through GlSpace.FlipZ before raylib gets them.
    /// </summary>
    private static readonly Vector3 CameraPosition = new(0f, 22f, -30f);
    private static readonly Vector3 CameraTarget = new(0f, 0f, 18f);
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f));
    private static readonly ColorRgba Background = ColorRgba.Hex("#9CC3E0");

    /// <summary>One shape of the field: where it stands, its size and colour, and whether it moves.</summary>
    private readonly record struct Piece(Vector3 Position, Vector3 Size, float Yaw, ColorRgba Color, bool Moving, float Phase)
    {
        /// <summary>
        /// Built for row vectors, as System.Numerics has them: scale first, then turn about Y, then
        /// move. In another order the turn or the scale would act on the position too.
        /// </summary>
        public Matrix4x4 WorldAt(double time)
        {
            // A still piece ignores the time, which is what lets BareLoops bake WorldAt(0) into
            // its merged mesh once.
            if (!Moving)
                return Matrix4x4.CreateScale(Size) * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Position);
            // A moving piece ignores Yaw: it turns 1.5 radians a second and bobs 0 to 2 units
            // above its resting place. Piece 9 has phase 3.33, so at time 0 it is lifted by 1 +
            // sin(6.66), about 1.37.
            float t = (float)time + Phase;
            return Matrix4x4.CreateScale(Size) * Matrix4x4.CreateRotationY(t * 1.5f) * Matrix4x4.CreateTranslation(Position + new Vector3(0f, 1f + MathF.Sin(t * 2f), 0f));
        }
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// BuildScene sets this right after adding the component; OnFrame depends on it, as a
        /// default Piece has zero size and does not move.
        /// </summary>
        public Piece Piece;

        protected override void OnFrame()
        {
            var m = Piece.WorldAt(World.Clock.Time);
            // The scale is dropped because BuildScene has already put it in LocalScale and it
            // never changes.
            Matrix4x4.Decompose(m, out _, out var rot, out var pos);
            Transform.Position = pos;
            Transform.Rotation = rot;
        }
    }

    public static void Run()
    {
        // Asked before the window is opened, so that a machine without a display gets a message
        // and a plain return.
        if (!RaylibBackend.DisplayAvailable(out string reason))
        {
            Console.Error.WriteLine($"haulyard: the render bench needs a window: {reason}");
            return;
        }
        var pieces = Field();
        bool antialias = Environment.GetEnvironmentVariable("HAULYARD_BENCH_MSAA") == "1";
        using var window = new RaylibBackend(Width, Height, "HaulYard render bench", antialias);
        // Zero lifts raylib's own frame limit, which would otherwise cap the rates being compared.
        Raylib.SetTargetFPS(0);

        int rounds = Rounds();
        var engine = new List<double>();
        var naive = new List<double>();
        var bound = new List<double>();
        // Holds the count of the last round, whereas bytes keeps the highest figure of the counted
        // rounds.
        int calls = 0;
        double bytes = 0;
        // This block ends before the window is disposed at the end of the method, so the shader,
        // meshes and font are released while their graphics context still exists.
        using (var bare = new BareLoops(pieces))
            // Round 0 is not counted: it runs the code while the JIT is still at work on it.
            for (int round = 0; round <= rounds; round++)
            {
                var run = WindowTiming.Measure(window, Width, Height, e => BuildScene(e, pieces), WarmUpSeconds, MeasureSeconds);
                double naiveFps = Measure(bare.DrawNaive), boundFps = Measure(bare.DrawMerged);
                if (round == 0) continue;
                engine.Add(run.Fps);
                naive.Add(naiveFps);
                bound.Add(boundFps);
                calls = window.WorldDrawCalls;
                bytes = Math.Max(bytes, run.BytesPerFrame);
            }

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"render bench, {Width} x {Height}, {pieces.Length} lit shapes ({pieces.Count(p => p.Moving)} moving), {Widgets} UI buttons, MSAA {(antialias ? "on" : "off")}, {rounds} rounds of {MeasureSeconds:0.#} s each after one not counted");
        Console.WriteLine(string.Format(inv, RowFormat, "frames per second", "min", "median", "max", ""));
        Row("engine", engine, string.Format(inv, "({0} 3D draw calls, at most {1:0} bytes allocated per frame)", calls, bytes));
        Row("bare: one call per shape", naive, "(naive baseline)");
        Row("bare: static shapes merged", bound, "(bound)");
        double e = Median(engine);
        // With medians of 300 for the engine, 200 for naive and 420 for bound this prints 1.50x
        // and 1.40x: the engine beats the baseline and is within the goal of the bound.
        Console.WriteLine(string.Format(inv, "  medians: engine / naive = {0:0.00}x, bound / engine = {1:0.00}x (goal: > 1 and <= 1.5)", e / Median(naive), Median(bound) / e));
        // Within a round the three ran close together, so a ratio taken round by round leaves out most of the drift.
        Console.WriteLine(string.Format(inv, "  round by round, median: engine / naive = {0:0.00}x, bound / engine = {1:0.00}x",
            Median(engine.Zip(naive, (a, b) => a / b).ToList()), Median(bound.Zip(engine, (a, b) => a / b).ToList())));
    }

    /// <summary>
    /// The heading goes through this format as well: strings ignore the 0.0 part but keep the
    /// column widths, so it lines up with the numbers.
    /// </summary>
    private const string RowFormat = "  {0,-28} {1,8:0.0} {2,8:0.0} {3,8:0.0}   {4}";

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+3" and " 3" fall back to the default, as do
    /// "0", an unset variable and a number too big for an int. The result is at least 1, so the
    /// lists are never empty when Row and Median index them.
    /// </summary>
    private static int Rounds() =>
        int.TryParse(Environment.GetEnvironmentVariable("HAULYARD_BENCH_ROUNDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : DefaultRounds;

    private static void Row(string name, List<double> fps, string note)
    {
        // Order gives a sorted copy. The list itself must stay in round order, because Run later
        // pairs the lists entry by entry with Zip.
        var sorted = fps.Order().ToList();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, RowFormat, name, sorted[0], Median(sorted), sorted[^1], note));
    }

    /// <summary>
    /// Needs at least one value. Five values give the one at index 2 of the sorted copy; four give
    /// the mean of those at 1 and 2.
    /// </summary>
    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>A grid of boxes of varied sizes and colours; every tenth one moves.</summary>
    private static Piece[] Field()
    {
        ColorRgba[] colors = [ColorRgba.Hex("#C8322B"), ColorRgba.Hex("#F2A81D"), ColorRgba.Hex("#3C8D3F"), ColorRgba.Hex("#5B6168"), ColorRgba.Hex("#8B5A2B"), ColorRgba.Hex("#E3C466")];
        var list = new Piece[Columns * Rows];
        for (int i = 0; i < list.Length; i++)
        {
            int cx = i % Columns, cz = i / Columns;
            // Scrambles the index into 32 bits, relying on the product wrapping round. No random
            // source is involved, so each run draws the same field.
            uint h = (uint)i * 2654435761u;
            // Reads one byte of h as a fraction from 0 to 1; the shifts 0, 8, 16 and 24 give four
            // separate values. For i = 1 the lowest byte is 177, so Jitter(0) is about 0.69 and
            // the width about 1.63.
            float Jitter(int shift) => ((h >> shift) & 255) / 255f;
            var size = new Vector3(0.8f + Jitter(0) * 1.2f, 0.6f + Jitter(8) * 2.2f, 0.8f + Jitter(16) * 1.2f);
            // Columns are centred on x = 0, from -24.7 to 24.7, and rows run away from the camera
            // from z = 0 to 39.2. Half the height as y rests each box on the ground.
            var pos = new Vector3((cx - (Columns - 1) * 0.5f) * 2.6f, size.Y * 0.5f, cz * 2.8f);
            // Indexes 9, 19, 29 and so on move, which with 20 columns means columns 9 and 19 of
            // every row.
            list[i] = new Piece(pos, size, Jitter(24) * 90f, colors[i % colors.Length], i % MovingEvery == MovingEvery - 1, i * 0.37f);
        }
        return list;
    }

    /// <summary>
    /// Light, fog, field of view, colours and layout here have counterparts in BareLoops; change
    /// both together or the loops no longer draw the same picture.
    /// </summary>
    private static void BuildScene(World e, Piece[] pieces)
    {
        var sun = e.CreateObject("Sun");
        sun.Transform.Rotation = HaulYard.Platform.Objects.Transform.LookRotation(SunDirection, Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();
        var env = e.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.FogEnabled = false;

        var camObj = e.CreateObject("Camera");
        camObj.Transform.Position = CameraPosition;
        camObj.Transform.LookAt(CameraTarget);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.Clear = CameraClear.SolidColor;
        cam.BackgroundColor = Background;

        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var o = e.CreateObject("Piece");
            Matrix4x4.Decompose(p.WorldAt(0), out _, out var rot, out var pos);
            o.Transform.Position = pos;
            o.Transform.Rotation = rot;
            o.Transform.LocalScale = p.Size;
            var r = o.AddComponent<MeshRenderer>();
            r.Color = p.Color;
            // The pieces that Spin moves must not be marked static, as their transforms change
            // every frame.
            r.IsStatic = !p.Moving;
            if (p.Moving) o.AddComponent<Spin>().Piece = p;
        }

        var canvasObj = e.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<UiRect>().Fill();
        for (int i = 0; i < Widgets; i++)
        {
            var rect = WidgetRect(i);
            var b = e.CreateObject("Btn_" + i, canvasObj.Transform);
            var br = b.AddComponent<UiRect>();
            br.AnchorMin = br.AnchorMax = Vector2.Zero;
            br.Pivot = Vector2.Zero;
            // The numbers of WidgetRect go in unchanged, just as the bare loops hand them to
            // raylib.
            br.Position = new Vector2(rect.X, rect.Y);
            br.Size = new Vector2(rect.Width, rect.Height);
            var img = b.AddComponent<UiImage>();
            img.Color = ColorRgba.Hex("#F2B632");
            img.CornerRadius = 8f;
            b.AddComponent<UiButton>();
            var label = e.CreateObject("Label", b.Transform);
            label.AddComponent<UiRect>().Fill();
            var t = label.AddComponent<UiText>();
            t.Text = WidgetLabel(i);
            t.FontSize = 18f;
            t.Color = ColorRgba.Hex("#2B2118");
            t.Shadow = false;
        }
    }

    /// <summary>
    /// Ten to a row with gaps of 8 pixels. Button 23 is in column 3 of row 2, at x = 392, y = 108;
    /// the last one ends at x = 1252, inside the 1280 of the window.
    /// </summary>
    private static Rectangle WidgetRect(int i) => new(20 + (i % 10) * 124, 20 + (i / 10) * 44, 116, 36);

    private static string WidgetLabel(int i) => "Button " + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Frames per second of one bare loop. The clock restarts after the warm-up, so the animation
    /// time passed to draw starts from zero again as well.
    /// </summary>
    private static double Measure(Action<double> draw)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds) draw(clock.Elapsed.TotalSeconds);
        int frames = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < MeasureSeconds)
        {
            draw(clock.Elapsed.TotalSeconds);
            frames++;
        }
        // Divides by the time really taken, since the last frame runs past the limit: 1000 frames
        // in 2.004 s are 499.0 a second, not 500.
        return frames / clock.Elapsed.TotalSeconds;
    }

    /// <summary>The same shapes and buttons drawn straight through raylib, with the engine's lit shader.</summary>
    private sealed class BareLoops : IDisposable
    {
        private readonly Piece[] _pieces;
        private readonly Material _material;
        private readonly GeometryBuffer _cube;
        private readonly GeometryBuffer _merged;
        private readonly Font _font;
        private readonly byte[][] _labels;
        private readonly int _locCamPos;

        /// <summary>
        /// Needs the window to be open already, because it loads a shader, a font and meshes.
        /// </summary>
        public BareLoops(Piece[] pieces)
        {
            _pieces = pieces;
            var shader = Raylib.LoadShaderFromMemory(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment(0));
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = shader;
            // These values stay the same for every frame, so they are set once; only camPos is set
            // again in Frame.
            SetVec3(shader, "sunDir", GlSpace.FlipZ(SunDirection));
            SetVec3(shader, "sunColor", Vector3.One);
            SetVec3(shader, "ambient", new Vector3(0.45f, 0.47f, 0.52f));
            SetInt(shader, "fogOn", 0);
            SetInt(shader, "mode", 0);
            SetInt(shader, "unlit", 0);
            _locCamPos = Raylib.GetShaderLocation(shader, "camPos");

            var box = Primitives.Box();
            _cube = new GeometryBuffer(box.VertexCount, dynamic: false);
            // White and untransformed, because each draw supplies its own colour through the
            // material and its own matrix.
            ShapeWriter.Append(_cube, box, Matrix4x4.Identity, ColorRgba.White, lit: true);
            // Room for all pieces, an upper limit: only the still ones are appended, with their
            // place and colour written into the vertices.
            _merged = new GeometryBuffer(box.VertexCount * pieces.Length, dynamic: false);
            foreach (var p in pieces)
                if (!p.Moving) ShapeWriter.Append(_merged, box, p.WorldAt(0), p.Color, lit: true);

            // A font of its own, so that its texture is not the one the shapes use.
            _font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 24, null, 0);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            _labels = new byte[Widgets][];
            // Encoded once, so that drawing text allocates nothing per frame. The closing zero is
            // needed because raylib reads the text as a C string.
            for (int i = 0; i < Widgets; i++) _labels[i] = System.Text.Encoding.UTF8.GetBytes(WidgetLabel(i) + "\0");
        }

        public void DrawNaive(double time) => Frame(time, merged: false);

        public void DrawMerged(double time) => Frame(time, merged: true);

        private void Frame(double time, bool merged)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ColorConvert.ToColor(Background));
            var cam = new Camera3D(GlSpace.FlipZ(CameraPosition), GlSpace.FlipZ(CameraTarget), Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
            Raylib.BeginMode3D(cam);
            // Off for the shapes only; it is switched on again before the buttons are drawn.
            Rlgl.DisableBackfaceCulling();
            var eye = GlSpace.FlipZ(CameraPosition);
            Raylib.SetShaderValue(_material.Shader, _locCamPos, &eye, ShaderUniformDataType.Vec3);
            // Copies the struct but not the maps, which Maps only points to. Colours set through
            // mat therefore change _material too, and stay set after this method returns.
            var mat = _material;
            // The vertices already hold world positions, so only the flip remains to be applied.
            // With the moving pieces this makes 31 Draw calls against 300 in the naive loop.
            if (merged) _merged.Draw(mat, GlSpace.Flip);
            foreach (var p in _pieces)
            {
                if (merged && !p.Moving) continue;
                mat.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToColor(p.Color);
                // World matrix first, then the flip; the transpose turns the row-vector matrix of
                // System.Numerics into the column-vector form raylib expects.
                _cube.Draw(mat, Matrix4x4.Transpose(p.WorldAt(time) * GlSpace.Flip));
            }
            // Without this the last piece's colour would remain in the shared map and tint the
            // merged mesh in the next frame.
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();

            // The same colours as #F2B632 and #2B2118 in BuildScene.
            var face = new Color(242, 182, 50, 255);
            var ink = new Color(43, 33, 24, 255);
            if (merged)
            {
                // Grouped by texture: every face, then every label.
                for (int i = 0; i < Widgets; i++) Raylib.DrawRectangleRounded(WidgetRect(i), 0.44f, 5, face);
                for (int i = 0; i < Widgets; i++) Label(i, ink);
            }
            else
                for (int i = 0; i < Widgets; i++)
                {
                    // Raylib takes roundness as a share of half the shorter side: 0.44 x 36 / 2 is
                    // about 7.9 pixels, close to the engine's radius of 8. Going from face to
                    // label each time switches texture for every button.
                    Raylib.DrawRectangleRounded(WidgetRect(i), 0.44f, 5, face);
                    Label(i, ink);
                }
            Raylib.EndDrawing();
        }

        private void Label(int i, Color ink)
        {
            var r = WidgetRect(i);
            // Pins the array so that the garbage collector cannot move it while raylib reads from
            // the pointer.
            fixed (byte* text = _labels[i])
                Raylib.DrawTextEx(_font, (sbyte*)text, new Vector2(r.X + 18, r.Y + 8), 18, 0, ink);
        }

        /// <summary>
        /// The parameter lives on the stack, so its address can be taken without pinning; it holds
        /// only for the length of this call.
        /// </summary>
        private static void SetVec3(Shader s, string name, Vector3 v) =>
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), &v, ShaderUniformDataType.Vec3);

        private static void SetInt(Shader s, string name, int v) =>
            Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), &v, ShaderUniformDataType.Int);

        public void Dispose()
        {
            _cube.Dispose();
            _merged.Dispose();
            Raylib.UnloadFont(_font);
            // Unloads the lit shader along with the material, so the shader needs no call of its
            // own.
            Raylib.UnloadMaterial(_material);
        }
    }
}
