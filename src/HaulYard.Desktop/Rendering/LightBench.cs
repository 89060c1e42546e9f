using System.Globalization;
using System.Numerics;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Presentation;
using Raylib_cs;
using HaulYard.Platform.Common;

namespace HaulYard.Desktop.Rendering;

/// <summary>
/// What lamps and rain cost a frame in the window: a night yard (a ground filling most of the view and
/// a field of lit shapes, static and moving) drawn without lamps, with the full eight lamps all round,
/// with eight cones, with rain alone and with the cones and rain, with and without edge smoothing, the best of three
/// rounds each. Run by hand under a
/// virtual screen: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet HaulYard.dll --bench-lights</c>.
/// </summary>
public static class LightBench
{
    private const int Width = 1280, Height = 720;
    private const float WarmUpSeconds = 0.5f, MeasureSeconds = 2f;
    private const int Rounds = 3;

    private enum Setup { NoLamps, EightPoints, EightCones, RainOnly, EightConesAndRain }

    private sealed class Bob : Component
    {
        public float Phase;

        protected override void OnFrame()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 1f + MathF.Sin((float)World.Clock.Time * 2f + Phase), p.Z);
        }
    }

    public static void Run()
    {
        if (!RaylibBackend.DisplayAvailable(out string reason))
        {
            Console.Error.WriteLine($"haulyard: the light bench needs a window: {reason}");
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"light bench, {Width} x {Height}: a ground and 200 lit shapes (20 moving) at night");
        foreach (bool msaa in new[] { false, true })
        {
            using var window = new RaylibBackend(Width, Height, "HaulYard light bench", msaa);
            Raylib.SetTargetFPS(0);
            // Rounds taken in turn, the best of each kept: a busy machine slows some runs, never speeds one up.
            var setups = Enum.GetValues<Setup>();
            var best = new (double Fps, double Bytes)[setups.Length];
            for (int round = 0; round < Rounds; round++)
                for (int i = 0; i < setups.Length; i++)
                {
                    var setup = setups[i];
                    var run = WindowTiming.Measure(window, Width, Height, w => Build(w, setup), WarmUpSeconds, MeasureSeconds);
                    if (run.Fps > best[i].Fps) best[i] = run;
                }
            for (int i = 0; i < setups.Length; i++)
                Console.WriteLine(string.Format(inv, "  MSAA {0,-3}  {1,-20} {2,7:0.0} fps  {3,6:0.00} ms/frame  ({4:0} bytes allocated per frame)",
                    msaa ? "on" : "off", setups[i], best[i].Fps, 1000.0 / best[i].Fps, best[i].Bytes));
        }
    }

    private static void Build(World w, Setup setup)
    {
        var env = w.CreateObject("Environment").AddComponent<SceneEnvironment>();
        env.AmbientColor = ColorRgba.Hex("#1A2030");
        env.FogColor = ColorRgba.Hex("#1B212B");
        env.FogStart = 20f;
        env.FogEnd = 110f;
        var sun = w.CreateObject("Moon");
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent(new DirectionalLight { Intensity = 0.14f });

        var camObj = w.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0f, 6f, -18f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, 8f));
        camObj.AddComponent(new Camera { FieldOfView = 50f, Clear = CameraClear.Sky, NearClip = 0.2f, FarClip = 400f });

        w.CreateObject("Ground").AddComponent(new MeshRenderer { Shape = PrimitiveShape.Plane, Color = ColorRgba.Hex("#8A6A43"), IsStatic = true }).Transform.LocalScale = new Vector3(300f, 1f, 300f);
        for (int i = 0; i < 200; i++)
        {
            var o = w.CreateObject("Piece");
            o.Transform.Position = new Vector3((i % 20 - 9.5f) * 2.6f, 0.6f, (i / 20) * 3f);
            o.Transform.LocalScale = new Vector3(1f, 1.2f, 1f);
            o.AddComponent(new MeshRenderer { Color = ColorRgba.Hex(i % 2 == 0 ? "#C8322B" : "#F2A81D"), IsStatic = i % 10 != 0 });
            if (i % 10 == 0) o.AddComponent(new Bob { Phase = i * 0.37f });
        }

        if (setup is Setup.RainOnly or Setup.EightConesAndRain)
        {
            var rain = w.CreateObject("Rain");
            rain.Transform.Position = new Vector3(0f, 0f, -6f);
            rain.AddComponent<ParticleEffect>().UsePreset(ParticleKind.Rain);
        }
        if (setup is Setup.NoLamps or Setup.RainOnly) return;
        for (int i = 0; i < PointLight.MaxPerFrame; i++)
        {
            var lamp = w.CreateObject("Lamp");
            lamp.Transform.Position = new Vector3((i % 4 - 1.5f) * 12f, 7f, (i / 4) * 14f);
            lamp.Transform.LookAt(lamp.Transform.Position + new Vector3(0.2f, -1f, 0.3f));
            lamp.AddComponent(new PointLight { Intensity = 1.4f, Range = 16f, SpotAngle = setup == Setup.EightPoints ? 0f : 80f, GlowSize = 0.8f });
        }
    }
}
